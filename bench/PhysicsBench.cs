/*
 * Measures raycasts and physics steps in a generated block city, without a window. Run builds the
 * world, warms it up for 120 frames and then times the requested number, both through its local
 * Frame function, which moves the walker, steps the world and casts the rays. Frame adds only the
 * ray time to the counter it is given, so the cost per ray can be told apart from the whole
 * frame's.
 */
namespace Longshot.Bench;

using System.Diagnostics;
using System.Numerics;
using Longshot.Engine;

/// <summary>
/// Raycasts through a city of static blocks with a few falling bodies and a moving trigger, and
/// reports the cost per ray, per frame, and the managed bytes allocated per frame in steady state.
/// </summary>
public static class PhysicsBench
{
    public static int Run(string[] args)
    {
        int blocks = Arg(args, "--blocks", 5000);
        int rays = Arg(args, "--rays", 200);
        int frames = Arg(args, "--frames", 600);

        var world = new World();
        // The fixed seed repeats the same city and rays from run to run. The blocks draw from it
        // first, so another block count also changes the rays.
        var rng = new Random(1);
        // Side of the smallest square grid that holds the blocks: 5000 give 71. Blocks 3 wide
        // stand 6 apart, leaving streets 3 wide.
        int side = (int)MathF.Ceiling(MathF.Sqrt(blocks));
        for (int i = 0; i < blocks; i++)
        {
            var go = new GameObject("block");
            float h = 1 + rng.NextSingle() * 8;
            go.Transform.Position = new Vector3((i % side) * 6f - side * 3f, h / 2, (i / side) * 6f - side * 3f);
            go.AddComponent(new BoxCollider { Size = new Vector3(3, h, 3) });
        }
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(side * 6f + 100, 1, side * 6f + 100) });
        for (int i = 0; i < 20; i++)
        {
            var crate = new GameObject("crate");
            crate.Transform.Position = new Vector3(i * 6f - 60f + 1.5f, 12f, 1.5f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
            crate.AddComponent<Rigidbody>();
        }
        var zone = new GameObject("zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        var walker = new GameObject("walker");
        walker.AddComponent(new CapsuleCollider());

        var hits = new RaycastHit[8];
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 200 - 100, 1.7f, rng.NextSingle() * 200 - 100);
            dirs[i] = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.1f, rng.NextSingle() - 0.5f));
        }

        void Frame(int f, ref long rayTicks)
        {
            // Swings between x = -6 and 6 through the zone, which reaches 2 units either side of
            // the origin, so the walker keeps entering and leaving it. A full swing takes about
            // 126 frames.
            walker.Transform.Position = new Vector3(MathF.Sin(f * 0.05f) * 6f, 1f, 0);
            world.Step(1f / 60f);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < rays; i++)
            {
                Physics.Raycast(origins[i], dirs[i], out _, 300f);
                Physics.RaycastNonAlloc(origins[i], dirs[i], hits, 300f);
            }
            rayTicks += Stopwatch.GetTimestamp() - t0;
        }

        long warm = 0;
        for (int f = 0; f < 120; f++) Frame(f, ref warm);
        long rayTicksTotal = 0;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long frame0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++) Frame(120 + f, ref rayTicksTotal);
        double frameMs = (Stopwatch.GetTimestamp() - frame0) * 1000.0 / Stopwatch.Frequency / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Each ray is cast twice a frame, hence the 2.0: 600 frames of 200 rays are 240,000 casts.
        double rayUs = rayTicksTotal * 1e6 / Stopwatch.Frequency / (frames * rays * 2.0);

        Console.WriteLine($"physics: {blocks} blocks, {rays} ray pairs per frame, {frames} frames");
        Console.WriteLine($"  per ray      {rayUs:F2} us");
        Console.WriteLine($"  per frame    {frameMs:F3} ms (steps and rays)");
        Console.WriteLine($"  allocated    {(double)bytes / frames:F1} bytes per frame");
        return 0;
    }

    /// <summary>
    /// Reads the number after the first occurrence of name. A missing option, or one without a
    /// whole number after it, gives the fallback with no message; zero and negative numbers are
    /// passed on as they are.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
