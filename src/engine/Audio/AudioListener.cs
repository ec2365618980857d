namespace Longshot.Engine;

/// <summary>
/// The ears: positioned sounds are heard from the first active listener. The static
/// <see cref="Pause"/> and <see cref="Volume"/> act on the current world's audio.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>While paused nothing advances or starts audibly; sources stay playing and keep their place.</summary>
    public static bool Pause { get => World.Current.Audio.Pause; set => World.Current.Audio.Pause = value; }
    /// <summary>Master volume 0…1.</summary>
    public static float Volume { get => World.Current.Audio.Volume; set => World.Current.Audio.Volume = value; }

    internal override void EngineEnable() => World.Audio.Listeners.Add(this);
    internal override void EngineDisable() => World.Audio.Listeners.Remove(this);
}
