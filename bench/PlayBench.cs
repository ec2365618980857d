namespace Longshot.Bench;

using System.Diagnostics;
using Longshot.Autopilot;
using Longshot.Core;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Scenes;
using Raylib_cs;

/// <summary>
/// Frame cost of a real mission: builds the gameplay scene at a level (map, soldiers, rig, HUD) and
/// lets the autopilot play it, headless or in the window. --scoped keeps the aim held, so most
/// frames look through the scope. Prints the frame cost percentiles over the frames after the
/// warm-up, the managed bytes allocated per frame there, the collections, and in the window the
/// draw calls and triangles per frame.
/// usage: play --level N [--scoped] [--frames F] [--warmup W] [--window] [--seed S] [--allocations]
/// </summary>
public static class PlayBench
{
    public static int Run(string[] args)
    {
        int level = 1, frames = 1800, warmup = 120, seed = 5;
        bool scoped = false, window = false, allocations = false;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out level): i++; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames): i++; break;
                case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out warmup): i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed): i++; break;
                case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--scoped": scoped = true; break;
                case "--window": window = true; break;
                case "--allocations": allocations = true; break;
                default:
                    Console.Error.WriteLine($"play: bad option '{args[i]}'. usage: play --level N [--scoped] [--frames F] [--warmup W] [--window] [--seed S] [--allocations] [--screenshot FILE]");
                    return 2;
            }
        }
        if (frames < 2 || warmup < 0) { Console.Error.WriteLine("play: --frames must be 2 or more and --warmup 0 or more"); return 2; }
        if (window && !DisplayProbe.IsAvailable(out var reason)) { Console.Error.WriteLine(reason); return 2; }

        string data = Path.Combine(Path.GetTempPath(), "longshot-play-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var world = new World();
        try
        {
            var mission = PlayWorld.Start(world, level, seed, data);
            if (mission is null) { Console.Error.WriteLine($"play: there is no level {level}"); return 2; }
            var run = new Measurement(frames, warmup, allocations);
            if (window) RunWindow(world, run, scoped, shot);
            else for (int f = 0; f < run.Total && run.Playing; f++) run.Frame(() => Step(world, scoped), null);
            run.Report($"play: level {level} ({mission}), {(scoped ? "scoped" : "unscoped")}, {(window ? "window" : "headless")}, seed {seed}", scoped ? ScopedShare(run) : null);
            return 0;
        }
        finally
        {
            AutopilotRun.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string? ScopedShare(Measurement run) => $"frames scoped: {run.ScopedFrames} of {run.Measured}";

    private static void Step(World world, bool scoped)
    {
        // Held again before every frame: the autopilot lets go of the aim between targets.
        if (scoped) world.Input.SetButton(InputNames.Aim, true);
        world.Step(HeadlessLoop.NominalDelta);
    }

    private static void RunWindow(World world, Measurement run, bool scoped, string? shot)
    {
        WindowHost.Open(vsync: false, title: "Longshot play bench");
        var renderer = new SceneRenderer(world.Log);
        var ui = new UiPainter();
        ui.Load(world.App.ContentPath);
        try
        {
            for (int f = 0; f < run.Total && run.Playing; f++)
            {
                run.Frame(() =>
                {
                    Screen.Width = Raylib.GetScreenWidth();
                    Screen.Height = Raylib.GetScreenHeight();
                    Step(world, scoped);
                    Raylib.BeginDrawing();
                    renderer.Draw(world, Screen.Width, Screen.Height);
                    ui.Draw(world, Screen.Width, Screen.Height);
                    Raylib.EndDrawing();
                }, renderer);
                if (shot is not null && (f == run.Total - 1 || !run.Playing)) { new WindowScreenshotter(world.Log).Save(Path.GetFullPath(shot)); shot = null; }
            }
        }
        finally
        {
            ui.Unload();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Frame times, allocation and draw figures over the frames after the warm-up.</summary>
    private sealed class Measurement(int frames, int warmup, bool sample)
    {
        private readonly double[] times = new double[frames];
        private readonly AllocationSampler? sampler = sample ? new AllocationSampler() : null;
        private int index;
        private long allocStart;
        private int gen0, gen1, gen2;
        private long drawCalls, triangles;
        private long allocated;

        public int Total => frames + warmup;
        /// <summary>Until the mission is decided: the end-of-mission screens are not gameplay.</summary>
        public bool Playing => AutopilotRun.Result == AutopilotRun.Outcome.Undecided && !World.Current.App.QuitRequested;
        public int Measured { get; private set; }
        public int ScopedFrames { get; private set; }

        public void Frame(Action step, SceneRenderer? renderer)
        {
            if (index == warmup)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2);
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                sampler?.Start();
            }
            long t0 = Stopwatch.GetTimestamp();
            step();
            long t1 = Stopwatch.GetTimestamp();
            // The frame that decides the mission starts the end screens; it is not counted.
            if (index >= warmup && Playing)
            {
                times[Measured++] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                if (World.Current.RenderSettings.PostProcessing) ScopedFrames++;
                if (renderer is not null) { drawCalls += renderer.DrawCalls; triangles += renderer.Triangles; }
            }
            index++;
        }

        public void Report(string title, string? extra)
        {
            Console.WriteLine(title);
            if (Measured == 0) { Console.WriteLine("  the mission ended during the warm-up; nothing measured"); return; }
            var t = times[..Measured];
            double mean = t.Average();
            Array.Sort(t);
            Console.WriteLine($"  frames {Measured} after {warmup} warm-up{(Measured < frames ? " (the mission was decided: " + AutopilotRun.Word(AutopilotRun.Result) + ")" : "")}");
            Console.WriteLine($"  frame ms mean {mean:0.000} p50 {P(t, 0.50):0.000} p95 {P(t, 0.95):0.000} p99 {P(t, 0.99):0.000}");
            Console.WriteLine($"bytes allocated per frame in steady state: {(double)allocated / Measured:0.0}");
            Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gen0} gen1 {GC.CollectionCount(1) - gen1} gen2 {GC.CollectionCount(2) - gen2}");
            if (drawCalls > 0) Console.WriteLine($"  per frame: draw calls {(double)drawCalls / Measured:0.0}, triangles {(double)triangles / Measured:0}");
            if (extra is not null) Console.WriteLine("  " + extra);
            if (sampler is not null)
            {
                Console.WriteLine("allocation samples (about one per 100 KB), by type:");
                sampler.Print();
                sampler.Dispose();
            }
        }

        private static double P(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}

/// <summary>Sets a world up the way the game does for `--level N --autoplay`.</summary>
internal static class PlayWorld
{
    /// <summary>Loads the gameplay scene at <paramref name="level"/> with the autopilot on; returns what the level is, or null when there is no such level.</summary>
    public static string? Start(World world, int level, int seed, string dataPath)
    {
        world.MakeCurrent();
        world.App.PersistentDataPath = dataPath;
        world.App.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        world.Random = new RandomSource(seed);
        GameRun.Begin();
        if (GameLaunch.Apply(level, null, null, world.Log) != GamePlayScene.Name) return null;
        AutopilotRun.Begin(level, world.Log);
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadImmediately(GamePlayScene.Name);
        var state = GameManager.Instance;
        return state.IsTDM ? "team deathmatch" : state.current_mode + " " + state.mode_level;
    }
}
