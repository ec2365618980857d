using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// One sound that is playing: a source's main clip or one of its one-shots. The audio system owns
/// voices and reuses them once finished, so a device should key its own data by <see cref="Id"/>
/// (unique for the world's lifetime) and drop it when told to stop the voice.
/// </summary>
public sealed class AudioVoice
{
    private static int nextId;

    public int Id { get; private set; }
    public AudioSource Source { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    public bool IsOneShot { get; private set; }
    /// <summary>Unscaled world time when the voice was started.</summary>
    public float StartTime { get; private set; }
    /// <summary>Seconds into the clip (clip time, so pitch 2 moves it twice as fast as the clock).</summary>
    public float Position { get; internal set; }
    /// <summary>Extra scale a one-shot was played with.</summary>
    public float VolumeScale { get; private set; } = 1f;

    // Values the system works out each frame, in the form a device needs them.
    /// <summary>Final linear gain 0…1: source, one-shot scale, mute, mixer group, listener volume and distance.</summary>
    public float Volume { get; internal set; }
    /// <summary>Playback rate; 1 is normal.</summary>
    public float Pitch { get; internal set; } = 1f;
    /// <summary>−1 full left … 1 full right, from the listener's point of view.</summary>
    public float Pan { get; internal set; }
    public bool Loop { get; internal set; }
    public int Priority { get; internal set; }
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>Held by the listener pause or the source's Pause: keeps its place, makes no sound.</summary>
    public bool IsHeld { get; internal set; }
    internal bool PausedBySource;
    /// <summary>Reached its end or was stopped; the system stops it on the device and recycles it.</summary>
    public bool IsFinished { get; internal set; }

    // What the device was last told.
    internal bool OnDevice;
    internal bool PausedOnDevice;
    internal float SentVolume, SentPitch, SentPan;
    internal bool SentLoop;

    internal void Begin(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float now, float position)
    {
        Id = Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        StartTime = now;
        Position = position;
        IsFinished = IsHeld = PausedBySource = OnDevice = PausedOnDevice = false;
        SentVolume = SentPitch = SentPan = float.NaN;
        Loop = !oneShot && source.Loop;
    }

    internal void Release()
    {
        Source = null!;
        Clip = null!;
    }

    public override string ToString() => $"voice {Id} '{Clip?.Name}'{(IsOneShot ? " one-shot" : "")} at {Position:0.000}s";
}
