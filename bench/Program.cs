namespace Longshot.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame") return FrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return PhysicsBench.Run(args[1..]);
        Console.Error.WriteLine("usage: bench frame --objects N --frames F | bench render --boxes N [--frames F] | bench physics [--blocks N --rays R --frames F]");
        return 2;
    }
}
