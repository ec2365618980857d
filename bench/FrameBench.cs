/*
 * Measures the CPU cost of World.Step, without a window, on a showcase scene crowded with
 * synthetic movers. Run reads the options, registers Build as the scene's builder, loads the
 * scene, then calls Frame for an untimed warm-up and again for the timed run. Frame sets the input
 * before each step, and the BenchMover components attached by Build do their work inside that
 * step. Warm-up and the forced collection have to come before the baselines are read, since the
 * printed figures are differences from them.
 */
namespace Longshot.Bench;

using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Longshot.Autopilot;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Headless frame cost: builds the showcase scene (ground, blocks, camera, light, overlay) plus N moving
/// objects with routines and scheduled calls, steps it with a fixed delta and prints the frame
/// cost percentiles and the managed bytes allocated per frame.
/// </summary>
public static class FrameBench
{
    private const string SceneName = "FrameBench";

    public static int Run(string[] args)
    {
        int objects = 1000, frames = 2000, warmup = 300;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // The value is checked before the name, so a missing, negative or non-numeric value
            // returns 2 even when the option itself is unknown.
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out int v) || v < 0)
            {
                Console.Error.WriteLine($"frame: option '{a}' needs a whole number of 0 or more");
                return 2;
            }
            switch (a)
            {
                case "--objects": objects = v; break;
                // At least one frame is measured, since the mean divides by this count and
                // Percentile indexes into the sorted times.
                case "--frames": frames = Math.Max(1, v); break;
                case "--warmup": warmup = v; break;
                default: Console.Error.WriteLine($"frame: unknown option '{a}'"); return 2;
            }
            i++;
        }

        var world = new World();
        world.Scenes.Register(SceneName, scene => Build(scene, objects));
        world.Scenes.LoadImmediately(SceneName);

        const float dt = 1f / 60f;
        // Held buttons and mouse motion keep the input latch busy every frame.
        world.Input.SetButton(InputNames.Sprint, true);
        world.Input.SetAxis(InputNames.Vertical, 1f);
        for (int i = 0; i < warmup; i++) Frame(world, i, dt);

        var ticks = new long[frames];
        // Garbage left by loading and warm-up is collected here, so that it doesn't bring on
        // collections charged to the measured frames. The tick array is already allocated and
        // stays out of the byte count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(world, i, dt);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        double sum = 0;
        foreach (var t in ticks) sum += t;
        Console.WriteLine($"frame bench: {objects} moving objects, {world.Lifecycle.Objects.Count} objects in all, {frames} frames after {warmup} warm-up");
        Console.WriteLine($"  mean {sum / frames * toMicros:F1} us   p50 {Percentile(ticks, 0.50) * toMicros:F1} us   p95 {Percentile(ticks, 0.95) * toMicros:F1} us   p99 {Percentile(ticks, 0.99) * toMicros:F1} us");
        Console.WriteLine($"  allocated {(double)allocated / frames:F1} bytes/frame ({allocated} bytes in all), gen0 collections {gcs}");
        return 0;
    }

    private static void Frame(World world, int i, float dt)
    {
        world.Input.AddMouseDelta(new Vector2(1.5f, -0.5f));
        // Fire is down for 15 frames and up for 15, so presses and releases both keep occurring:
        // frames 0 to 14 hold it, 15 to 29 don't.
        world.Input.SetButton(InputNames.Fire, i % 30 < 15);
        world.Step(dt);
    }

    /// <summary>
    /// Needs an ascending, non-empty array. With 2000 frames p50 reads index 1000; the Min keeps p
    /// = 1 on the last element.
    /// </summary>
    private static long Percentile(long[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    // The showcase scene plus the extra moving objects.
    private static void Build(Scene scene, int movers)
    {
        ShowcaseScene.Build(scene);
        var parent = new GameObject("Movers");
        for (int i = 0; i < movers; i++)
        {
            var g = new GameObject("Mover" + i);
            g.Transform.SetParent(parent.Transform, false);
            // Rows of 40, one unit apart: mover 85 is column 5 of row 2, at x = -15 and z = -10.
            g.Transform.LocalPosition = new Vector3(i % 40 - 20f, 0.5f, i / 40 - 12f);
            g.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            g.AddComponent(new MeshRenderer { Color = new Color(0.8f, 0.3f, 0.2f) });
            var flash = new GameObject("Flash");
            flash.Transform.SetParent(g.Transform, false);
            flash.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Unlit = true });
            flash.SetActive(false);
            g.AddComponent(new BenchMover { Phase = i * 0.1f, Flash = flash });
        }
    }

    /// <summary>Moves in a circle, blinks with a routine, toggles a child and counts with a repeating call.</summary>
    private sealed class BenchMover : Component
    {
        /// <summary>
        /// One wait shared by all the blinkers, so that pausing doesn't create a new object each
        /// time.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        public float Phase;
        public GameObject? Flash;
        private int frame;
        private float angle;
        // Counted so the handlers have work to do; nothing reads it.
        public int Ticks;
        private Action? tick;

        protected override void Start()
        {
            tick ??= Tick;
            InvokeRepeating(nameof(Tick), tick, 0.5f, 0.5f);
            StartCoroutine(Blink());
            StartCoroutine(EveryFrame());
        }

        protected override void Update()
        {
            angle += Time.DeltaTime * 1.5f;
            var p = Transform.LocalPosition;
            // Adding a 0.01 step in a turning direction traces a circle. At 1/60 s the angle grows
            // by 0.025 radians a frame, so the radius is about 0.01 / 0.025 = 0.4 units and a lap
            // takes about 251 frames.
            Transform.LocalPosition = new Vector3(p.X + MathF.Cos(angle + Phase) * 0.01f, p.Y, p.Z + MathF.Sin(angle + Phase) * 0.01f);
            Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
            if (Input.GetButton(InputNames.Fire)) Ticks--;
            // A muzzle-flash child switched on and off, and a lookup through the children.
            if (++frame % 10 == 0 && Flash is not null) Flash.SetActive(!Flash.ActiveSelf);
            // Build gives a mover and its flash no Camera, so the lookup can't end early on a
            // match.
            if (GetComponentInChildren<Camera>() is not null) Ticks++;
        }

        private void Tick() => Ticks++;

        private IEnumerator Blink()
        {
            // Build adds the renderer before this component, so it is there to be found; one
            // lookup serves the endless loop.
            var r = GetComponent<MeshRenderer>()!;
            while (true)
            {
                r.Unlit = !r.Unlit;
                yield return Pause;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks ^= 1;
                yield return null;
            }
        }
    }
}
