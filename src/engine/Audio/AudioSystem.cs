using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Keeps the voices of every source on the world's real-time clock: advances them at the start of
/// the frame (by unscaled time times pitch, unless held), ends them when their clip runs out, and at
/// the end of the frame works out their volume and pan and brings the <see cref="Device"/> up to date.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly World world;
    // Sized for a busy mission up front, so sounds starting and ending allocate nothing.
    private readonly List<AudioVoice> voices = new(128);
    private readonly Stack<AudioVoice> pool = new(128);
    private float volume = 1f;

    internal readonly List<AudioListener> Listeners = new();

    /// <summary>Voices made with the system, so the first sounds that overlap in a mission find them ready.</summary>
    private const int ReadyVoices = 32;

    internal AudioSystem(World world)
    {
        this.world = world;
        for (int i = 0; i < ReadyVoices; i++) pool.Push(new AudioVoice());
    }

    public int Order => 300;

    /// <summary>Where sound is made; silent by default. The desktop sets its own.</summary>
    public IAudioDevice Device { get; set; } = NullAudioDevice.Instance;
    /// <summary>The listener pause (see <see cref="AudioListener.Pause"/>).</summary>
    public bool Pause { get; set; }
    public float Volume { get => volume; set => volume = MathUtil.Clamp01(value); }
    /// <summary>The group a source without its own output group plays through, or null for none.</summary>
    public AudioMixerGroup? DefaultGroup { get; set; }
    /// <summary>Every voice still playing or held, for a device that polls instead of following calls.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float position)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Begin(source, clip, oneShot, volumeScale, world.Clock.UnscaledTime, position);
        v.IsHeld = Held(v);
        voices.Add(v);
        source.Voices.Add(v);
        return v;
    }

    private bool Held(AudioVoice v) => v.PausedBySource || (Pause && !v.Source.IgnoreListenerPause);

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Input) Advance(world.Clock.UnscaledDeltaTime);
        else if (phase == FramePhase.EndOfFrame) Sync();
    }

    private void Advance(float dt)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.IsFinished) continue;
            v.IsHeld = Held(v);
            if (v.IsHeld) continue;
            float length = v.Clip.Length;
            v.Position += dt * MathF.Abs(v.Source.Pitch);
            if (v.Position < length) continue;
            if (!v.IsOneShot && v.Source.Loop && length > 0f) v.Position %= length;
            else { v.Position = length; v.IsFinished = true; }
        }
    }

    private void Sync()
    {
        var device = Device;
        var listener = Listeners.Count > 0 ? Listeners[0].Transform : null;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var src = v.Source;
            if (src.IsDestroyed || !src.IsActiveAndEnabled) v.IsFinished = true;
            if (v.IsFinished)
            {
                if (v.OnDevice) Guard(device, v, StopCall);
                voices.RemoveAt(i);
                src.Forget(v);
                if (src.DestroyWhenDone && src.Voices.Count == 0) GameObject.Destroy(src.GameObject);
                v.Release();
                pool.Push(v);
                continue;
            }
            v.IsHeld = Held(v);
            Mix(v, src, listener);
            if (v.IsHeld)
            {
                if (v.OnDevice && !v.PausedOnDevice) { v.PausedOnDevice = true; Guard(device, v, PauseCall); }
                continue;
            }
            if (!v.OnDevice)
            {
                v.OnDevice = true;
                Remember(v);
                Guard(device, v, PlayCall);
                continue;
            }
            if (v.PausedOnDevice) { v.PausedOnDevice = false; Guard(device, v, ResumeCall); }
            if (MathF.Abs(v.SentVolume - v.Volume) > 1e-4f) { v.SentVolume = v.Volume; Guard(device, v, VolumeCall); }
            if (MathF.Abs(v.SentPitch - v.Pitch) > 1e-4f) { v.SentPitch = v.Pitch; Guard(device, v, PitchCall); }
            if (MathF.Abs(v.SentPan - v.Pan) > 1e-3f) { v.SentPan = v.Pan; Guard(device, v, PanCall); }
            if (v.SentLoop != v.Loop) { v.SentLoop = v.Loop; Guard(device, v, LoopCall); }
        }
        try { device.EndFrame(); }
        catch (Exception e) { world.Log.Exception(e, null, "AudioDevice.EndFrame"); }
    }

    private static void Remember(AudioVoice v)
    {
        v.SentVolume = v.Volume;
        v.SentPitch = v.Pitch;
        v.SentPan = v.Pan;
        v.SentLoop = v.Loop;
    }

    /// <summary>Works out a voice's final volume, pitch and pan.</summary>
    private void Mix(AudioVoice v, AudioSource src, Transform? listener)
    {
        float gain = src.Mute ? 0f : src.Volume * v.VolumeScale * volume;
        if ((src.OutputAudioMixerGroup ?? DefaultGroup) is { } group) gain *= group.Gain;
        float pan = 0f;
        var pos = src.Transform.Position;
        v.WorldPosition = pos;
        float blend = MathUtil.Clamp01(src.SpatialBlend);
        if (listener is not null && blend > 0f)
        {
            var offset = pos - listener.Position;
            float d = offset.Length();
            gain *= MathUtil.LerpUnclamped(1f, Attenuation(src, d), blend);
            if (d > 1e-4f) pan = Vector3.Dot(offset / d, listener.Right) * blend;
        }
        v.Volume = MathUtil.Clamp01(gain);
        v.Pitch = MathF.Abs(src.Pitch);
        v.Pan = Math.Clamp(pan, -1f, 1f);
        v.Loop = !v.IsOneShot && src.Loop;
        v.Priority = src.Priority;
    }

    /// <summary>Distance gain: full inside MinDistance; beyond it 1/distance (logarithmic) or a straight fall to 0 at MaxDistance (linear).</summary>
    public static float Attenuation(AudioSource src, float distance)
    {
        float min = MathF.Max(src.MinDistance, 0.0001f), max = MathF.Max(src.MaxDistance, min);
        float d = Math.Clamp(distance, min, max);
        return src.RolloffMode == AudioRolloffMode.Linear
            ? (max <= min ? 1f : 1f - (d - min) / (max - min))
            : min / d;
    }

    // The device calls, made with the type: a lambda's delegate is otherwise made the first time
    // its line runs, which can be mid-mission (the first pause of a sound).
    private static readonly Action<IAudioDevice, AudioVoice> StopCall = static (d, x) => d.Stop(x);
    private static readonly Action<IAudioDevice, AudioVoice> PauseCall = static (d, x) => d.Pause(x);
    private static readonly Action<IAudioDevice, AudioVoice> PlayCall = static (d, x) => d.Play(x);
    private static readonly Action<IAudioDevice, AudioVoice> ResumeCall = static (d, x) => d.Resume(x);
    private static readonly Action<IAudioDevice, AudioVoice> VolumeCall = static (d, x) => d.SetVolume(x, x.Volume);
    private static readonly Action<IAudioDevice, AudioVoice> PitchCall = static (d, x) => d.SetPitch(x, x.Pitch);
    private static readonly Action<IAudioDevice, AudioVoice> PanCall = static (d, x) => d.SetPan(x, x.Pan);
    private static readonly Action<IAudioDevice, AudioVoice> LoopCall = static (d, x) => d.SetLoop(x, x.Loop);

    private void Guard(IAudioDevice device, AudioVoice v, Action<IAudioDevice, AudioVoice> call)
    {
        try { call(device, v); }
        catch (Exception e) { world.Log.Exception(e, v.Source?.GameObject, "AudioDevice"); }
    }
}
