namespace Longshot.Engine;

public enum AudioRolloffMode { Logarithmic, Linear }

/// <summary>
/// Plays clips at its object. <see cref="Play"/> (re)starts the main clip; <see cref="PlayOneShot"/>
/// layers extra sounds that each run to their end. Playback follows real (unscaled) time, and pitch
/// scales it: a 1 s clip at pitch 2 plays for 0.5 s. <see cref="IsPlaying"/> is true while the main
/// clip or any one-shot is sounding (also while the listener is paused; not after <see cref="Pause"/>).
/// Disabling the component or deactivating the object stops it; enabling it with PlayOnAwake plays.
/// </summary>
public sealed class AudioSource : Component
{
    private const int VoiceRoom = 4;
    internal readonly List<AudioVoice> Voices = new(VoiceRoom);

    /// <summary>A copy gets the same room for voices as a new source, so its first sound allocates nothing.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        if (Voices.Capacity < VoiceRoom) Voices.Capacity = VoiceRoom;
    }

    private AudioVoice? main;
    private float startOffset;
    private int priority = 128;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    /// <summary>0…1.</summary>
    public float Volume { get => volume; set => volume = MathUtil.Clamp01(value); }
    public float Pitch { get; set; } = 1f;
    /// <summary>0 plays flat (2D), 1 fully positioned (3D).</summary>
    public float SpatialBlend { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>0 most important … 256 least; devices may drop low-priority voices when short of channels.</summary>
    public int Priority { get => priority; set => priority = Math.Clamp(value, 0, 256); }
    public bool PlayOnAwake { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public float DopplerLevel { get; set; } = 1f;
    public bool BypassEffects { get; set; }
    public bool BypassListenerEffects { get; set; }
    public bool BypassReverbZones { get; set; }
    /// <summary>Keeps playing while the listener is paused (menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    /// <summary>Set by <see cref="PlayClipAtPoint"/>: the object is destroyed when its sounds end.</summary>
    internal bool DestroyWhenDone;

    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < Voices.Count; i++)
                if (!Voices[i].IsFinished && !Voices[i].PausedBySource) return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip in seconds; set before Play to start further in.</summary>
    public float Time
    {
        get => main is { IsFinished: false } ? main.Position : startOffset;
        set
        {
            float length = main?.Clip.Length ?? Clip?.Length ?? 0f;
            float t = Math.Clamp(value, 0f, length);
            if (main is { IsFinished: false }) main.Position = t;
            else startOffset = t;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the beginning (or from <see cref="Time"/> if set since), stopping the main clip first.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        FinishMain();
        for (int i = 0; i < Voices.Count; i++) Voices[i].PausedBySource = false;
        if (Clip is null) return;
        main = World.Audio.StartVoice(this, Clip, oneShot: false, 1f, startOffset);
        startOffset = 0f;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            World.Log.Warning($"PlayOneShot on '{Name}' was called with no clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        World.Audio.StartVoice(this, clip, oneShot: true, Math.Max(0f, volumeScale), 0f);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        for (int i = 0; i < Voices.Count; i++) Voices[i].IsFinished = true;
        main = null;
        startOffset = 0f;
    }

    public void Pause()
    {
        for (int i = 0; i < Voices.Count; i++) Voices[i].PausedBySource = true;
    }

    public void UnPause()
    {
        for (int i = 0; i < Voices.Count; i++) Voices[i].PausedBySource = false;
    }

    /// <summary>Plays a clip at a point from a temporary object that goes away when the sound ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var src = go.AddComponent<AudioSource>();
        src.SpatialBlend = 1f;
        src.Clip = clip;
        src.Volume = volume;
        src.DestroyWhenDone = true;
        src.Play();
    }

    /// <summary>The object <see cref="PlayClipAtPoint(AudioClip, System.Numerics.Vector3, float)"/> makes, as a template to stock copies of ahead of play.</summary>
    public static GameObject ClipAtPointTemplate()
    {
        var go = GameObject.CreateTemplate("One shot audio");
        var src = go.AddComponent<AudioSource>();
        src.SpatialBlend = 1f;
        src.DestroyWhenDone = true;
        return go;
    }

    /// <summary>
    /// <see cref="PlayClipAtPoint(AudioClip, System.Numerics.Vector3, float)"/> on a copy from
    /// <paramref name="ready"/> (a stock of <see cref="ClipAtPointTemplate"/>) while it has one: the
    /// same object, made ahead.
    /// </summary>
    public static void PlayClipAtPoint(CopyStock? ready, AudioClip clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        if (ready is not { Count: > 0 } || ready.Template.GetComponent<AudioSource>() is not { DestroyWhenDone: true, SpatialBlend: 1f, PlayOnAwake: false })
        {
            PlayClipAtPoint(clip, position, volume);
            return;
        }
        var src = ready.Take(position, System.Numerics.Quaternion.Identity).GetComponent<AudioSource>()!;
        src.Clip = clip;
        src.Volume = volume;
        src.Play();
    }

    private void FinishMain()
    {
        if (main is not null) main.IsFinished = true;
        main = null;
    }

    internal void Forget(AudioVoice voice)
    {
        Voices.Remove(voice);
        if (ReferenceEquals(main, voice)) main = null;
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable() => Stop();
}
