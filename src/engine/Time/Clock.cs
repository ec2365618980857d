namespace Longshot.Engine;

/// <summary>The world's clocks: scaled game time, real time, and the one global time scale.</summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float smoothDelta;
    // Running totals are kept in double: float sums of 1/60 drift by seconds within an hour.
    private double time, unscaledTime, timeSinceLevelLoad, fixedTime;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime => smoothDelta;
    public float Time => (float)time;
    public float UnscaledTime => (float)unscaledTime;
    public float TimeSinceLevelLoad => (float)timeSinceLevelLoad;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float FixedTime { get => (float)fixedTime; internal set => fixedTime = value; }
    /// <summary>Longest scaled frame step; a long stall does not turn into a huge jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Global time scale: 0 freezes scaled time, scaled waits and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.") : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        FrameDeltaTime = Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        time += FrameDeltaTime;
        timeSinceLevelLoad += FrameDeltaTime;
        smoothDelta = FrameCount == 0 ? FrameDeltaTime : smoothDelta + (FrameDeltaTime - smoothDelta) * 0.2f;
        FrameCount++;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;

    internal void ResetLevelTime() => timeSinceLevelLoad = 0;
}

/// <summary>Static access to the current world's clock.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;
    /// <summary>Scaled seconds since the world started.</summary>
    public static float Now => C.Time;
    public static float UnscaledNow => C.UnscaledTime;
    public static float TimeSinceLevelLoad => C.TimeSinceLevelLoad;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
