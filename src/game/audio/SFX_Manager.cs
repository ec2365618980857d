namespace Longshot.Audio;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The gameplay scene's announcer and effect sounds, on the object tagged "SfxManager": the welcome
/// line, kill, head-shot and chicken lines, the enemy death cry, reload and grenade sounds, the
/// team-deathmatch lead calls and chatter, the death-fade sound and a jet fly-by on a timer. Most
/// lines share one source; the lines marked below stay silent while that source is busy, so the
/// announcer never talks over itself.
/// </summary>
public sealed class SFX_Manager : Component
{
    public const string ObjectTag = "SfxManager";

    /// <summary>Seconds after the scene starts before the first jet, and between jets.</summary>
    public const float JetFirstDelay = 10f;
    public const float JetInterval = 20f;

    public AudioSource? Kill_Sfx_Source;
    public AudioClip[] kill_sfxs = [];
    public AudioClip? WelcomeSound;
    public AudioClip? WelcomeSound_tdm;
    public AudioClip? HeadShotSFX;
    public AudioClip? Reload_Sfx;
    public AudioClip? GrenadeSfx;
    public AudioSource? Jet_Ambience_Source;
    public AudioSource? New_death_src;
    public AudioClip? TakenLead;
    public AudioClip? LostLead;
    public AudioClip[] Random_Sfx_Tdm = [];
    public AudioClip? DieFadeScreen_Sfx;
    public AudioClip? Die_enemy_Sfx;
    public AudioClip? chicken_Die_Sfx;

    /// <summary>The manager of the running scene, found by its tag; null (and one warning) when the scene has none.</summary>
    public static SFX_Manager? Find()
    {
        var manager = GameObject.FindWithTag(ObjectTag)?.GetComponent<SFX_Manager>();
        if (manager is null && !warnedMissing)
        {
            warnedMissing = true;
            Debug.LogWarning("No sound-effects manager tagged \"" + ObjectTag + "\" in this scene; its sounds are skipped.");
        }
        else if (manager is not null) warnedMissing = false;
        return manager;
    }

    private static bool warnedMissing;

    protected override void Start() =>
        InvokeRepeating(nameof(PlayJetAmbienceSfx), PlayJetAmbienceSfx, JetFirstDelay, JetInterval);

    public void Startting_sfx() => Play(GameManager.Instance.IsTDM ? WelcomeSound_tdm : WelcomeSound);

    public void Play_Kill_Sfx()
    {
        if (KillSourceBusy) return;
        Play(Pick(kill_sfxs));
        play_death();
    }

    public void play_death()
    {
        if (New_death_src is null || New_death_src.IsPlaying || Die_enemy_Sfx is null) return;
        New_death_src.PlayOneShot(Die_enemy_Sfx, 1f);
    }

    public void PlayHeadShotSfx() => Play(HeadShotSFX);

    public void Play_Chicken_kill_Sfx() => Play(chicken_Die_Sfx);

    public void PlayReloadSfx()
    {
        if (!KillSourceBusy) Play(Reload_Sfx);
    }

    public void PlayGrenadeSfx()
    {
        if (!KillSourceBusy) Play(GrenadeSfx);
    }

    public void PlayJetAmbienceSfx() => Jet_Ambience_Source?.Play();

    public void Play_Random_tdm_sfx()
    {
        if (!KillSourceBusy) Play(Pick(Random_Sfx_Tdm));
    }

    public void PlayLeadTakenSfx() => Play(TakenLead);

    public void PlayLeadLostSfx() => Play(LostLead);

    public void PlayFadeScreenDie_Sfx() => Play(DieFadeScreen_Sfx);

    /// <summary>Whether the shared announcer source is sounding now.</summary>
    public bool KillSourceBusy => Kill_Sfx_Source is { IsPlaying: true };

    private void Play(AudioClip? clip)
    {
        if (clip is null || Kill_Sfx_Source is null) return;
        Kill_Sfx_Source.PlayOneShot(clip, 1f);
    }

    private static AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Rand.Range(0, clips.Length)];
}
