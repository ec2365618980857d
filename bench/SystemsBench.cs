/*
 * Steps a world without a window and times each frame, then prints frame-time percentiles, the
 * paths solved and the bytes allocated per frame. The timed span covers the SetDestination calls,
 * the occasional trigger and sound, and world.Step. Frame times cover the whole run, allocations
 * only its second half, which leaves start-up out.
 */
namespace Longshot.Bench;

using System.Diagnostics;
using System.Numerics;
using Longshot.Engine;

/// <summary>
/// Headless frame cost and managed allocations of navigation, animation and audio: N agents chasing
/// alternating goals round a wall (queued path requests), animators switching on triggers, one-shots.
/// </summary>
public static class SystemsBench
{
    public static int Run(string[] args)
    {
        int agents = Arg(args, "--agents", 40), frames = Arg(args, "--frames", 3000);
        var world = new World();
        world.Navigation.Bake([NavSurface.Floor(0, 0, 60, 60)], [NavObstacle.Box(new Vector3(30, 1, 30), new Vector3(1, 2, 50))], 0.4f, 0.5f);
        var list = new NavMeshAgent[agents];
        var animators = new Animator[agents];
        for (int i = 0; i < agents; i++)
        {
            var go = new GameObject("soldier" + i);
            // Rows of 20, one unit apart: agent 25 starts at x = 7, z = 3.
            go.Transform.Position = new Vector3(2 + i % 20, 0, 2 + i / 20);
            list[i] = go.AddComponent<NavMeshAgent>();
            var a = animators[i] = go.AddComponent<Animator>();
            a.AddState("Idle", 1f, true);
            a.AddState("Fire", 0.3f, false);
            a.AddTransition("Idle", "Fire", AnimatorCondition.If("Shoot"));
            a.AddTransition("Fire", "Idle").ExitTime = 1f;
        }
        var src = new GameObject("gun").AddComponent<AudioSource>();
        var clip = AudioClip.Create("shot", 2400, 1, 8000);
        var times = new double[frames];
        long allocStart = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            // Counts this thread's allocations only.
            if (f == frames / 2) allocStart = GC.GetAllocatedBytesForCurrentThread();
            // The goal flips every 300 frames, which is 5 simulated seconds.
            var goal = f / 300 % 2 == 0 ? new Vector3(55, 0, 55) : new Vector3(5, 0, 50);
            sw.Restart();
            for (int i = 0; i < agents; i++) list[i].SetDestination(goal);
            // Every tenth frame triggers the next animator in turn: with 40 agents, frame 390
            // reaches the last and frame 400 starts over.
            if (f % 10 == 0) { animators[f / 10 % agents].SetTrigger("Shoot"); src.PlayOneShot(clip); }
            world.Step(1f / 60f);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        // Sorting loses the frame order, so this must follow the loop; the percentiles below index
        // into it, 2850 of 3000 for p95.
        Array.Sort(times);
        Console.WriteLine($"agents {agents}, frames {frames}, paths solved {world.Navigation.PathsSolvedTotal}");
        Console.WriteLine($"frame ms p50 {times[frames / 2]:0.000} p95 {times[frames * 95 / 100]:0.000} max {times[^1]:0.000}");
        // The divisor is the frames actually counted, also for odd totals: 3001 frames give 1501.
        Console.WriteLine($"bytes allocated per frame in steady state: {(double)allocated / (frames - frames / 2):0.0}");
        return 0;
    }

    /// <summary>
    /// A missing option, a missing value or a non-integer gives the fallback without an error.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
