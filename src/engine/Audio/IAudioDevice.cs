namespace Longshot.Engine;

/// <summary>
/// Where sound is actually made. The engine decides everything (what plays, when it ends, how loud,
/// paused or not) on its own clock; the device just follows. Once per frame, at the end of the frame,
/// the audio system compares each voice with what it last told the device and calls:
/// <list type="bullet">
/// <item><see cref="Play"/> when a voice should start sounding (new, or unheld for the first time): start
///   <see cref="AudioVoice.Clip"/> at <see cref="AudioVoice.Position"/> seconds, looping if
///   <see cref="AudioVoice.Loop"/>, with the voice's Volume, Pitch and Pan;</item>
/// <item><see cref="Pause"/> / <see cref="Resume"/> when the listener or the source pauses;</item>
/// <item><see cref="SetVolume"/>, <see cref="SetPitch"/>, <see cref="SetPan"/>, <see cref="SetLoop"/> when those change;</item>
/// <item><see cref="Stop"/> when the voice ends (its clip ran out on the engine clock, Stop, Play restarting
///   the source, the source disabled or destroyed). After Stop the voice object is reused; forget it.</item>
/// </list>
/// Then <see cref="EndFrame"/> once. Calls come on the frame-loop thread. A device that cannot play
/// (no sound card) can ignore everything; a sound that ends on the device before Stop is fine.
/// Clips may change (<see cref="AudioClip.Version"/>); cache converted sounds by clip and version.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no working output; the engine carries on silently either way.</summary>
    bool IsReady { get; }
    void Play(AudioVoice voice);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    /// <summary>Linear gain 0…1.</summary>
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);
    /// <summary>−1 left … 1 right.</summary>
    void SetPan(AudioVoice voice, float pan);
    void SetLoop(AudioVoice voice, bool loop);
    /// <summary>After all changes of a frame.</summary>
    void EndFrame();
}

/// <summary>The default device: silent, accepts everything.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();
    public bool IsReady => false;
    public void Play(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void SetVolume(AudioVoice voice, float volume) { }
    public void SetPitch(AudioVoice voice, float pitch) { }
    public void SetPan(AudioVoice voice, float pan) { }
    public void SetLoop(AudioVoice voice, bool loop) { }
    public void EndFrame() { }
}
