/*
 * Checks calls scheduled by name on a component: when they fire, how they are cancelled, and what
 * ends them or leaves them running. Setup makes a world with one Timer, the test schedules calls
 * on it and runs the world, and the Timer notes the scaled time of each call. Due times are met to
 * the frame, so AssertTimes allows a window rather than an exact match.
 */
namespace Longshot.Tests.Engine;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class InvokeTests
{
    /// <summary>Records the scaled time of each scheduled call it receives.</summary>
    private sealed class Timer : Component
    {
        public readonly List<float> Fired = new();
        public readonly List<float> Other = new();
        public void GameTimer() => Fired.Add(Time.Now);
        public void Spawn() => Other.Add(Time.Now);
    }

    /// <summary>
    /// The world comes first so that the new object joins it and is driven by its steps.
    /// </summary>
    private static (World world, Timer timer) Setup()
    {
        var world = new World();
        var timer = new GameObject("timer").AddComponent<Timer>();
        return (world, timer);
    }

    // Frames of 1/60 s: a call due at t fires within one frame of t.
    private static void AssertTimes(float[] expected, List<float> actual)
    {
        // Checking the count first catches extra or missing calls and keeps the index below in
        // range.
        Assert.Equal(expected.Length, actual.Count);
        // A call due at 2 s may come between 1.999 and about 2.018 s: one frame of waiting, plus a
        // little for summed rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 1e-3f, expected[i] + Frames.Dt + 1e-3f);
    }

    [Theory]
    [InlineData(-1f, 2f, 17f, new[] { 2f })]                     // once, after its delay
    [InlineData(0f, 1f, 3.5f, new[] { 0f, 1f, 2f, 3f })]           // repeating from now
    [InlineData(1f, 5f, 17f, new[] { 1f, 6f, 11f, 16f })]          // first delay, then every interval
    public void Scheduled_calls_fire_at_their_times(float delay, float rate, float runFor, float[] expected)
    {
        var (world, t) = Setup();
        // A negative delay marks the one-off row, whose rate is then used as the delay.
        if (delay < 0f) t.Invoke(nameof(Timer.GameTimer), t.GameTimer, rate);
        else t.InvokeRepeating(nameof(Timer.GameTimer), t.GameTimer, delay, rate);
        world.RunUntil(runFor);
        AssertTimes(expected, t.Fired);
    }

    [Fact]
    public void Scheduled_calls_stop_while_time_is_frozen()
    {
        var (world, t) = Setup();
        t.InvokeRepeating(nameof(Timer.GameTimer), t.GameTimer, 1f, 1f);
        world.RunUntil(1.5f);
        Assert.Single(t.Fired);
        world.Clock.TimeScale = 0f;
        // 600 frames would be 10 s at normal speed, enough for ten calls if frozen time counted.
        world.Run(600);
        Assert.Single(t.Fired);
        Assert.True(t.IsInvoking(nameof(Timer.GameTimer)));
        world.Clock.TimeScale = 1f;
        // 31 frames carry the clock from about 1.5 s to just past 2 s, when the second call is
        // due. The waiting time before the freeze is kept.
        world.Run(31);
        Assert.Equal(2, t.Fired.Count);
    }

    [Theory]
    [InlineData(null, false, false)]          // cancel all
    [InlineData("GameTimer", false, true)]    // cancel one, the other goes on
    [InlineData("Nothing", true, true)]       // unknown name: nothing cancelled
    public void CancelInvoke_cancels_all_or_one_by_name(string? name, bool timerRuns, bool spawnRuns)
    {
        var (world, t) = Setup();
        t.InvokeRepeating(nameof(Timer.GameTimer), t.GameTimer, 0.5f, 0.5f);
        t.Invoke(nameof(Timer.Spawn), t.Spawn, 0.5f);
        Assert.True(t.IsInvoking(nameof(Timer.GameTimer)));
        if (name is null) t.CancelInvoke(); else t.CancelInvoke(name);
        Assert.Equal(timerRuns, t.IsInvoking(nameof(Timer.GameTimer)));
        Assert.Equal(spawnRuns, t.IsInvoking(nameof(Timer.Spawn)));
        // Long enough for the repeat to fire at 0.5 and 1.0 s and for the one-off at 0.5 s.
        world.RunUntil(1.1f);
        Assert.Equal(timerRuns, t.Fired.Count > 0);
        Assert.Equal(spawnRuns, t.Other.Count == 1);
        Assert.False(t.IsInvoking(nameof(Timer.Spawn))); // a one-off call is over once it has fired
    }

    [Fact]
    public void A_call_that_cancels_and_reschedules_itself_keeps_one_schedule()
    {
        var (world, t) = Setup();
        int calls = 0;
        // Cancels the very schedule that is calling it, then starts a new one under the same name.
        // If the old one survived, both would fire and the count would pass three.
        void Restart()
        {
            calls++;
            t.CancelInvoke("tick");
            t.InvokeRepeating("tick", Restart, 1f, 1f);
        }
        t.InvokeRepeating("tick", Restart, 1f, 1f);
        world.RunUntil(3.5f);
        Assert.Equal(3, calls);
        Assert.True(t.IsInvoking("tick"));
    }

    [Fact]
    public void Destroying_the_component_ends_its_calls()
    {
        var (world, t) = Setup();
        t.InvokeRepeating(nameof(Timer.GameTimer), t.GameTimer, 0f, 0.1f);
        world.Step(Frames.Dt);
        int before = t.Fired.Count;
        // The object lives until the end of the next step, but the next call is due only about six
        // frames after the first, so none can slip in before it goes.
        GameObject.Destroy(t.GameObject);
        world.Run(60);
        Assert.Equal(before, t.Fired.Count);
    }

    [Fact]
    public void Exception_in_a_call_is_logged_and_the_repeat_goes_on()
    {
        var (world, t) = Setup();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        int calls = 0;
        t.InvokeRepeating("flaky", () => { calls++; throw new InvalidOperationException("jam"); }, 0f, 0.5f);
        world.RunUntil(1.1f);
        // Due at 0, 0.5 and 1.0 s: an exception must not end the repeat, and each one is logged
        // with the object's name.
        Assert.Equal(3, calls);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("'timer'")));
    }

    [Fact]
    public void Repeating_call_with_a_zero_interval_is_refused()
    {
        var (_, t) = Setup();
        // Refused by the call itself, before any step. The zero first delay is accepted elsewhere,
        // so it is the interval that is at fault.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.InvokeRepeating("x", t.Spawn, 0f, 0f));
    }
}
