namespace Longshot.Bench;

public static class FrameBench
{
    public static int Run(string[] args) { _ = args; Console.Error.WriteLine("FrameBench: not built yet"); return 1; }
}
