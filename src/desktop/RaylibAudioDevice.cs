using Longshot.Content;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Services;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Plays PCM sample arrays on the sound card. Samples are floats −1…1, interleaved by channel.
/// Each distinct sample array is converted once (to a 16-bit WAV in memory) and cached; every
/// <see cref="Play"/> gets its own voice (an alias of the cached sound) so volume and pitch are
/// per play. Without a usable device one warning is logged and every call does nothing.
/// Call <see cref="Update"/> once a frame to restart looping voices and free finished ones.
/// </summary>
public sealed class RaylibAudioDevice : IDisposable
{
    public const string UnavailableMessage = "Audio device unavailable; sound is off.";

    private readonly Dictionary<float[], Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextHandle = 1;

    public bool IsReady { get; private set; }

    public RaylibAudioDevice(Log log)
    {
        // The device probe's own complaints stay quiet; the one warning below says what matters.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Warning(UnavailableMessage);
    }

    /// <summary>Starts a voice; returns its handle (0 when nothing plays).</summary>
    public int Play(float[] samples, int channels, int frequency, float volume, float pitch, bool loop)
    {
        if (!IsReady || samples.Length == 0 || channels < 1 || frequency < 1) return 0;
        if (!sounds.TryGetValue(samples, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavBytes(samples, channels, frequency));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            sounds[samples] = sound;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, pitch > 0 ? pitch : 1f);
        Raylib.PlaySound(alias);
        int handle = nextHandle++;
        voices[handle] = new Voice(alias, loop);
        return handle;
    }

    public void Stop(int handle)
    {
        if (!voices.Remove(handle, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (voices.TryGetValue(handle, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int handle, float pitch)
    {
        if (voices.TryGetValue(handle, out var v)) Raylib.SetSoundPitch(v.Sound, pitch > 0 ? pitch : 1f);
    }

    /// <summary>−1 left … 1 right.</summary>
    public void SetPan(int handle, float pan)
    {
        if (voices.TryGetValue(handle, out var v)) Raylib.SetSoundPan(v.Sound, 0.5f + Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    public void SetLoop(int handle, bool loop)
    {
        if (voices.TryGetValue(handle, out var v)) voices[handle] = v with { Loop = loop };
    }

    public void Pause(int handle)
    {
        if (voices.TryGetValue(handle, out var v)) { Raylib.PauseSound(v.Sound); voices[handle] = v with { Paused = true }; }
    }

    public void Resume(int handle)
    {
        if (voices.TryGetValue(handle, out var v)) { Raylib.ResumeSound(v.Sound); voices[handle] = v with { Paused = false }; }
    }

    public bool IsPlaying(int handle) => voices.TryGetValue(handle, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    /// <summary>Restarts looping voices that reached their end and frees the others.</summary>
    public void Update()
    {
        if (voices.Count == 0) return;
        finished.Clear();
        foreach (var (handle, v) in voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound); else finished.Add(handle);
        }
        foreach (var h in finished) Stop(h);
    }

    /// <summary>A 16-bit PCM WAV file of the samples (clamped to −1…1).</summary>
    public static byte[] WavBytes(float[] samples, int channels, int frequency)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(frequency);
        w.Write(frequency * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return bytes;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in voices.Values) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private readonly record struct Voice(Sound Sound, bool Loop, bool Paused = false);
}
