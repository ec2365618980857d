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
/// lets the autopilot play it, headless or in the window, until the mission is decided. --scoped
/// keeps the aim held, so most frames look through the scope; --alternate holds and lets go of the
/// aim in turns of a second and reports scoped and unscoped frames of the same run side by side.
/// Prints the frame cost percentiles over the frames after the warm-up, the managed bytes allocated
/// per frame there and in the worst single frame, the collections, and in the window the draw calls and triangles per frame and
/// where the frame went. The mission is first played once unmeasured, as a game that has been
/// running a while has, so what a process does only the first time (code compiled on first use,
/// type caches, kept texts made on first need) is not counted as a frame's cost; --cold measures
/// the very first play instead.
/// usage: play --level N [--scoped | --alternate] [--frames F] [--warmup W] [--window] [--seed S] [--allocations] [--cold] [--screenshot FILE]
/// </summary>
public static class PlayBench
{
    private enum Scope { AsPlayed, Held, Alternating }

    private const string Usage = "usage: play --level N [--scoped | --alternate] [--frames F] [--warmup W] [--window] [--seed S] [--allocations] [--cold] [--screenshot FILE]";
    /// <summary>Frames in each turn of --alternate.</summary>
    private const int Turn = 60;

    public static int Run(string[] args)
    {
        int level = 1, frames = 1800, warmup = 120, seed = 5;
        var scope = Scope.AsPlayed;
        bool window = false, allocations = false, rehearse = true;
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
                case "--scoped": scope = Scope.Held; break;
                case "--alternate": scope = Scope.Alternating; break;
                case "--window": window = true; break;
                case "--allocations": allocations = true; break;
                // The rehearsal is the default; the option stays accepted for older scripts.
                case "--rehearse": rehearse = true; break;
                case "--cold": rehearse = false; break;
                default:
                    Console.Error.WriteLine($"play: bad option '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        if (frames < 2 || warmup < 0) { Console.Error.WriteLine("play: --frames must be 2 or more and --warmup 0 or more"); return 2; }
        if (window && !DisplayProbe.IsAvailable(out var reason)) { Console.Error.WriteLine(reason); return 2; }

        string data = Path.Combine(Path.GetTempPath(), "longshot-play-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            if (rehearse && !Rehearse(level, seed, data, frames + warmup)) { Console.Error.WriteLine($"play: there is no level {level}"); return 2; }
            var world = new World();
            var mission = PlayWorld.Start(world, level, seed, data);
            if (mission is null) { Console.Error.WriteLine($"play: there is no level {level}"); return 2; }
            var run = new Measurement(frames, warmup, allocations);
            if (window) RunWindow(world, run, scope, shot);
            else
            {
                Action step = () => Step(world, scope, run.Index);
                while (run.Index < run.Total && run.Playing) run.Frame(step, null);
            }
            string how = scope switch { Scope.Held => "scoped", Scope.Alternating => "scoped and unscoped in turns", _ => "as the autopilot plays" };
            run.Report($"play: level {level} ({mission}), {how}, {(window ? "window" : "headless")}, seed {seed}, {(rehearse ? "after one unmeasured play" : "cold: the process's first play")}");
            return 0;
        }
        finally
        {
            AutopilotRun.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // Plays the mission once, headless and unmeasured, so that what runs only the first time in a
    // process (code compiled on first use, type caches, first-use tables) is done before the measured run.
    private static bool Rehearse(int level, int seed, string data, int frames)
    {
        var world = new World();
        if (PlayWorld.Start(world, level, seed, data) is null) return false;
        for (int i = 0; i < frames && AutopilotRun.Result == AutopilotRun.Outcome.Undecided && !world.App.QuitRequested; i++)
            world.Step(HeadlessLoop.NominalDelta);
        AutopilotRun.Reset();
        return true;
    }

    private static void Step(World world, Scope scope, int frame)
    {
        // Set again before every frame: the autopilot raises and lowers the aim as it fights.
        if (scope == Scope.Held) world.Input.SetButton(InputNames.Aim, true);
        else if (scope == Scope.Alternating) world.Input.SetButton(InputNames.Aim, frame / Turn % 2 == 0);
        world.Step(HeadlessLoop.NominalDelta);
    }

    private static void RunWindow(World world, Measurement run, Scope scope, string? shot)
    {
        WindowHost.Open(vsync: false, title: "Longshot play bench");
        var renderer = new SceneRenderer(world.Log);
        var ui = new UiPainter();
        ui.Load(world.App.ContentPath);
        // Where a window frame goes: stepping the world, the 3D view, the interface, and the swap
        // (which waits for the rasteriser to finish the frame).
        long stepTicks = 0, sceneTicks = 0, uiTicks = 0, swapTicks = 0;
        long stepBytes = 0, sceneBytes = 0, uiBytes = 0;
        Action frame = () =>
        {
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            Step(world, scope, run.Index);
            long b1 = GC.GetAllocatedBytesForCurrentThread(), t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(world, Screen.Width, Screen.Height);
            long b2 = GC.GetAllocatedBytesForCurrentThread(), t2 = Stopwatch.GetTimestamp();
            ui.Draw(world, Screen.Width, Screen.Height);
            long b3 = GC.GetAllocatedBytesForCurrentThread(), t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            if (!run.Measuring || !run.Playing) return;
            stepTicks += t1 - t0; sceneTicks += t2 - t1; uiTicks += t3 - t2; swapTicks += t4 - t3;
            stepBytes += b1 - b0; sceneBytes += b2 - b1; uiBytes += b3 - b2;
        };
        try
        {
            while (run.Index < run.Total && run.Playing)
            {
                run.Frame(frame, renderer);
                if (shot is not null && (run.Index == run.Total || !run.Playing))
                {
                    new WindowScreenshotter(world.Log).Save(Path.GetFullPath(shot));
                    shot = null;
                }
            }
        }
        finally
        {
            ui.Unload();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, run.Measured);
        run.Note($"mean ms per part: world {Ms(stepTicks):0.00}, 3D view {Ms(sceneTicks):0.00}, interface {Ms(uiTicks):0.00}, swap {Ms(swapTicks):0.00}");
        double B(long bytes) => (double)bytes / Math.Max(1, run.Measured);
        run.Note($"bytes per frame by part: world {B(stepBytes):0.0}, 3D view {B(sceneBytes):0.0}, interface {B(uiBytes):0.0}");
    }

    /// <summary>Frame times, allocation and draw figures over the frames after the warm-up.</summary>
    private sealed class Measurement(int frames, int warmup, bool sample)
    {
        private readonly double[] times = new double[frames];
        private readonly bool[] scoped = new bool[frames];
        private readonly long[] frameBytes = new long[frames];
        private readonly AllocationSampler? sampler = sample ? new AllocationSampler() : null;
        private readonly List<string> notes = new();
        private long allocStart, allocated;
        private int gen0, gen1, gen2;
        private long drawCalls, triangles;

        public int Total => frames + warmup;
        /// <summary>Frames run so far, warm-up included.</summary>
        public int Index { get; private set; }
        /// <summary>The frame being run is after the warm-up.</summary>
        public bool Measuring => Index >= warmup;
        public int Measured { get; private set; }
        /// <summary>Until the mission is decided: the end-of-mission screens are not gameplay.</summary>
        public bool Playing => AutopilotRun.Result == AutopilotRun.Outcome.Undecided && !World.Current.App.QuitRequested;

        public void Note(string line) => notes.Add(line);

        public void Frame(Action step, SceneRenderer? renderer)
        {
            if (Index == warmup)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2);
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                sampler?.Start();
            }
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            step();
            long t1 = Stopwatch.GetTimestamp();
            // The frame that decides the mission starts the end screens; it is not counted.
            if (Index >= warmup && Playing)
            {
                times[Measured] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                scoped[Measured] = World.Current.RenderSettings.PostProcessing;
                frameBytes[Measured] = GC.GetAllocatedBytesForCurrentThread() - a0;
                Measured++;
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                if (renderer is not null) { drawCalls += renderer.DrawCalls; triangles += renderer.Triangles; }
            }
            Index++;
        }

        public void Report(string title)
        {
            Console.WriteLine(title);
            if (Measured == 0) { Console.WriteLine("  the mission was decided during the warm-up; nothing measured"); return; }
            var t = times[..Measured];
            double mean = t.Average();
            Console.WriteLine($"  frames {Measured} after {warmup} warm-up{(Measured < frames ? " (then the mission was decided: " + AutopilotRun.Word(AutopilotRun.Result) + ")" : "")}");
            Console.WriteLine($"  frame ms {Stats(t)}");
            Console.WriteLine($"bytes allocated per frame in steady state: {(double)allocated / Measured:0.0}");
            int worstFrame = 0, allocating = 0;
            for (int i = 0; i < Measured; i++)
            {
                if (frameBytes[i] > 0) allocating++;
                if (frameBytes[i] > frameBytes[worstFrame]) worstFrame = i;
            }
            Console.WriteLine($"worst single frame: {frameBytes[worstFrame]} bytes (frame {worstFrame + warmup}); frames that allocated: {allocating} of {Measured}");
            Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gen0} gen1 {GC.CollectionCount(1) - gen1} gen2 {GC.CollectionCount(2) - gen2}");
            if (drawCalls > 0) Console.WriteLine($"  per frame: draw calls {(double)drawCalls / Measured:0.0}, triangles {(double)triangles / Measured:0}");
            var inScope = Enumerable.Range(0, Measured).Where(i => scoped[i]).Select(i => times[i]).ToArray();
            var outScope = Enumerable.Range(0, Measured).Where(i => !scoped[i]).Select(i => times[i]).ToArray();
            Console.WriteLine($"  frames scoped: {inScope.Length} of {Measured}");
            if (inScope.Length > 0 && outScope.Length > 0)
            {
                Console.WriteLine($"  scoped frame ms {Stats(inScope)}");
                Console.WriteLine($"  unscoped frame ms {Stats(outScope)}");
                Console.WriteLine($"  scoped / unscoped (mean) {inScope.Average() / outScope.Average():0.00}");
            }
            foreach (var note in notes) Console.WriteLine("  " + note);
            if (sampler is not null)
            {
                var worst = Enumerable.Range(0, Measured).Where(i => frameBytes[i] > 0).OrderByDescending(i => frameBytes[i]).Take(12);
                Console.WriteLine("frames that allocated most (frame number: bytes): " + string.Join(", ", worst.Select(i => $"{i + warmup}: {frameBytes[i]}")));
                Console.WriteLine("allocation samples (about one per 100 KB), by type:");
                sampler.Print();
                sampler.Dispose();
            }
        }

        private static string Stats(double[] values)
        {
            var t = (double[])values.Clone();
            Array.Sort(t);
            return $"mean {t.Average():0.000} p50 {P(t, 0.50):0.000} p95 {P(t, 0.95):0.000} p99 {P(t, 0.99):0.000}";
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
