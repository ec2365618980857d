namespace Longshot.Bench;

public static class RenderBench
{
    public static int Run(string[] args) { _ = args; Console.Error.WriteLine("RenderBench: not built yet"); return 1; }
}
