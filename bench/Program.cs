namespace Longshot.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: bench frame|render [options]");
        return 2;
    }
}
