namespace Longshot.Gameplay;

using Longshot.Core;
using Longshot.Engine;

/// <summary>
/// Slow and normal time for the bullet-time kill. Slowing also drops the sound to a murmur for the
/// slow-motion moment; normal time brings back the player's master volume.
/// </summary>
public sealed class TimeScaleController : Component
{
    public float slowTimeScale = 0.2f;

    /// <summary>Share of the master volume heard while time is slow.</summary>
    public float slowVolume = 0.3f;

    public void SlowDownTime()
    {
        Time.TimeScale = slowTimeScale;
        AudioListener.Volume = GameSettings.Current.MasterVolume / 100f * slowVolume;
    }

    public void SpeedUpTime()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = GameSettings.Current.MasterVolume / 100f;
    }
}
