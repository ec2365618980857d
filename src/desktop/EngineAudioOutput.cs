/*
 * Forwards the engine's voice calls to the sound card through a map from voice Id to device
 * handle. Play adds an entry and Stop removes it; the other voice calls do nothing for a voice
 * without one.
 */
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// Lets the engine's audio model play through the sound card: each engine voice becomes one
/// device voice. The engine decides when sounds start and end; this only follows.
/// </summary>
public sealed class EngineAudioOutput : IAudioDevice
{
    private readonly RaylibAudioDevice device;
    private readonly Dictionary<int, int> handles = new();

    public EngineAudioOutput(RaylibAudioDevice device) => this.device = device;

    public bool IsReady => device.IsReady;

    public void Play(AudioVoice voice)
    {
        // Replaying a voice must end its earlier sound first, or the old handle would be
        // overwritten and could no longer be stopped from here.
        Stop(voice);
        var clip = voice.Clip;
        int handle = device.Play(clip.Samples, clip.Channels, clip.Frequency, voice.Volume, voice.Pitch, voice.Loop);
        // A handle of 0 is not stored, so later calls for this voice are ignored.
        if (handle == 0) return;
        handles[voice.Id] = handle;
        if (voice.Pan != 0f) device.SetPan(handle, voice.Pan);
    }

    public void Stop(AudioVoice voice)
    {
        // Lookup and removal are one step, so a second Stop does nothing.
        if (handles.Remove(voice.Id, out int handle)) device.Stop(handle);
    }

    public void Pause(AudioVoice voice) { if (handles.TryGetValue(voice.Id, out int h)) device.Pause(h); }
    public void Resume(AudioVoice voice) { if (handles.TryGetValue(voice.Id, out int h)) device.Resume(h); }
    public void SetVolume(AudioVoice voice, float volume) { if (handles.TryGetValue(voice.Id, out int h)) device.SetVolume(h, volume); }
    public void SetPitch(AudioVoice voice, float pitch) { if (handles.TryGetValue(voice.Id, out int h)) device.SetPitch(h, pitch); }
    public void SetPan(AudioVoice voice, float pan) { if (handles.TryGetValue(voice.Id, out int h)) device.SetPan(h, pan); }
    public void SetLoop(AudioVoice voice, bool loop) { if (handles.TryGetValue(voice.Id, out int h)) device.SetLoop(h, loop); }

    public void EndFrame() => device.Update();
}
