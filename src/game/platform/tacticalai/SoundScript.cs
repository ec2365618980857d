namespace Longshot.Platform.TacticalAi;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>A tactical soldier's voice: a grunt when hit, a shout when its cover is broken.</summary>
public sealed class SoundScript : Component
{
    public AudioClip? damagedSound;
    public AudioClip? suppressedSound;
    public float volume = 0.8f;
    /// <summary>Seconds between two damaged grunts, so a burst does not stutter.</summary>
    public float minGap = 0.4f;
    public int damagedPlayed, suppressedPlayed;

    private AudioSource? source;
    private float lastPlayed = -10f;

    protected override void Awake() => PrepareVoice();

    /// <summary>Adds the voice's sound source unless it has one; builders call it so copies wake with theirs.</summary>
    public void PrepareVoice()
    {
        if (source is not null) return;
        source = GameObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 60f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.PlayOnAwake = false;
    }

    public void PlayDamagedSound()
    {
        damagedPlayed++;
        Play(damagedSound);
    }

    public void PlaySuppressedSound()
    {
        suppressedPlayed++;
        Play(suppressedSound);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null || source is null || Time.Now < lastPlayed + minGap) return;
        lastPlayed = Time.Now;
        source.Pitch = World.Random.Range(0.92f, 1.05f);
        source.PlayOneShot(clip, volume);
    }
}
