/*
 * Checks the world's clock as game code sees it through Time. Each test makes a World, steps it by
 * known real durations and compares scaled and unscaled time, which part ways under a time scale
 * or a long frame. DeltaRecorder shows which delta each kind of update receives.
 */
namespace Longshot.Tests.Engine;

using Longshot.Engine;

public class TimeTests
{
    private sealed class DeltaRecorder : Component
    {
        public readonly List<float> Fixed = new();
        public readonly List<float> Frame = new();
        protected override void FixedUpdate() => Fixed.Add(Time.DeltaTime);
        protected override void Update() => Frame.Add(Time.DeltaTime);
    }

    /// <summary>
    /// The real delta is cut to 1/3 s first and scaled afterwards: a 1 s frame at scale 2 gives 2/3
    /// s, while unscaled time keeps the full second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.05f, 0.1f)]
    [InlineData(0f, 0.1f, 0f, 0.1f)]
    [InlineData(1f, 2f, 1f / 3f, 2f)]        // a long stall is clamped in scaled time only
    [InlineData(2f, 1f, 2f / 3f, 1f)]
    public void Scaled_delta_follows_time_scale_and_clamp(float scale, float real, float scaled, float unscaled)
    {
        var world = new World();
        world.Clock.TimeScale = scale;
        world.Step(real);
        Assert.Equal(scaled, Time.DeltaTime, 5);
        Assert.Equal(unscaled, Time.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, Time.Now, 5);
        Assert.Equal(unscaled, Time.UnscaledNow, 5);
    }

    [Fact]
    public void Maximum_delta_time_is_adjustable()
    {
        var world = new World();
        world.Clock.MaximumDeltaTime = 0.1f;
        world.Step(0.5f);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
    }

    [Fact]
    public void Fixed_update_sees_the_fixed_step_and_runs_by_accumulated_time()
    {
        var world = new World();
        Time.FixedDeltaTime = 0.02f;
        var r = new GameObject("r").AddComponent<DeltaRecorder>();
        world.Run(60); // one second
        // One second holds 50 steps of 0.02 s; 49 is accepted because rounding in the summed frame
        // times can leave the last step just short.
        Assert.InRange(r.Fixed.Count, 49, 50);
        Assert.All(r.Fixed, d => Assert.Equal(0.02f, d));
        Assert.All(r.Frame, d => Assert.Equal(Frames.Dt, d, 5));
        world.Clock.TimeScale = 0f;
        int before = r.Fixed.Count;
        world.Run(30);
        Assert.Equal(before, r.Fixed.Count);
    }

    [Fact]
    public void Time_scale_rejects_negative_values()
    {
        var world = new World();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        // The rejected value must leave the earlier scale in place.
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    /// <summary>
    /// Adding a small delta 216,000 times in single precision would drift visibly by 3600 s, so
    /// this guards the precision of the running total.
    /// </summary>
    [Fact]
    public void Scaled_time_stays_precise_over_a_long_session()
    {
        var world = new World();
        const int frames = 60 * 60 * 60; // an hour at 60 frames a second
        for (int i = 0; i < frames; i++) world.Step(Frames.Dt);
        Assert.Equal(3600f, Time.Now, 1);
        Assert.Equal(3600f, Time.UnscaledNow, 1);
        Assert.Equal(frames, Time.FrameCount);
    }
}
