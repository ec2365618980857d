namespace Longshot.Gameplay;

using Longshot.Engine;

/// <summary>Slow and normal time for the bullet-time kill.</summary>
public sealed class TimeScaleController : Component
{
    public float slowTimeScale = 0.2f;

    public void SlowDownTime() => Time.TimeScale = slowTimeScale;

    public void SpeedUpTime() => Time.TimeScale = 1f;
}
