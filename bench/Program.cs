/*
 * Chooses a benchmark by the first argument, hands it the remaining arguments and returns its
 * result as the process exit code. A missing or unknown verb prints the usage to standard error
 * and returns 2.
 */
namespace Longshot.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "";
        // With no arguments there is nothing to slice, and args[1..] would throw, so the empty
        // array is passed on.
        var rest = args.Length > 0 ? args[1..] : args;
        switch (verb)
        {
            case "frame": return FrameBench.Run(rest);
            case "render": return RenderBench.Run(rest);
            case "systems": return SystemsBench.Run(rest);
            case "physics": return PhysicsBench.Run(rest);
            case "save": return SaveBench.Run(rest);
            case "soldiers": return SoldierBench.Run(rest);
            case "play": return PlayBench.Run(rest);
        }
        Console.Error.WriteLine("usage: bench frame --objects N --frames F | bench render --boxes N [--frames F]");
        Console.Error.WriteLine("       bench systems [--agents N] [--frames F] | bench physics [--blocks N --rays R --frames F] | bench save [--writes N] | bench soldiers [--soldiers N --frames F]");
        Console.Error.WriteLine("       bench play --level N [--scoped | --alternate] [--frames F] [--warmup W] [--window]");
        return 2;
    }
}
