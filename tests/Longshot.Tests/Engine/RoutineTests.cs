/*
 * Checks how coroutines start, wait, nest, stop and reuse their handles. Setup makes a world with
 * one Host and steps it once, so tests begin in frame 1. Routines write marks such as "t0@1", a
 * name and a frame number, into their Host's list, and the tests step the world and compare these
 * marks. A routine's first step runs inside StartCoroutine, and later steps run as the world
 * steps, which is why the first mark carries the current frame.
 */
namespace Longshot.Tests.Engine;

using System.Collections;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class RoutineTests
{
    /// <summary>Runs whatever routine a test hands it and records the frame of each step.</summary>
    private sealed class Host : Component
    {
        public readonly List<string> Marks = new();
        public void Mark(string what) => Marks.Add($"{what}@{Time.FrameCount}");
    }

    private static (World world, Host host) Setup()
    {
        var world = new World();
        var host = new GameObject("host").AddComponent<Host>();
        world.Step(Frames.Dt); // frame 1: host started
        return (world, host);
    }

    /// <summary>
    /// Leaves n + 1 marks over n yields: with n = 2, started in frame 1, it writes t0@1, t1@2 and
    /// end@3.
    /// </summary>
    private static IEnumerator Ticks(Host h, int n)
    {
        for (int i = 0; i < n; i++) { h.Mark("t" + i); yield return null; }
        h.Mark("end");
    }

    [Fact]
    public void A_finished_handle_is_reused_but_a_running_or_foreign_one_is_not()
    {
        var (world, h) = Setup();
        var other = new GameObject("other").AddComponent<Host>();
        var first = h.StartCoroutine(Ticks(h, 1));
        Assert.NotSame(first, h.StartCoroutine(Ticks(h, 1), first)); // still running
        world.Run(3);
        Assert.True(first.IsDone);
        Assert.NotSame(first, other.StartCoroutine(Ticks(other, 1), first)); // another component's

        // Drops the marks of the two earlier runs, so the count below covers only the reused
        // handle.
        h.Marks.Clear();
        var again = h.StartCoroutine(Ticks(h, 2), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        world.Run(3);
        Assert.True(again.IsDone);
        Assert.Equal(3, h.Marks.Count); // t0, t1, end: the reused routine ran in full
    }

    [Fact]
    public void A_handle_made_ahead_carries_the_first_start_and_stays_its_owners()
    {
        var (world, h) = Setup();
        var other = new GameObject("other").AddComponent<Host>();
        var ready = h.NewRoutineHandle();
        Assert.True(ready.IsDone); // nothing runs on it yet: stopping it stops nothing
        h.StopCoroutine(ready);
        Assert.NotSame(ready, other.StartCoroutine(Ticks(other, 1), ready)); // not another component's

        var co = h.StartCoroutine(Ticks(h, 1), ready);
        Assert.Same(ready, co);
        Assert.False(co.IsDone);
        world.Run(3);
        Assert.True(co.IsDone);
        // The stop before the start must leave no trace: the routine runs in full on the handle
        // made ahead.
        Assert.Equal(["t0@1", "end@2"], h.Marks);
    }

    [Fact]
    public void A_handle_stopped_this_frame_is_not_taken_so_stopping_it_again_spares_the_restart()
    {
        var (world, h) = Setup();
        var co = h.StartCoroutine(Ticks(h, 1), h.NewRoutineHandle());
        // Stopped, but in the running list until the frame's routines are done: a restart gets a
        // handle of its own, so the old one, stopped again, cannot stop the new routine.
        h.StopCoroutine(co);
        var restarted = h.StartCoroutine(Ticks(h, 1), co);
        Assert.NotSame(co, restarted);
        h.StopCoroutine(co);
        world.Run(3);
        Assert.True(restarted.IsDone);
        // Both routines took their first step at once, hence two t0@1. Only one end follows, which
        // belongs to the restart.
        Assert.Equal(["t0@1", "t0@1", "end@2"], h.Marks);
    }

    [Fact]
    public void First_step_runs_inside_start_and_null_waits_one_frame()
    {
        var (world, h) = Setup();
        var co = h.StartCoroutine(Ticks(h, 2));
        Assert.Equal(["t0@1"], h.Marks);
        world.Run(3);
        Assert.Equal(["t0@1", "t1@2", "end@3"], h.Marks);
        Assert.True(co.IsDone);
    }

    private static IEnumerator WaitThen(Host h, object wait)
    {
        yield return wait;
        h.Mark("done");
    }

    [Theory]
    [InlineData(false, true)]   // scaled wait, time frozen: never ends
    [InlineData(true, false)]   // real-time wait, time frozen: ends
    public void Waits_follow_their_clock_when_time_is_frozen(bool realtime, bool expectStuck)
    {
        var (world, h) = Setup();
        world.Clock.TimeScale = 0f;
        h.StartCoroutine(WaitThen(h, realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f)));
        // 120 frames are 2 s of unscaled time, well past the 0.5 s wait, while scaled time stands
        // still.
        world.Run(120);
        Assert.Equal(expectStuck, h.Marks.Count == 0);
        world.Clock.TimeScale = 1f;
        // Half a second is 30 frames, plus one for rounding. The real-time case has already
        // finished and must not leave a second mark.
        world.Run(31);
        Assert.Single(h.Marks);
    }

    [Fact]
    public void Scaled_wait_ends_after_its_scaled_seconds()
    {
        var (world, h) = Setup();
        world.Clock.TimeScale = 0.5f;
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(1f)));
        // At half speed, 1 scaled second takes 120 frames. 119 is just short, and two more pass
        // the mark with a frame to spare for rounding.
        world.Run(119);
        Assert.Empty(h.Marks);
        world.Run(2);
        Assert.Single(h.Marks);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_frame_the_condition_holds()
    {
        var (world, h) = Setup();
        bool open = false;
        h.StartCoroutine(WaitThen(h, new WaitUntil(() => open)));
        world.Run(5);
        Assert.Empty(h.Marks);
        open = true;
        world.Step(Frames.Dt);
        // Setup used frame 1 and the closed wait frames 2 to 6, so the next step is frame 7.
        Assert.Equal(["done@7"], h.Marks);
    }

    /// <summary>
    /// Covers both ways to nest: yielding the handle of a started routine, or yielding the bare
    /// enumerator.
    /// </summary>
    private static IEnumerator Outer(Host h, bool viaStart)
    {
        h.Mark("outer");
        if (viaStart) yield return h.StartCoroutine(Ticks(h, 2));
        else yield return Ticks(h, 2);
        h.Mark("after");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Outer_routine_waits_for_its_nested_routine(bool viaStart)
    {
        var (world, h) = Setup();
        h.StartCoroutine(Outer(h, viaStart));
        world.Run(5);
        var marks = h.Marks;
        Assert.Equal(["outer@1", "t0@1", "t1@2", "end@3"], marks.Take(4));
        Assert.Equal(5, marks.Count);
        Assert.StartsWith("after@", marks[4]);
        int afterFrame = int.Parse(marks[4].Split('@')[1]);
        // The outer routine may resume in the frame its nested one ends or in the next; both are
        // accepted.
        Assert.InRange(afterFrame, 3, 4);
    }

    private static IEnumerator StopsEverything(Host h)
    {
        h.Mark("a");
        yield return null;
        // Stopping does not cut the running step short: "b" is still written, but the yield after
        // it never resumes.
        h.StopAllCoroutines();
        h.Mark("b");
        yield return null;
        h.Mark("c");
    }

    [Fact]
    public void StopAllCoroutines_from_inside_a_routine_stops_the_caller_too()
    {
        var (world, h) = Setup();
        var other = h.StartCoroutine(Ticks(h, 100));
        var self = h.StartCoroutine(StopsEverything(h));
        world.Run(4);
        Assert.True(other.IsDone);
        Assert.True(self.IsDone);
        Assert.DoesNotContain(h.Marks, m => m.StartsWith("c@"));
        Assert.Contains("b@2", h.Marks); // the step that stopped runs to its next yield
        // Stopped routines must leave the running list too, not just report IsDone.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void StopCoroutine_stops_only_that_routine()
    {
        var (world, h) = Setup();
        var a = h.StartCoroutine(Ticks(h, 100));
        var b = h.StartCoroutine(Ticks(h, 100));
        h.StopCoroutine(a);
        world.Run(2);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
    }

    [Fact]
    public void Routine_of_a_surviving_component_keeps_running_when_others_are_destroyed()
    {
        var (world, h) = Setup();
        var doomed = new GameObject("doomed").AddComponent<Host>();
        var doomedRoutine = doomed.StartCoroutine(Ticks(doomed, 100));
        var mine = h.StartCoroutine(Ticks(h, 100));
        world.Step(Frames.Dt);
        GameObject.Destroy(doomed.GameObject);
        world.Run(3);
        Assert.True(doomedRoutine.IsDone);
        Assert.False(mine.IsDone);
        Assert.Equal(5, h.Marks.Count);
        // t0 in frame 1, t1 in the step before the destroy, then three more frames: no tick is
        // missed when the neighbour goes.
        Assert.Equal("t4@5", h.Marks[^1]);
    }

    [Fact]
    public void Routine_waiting_on_a_scene_load_resumes_when_it_is_done()
    {
        var (world, h) = Setup();
        // Without this the host would go with its scene, and its routine could not live to see the
        // load finish.
        GameObject.DontDestroyOnLoad(h.GameObject);
        world.Scenes.Register("next", _ => new GameObject("next-marker"));
        world.Scenes.AsyncLoadFrames = 3;
        AsyncOperation? op = null;
        IEnumerator Load()
        {
            op = SceneManager.LoadSceneAsync("next");
            yield return op;
            h.Mark(GameObject.Find("next-marker") is null ? "missing" : "loaded");
        }
        // The first step runs inside this call, so op is set before the loop reads it.
        h.StartCoroutine(Load());
        // The limit of 10 frames makes a load that never finishes fail the assert below instead of
        // hanging the test.
        for (int i = 0; i < 10 && !op!.IsDone; i++)
        {
            Assert.InRange(op.Progress, 0f, 0.9f);
            Assert.Empty(h.Marks);
            world.Step(Frames.Dt);
        }
        Assert.True(op!.IsDone);
        Assert.Equal(1f, op.Progress);
        // One more frame, since the routine may notice the finished load only on the step after
        // it.
        world.Step(Frames.Dt);
        Assert.Single(h.Marks);
        // "loaded" means the marker was found, so the new scene was built before the routine
        // resumed.
        Assert.StartsWith("loaded", h.Marks[0]);
    }

    [Fact]
    public void Routine_on_an_inactive_object_does_not_start()
    {
        var (world, h) = Setup();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        h.GameObject.SetActive(false);
        var co = h.StartCoroutine(Ticks(h, 3));
        // The caller gets a handle that is already done, not null, so code that checks IsDone
        // works without a special case.
        Assert.True(co.IsDone);
        Assert.Empty(h.Marks);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'host'"));
    }
}
