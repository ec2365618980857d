namespace Longshot.Tdm;

using System.Collections;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;

// The player's death in the match: no level loss, but a fade out, the respawn at the team's spawn,
// the fade back with the weapon raised again, and a short spawn protection so spawn kills cannot chain.
public partial class TDM_Mode_Manager
{
    public const float DeathPause = 0.5f, FadeTime = 1f, SpawnProtectionTime = 2f;

    /// <summary>Full-screen image faded to black while the player respawns.</summary>
    public Image? FadeImage;
    /// <summary>Shown on the HUD while the spawn protection holds.</summary>
    public GameObject? SpawnProtection_Label;

    private FPSPlayer? player;
    private GamePlayManager? gamePlayManager;
    private float protectedUntil = -1f;

    public bool SpawnProtected => protectedUntil >= 0f;
    public int Respawns { get; private set; }

    partial void StartPlayer()
    {
        gamePlayManager = GameObject.FindWithTag(GameManager.ControllerTag)?.GetComponent<GamePlayManager>();
        player = gamePlayManager?.PlayerComponent();
        if (player is not null) player.onDeath += PlayerDied;
        SetFade(0f);
        SpawnProtection_Label?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (player is not null) player.onDeath -= PlayerDied;
    }

    protected override void Update()
    {
        UpdateLeadBanner();
        if (protectedUntil >= 0f && Time.UnscaledNow >= protectedUntil)
        {
            protectedUntil = -1f;
            if (player is not null) player.invulnerable = false;
            SpawnProtection_Label?.SetActive(false);
        }
    }

    /// <summary>The player's death step, after the kit has stopped the input and lowered the weapon.</summary>
    public void PlayerDied()
    {
        if (tdm_completed)
        {
            Debug.Log("dont_die");
            return;
        }
        RecordPlayerDeath(player?.lastAttacker);
        StartCoroutine(RespawnRoutine());
    }

    private IEnumerator RespawnRoutine()
    {
        yield return new WaitForSecondsRealtime(DeathPause);
        sfx_manager?.PlayFadeScreenDie_Sfx();
        yield return Fade(0f, 1f);
        gamePlayManager?.RespawnAfterDeath();
        Respawns++;
        if (player is not null)
        {
            // Protected from the moment the player stands at the spawn until two seconds after the view clears.
            player.invulnerable = true;
            protectedUntil = float.PositiveInfinity;
            player.lastAttacker = null;
        }
        yield return new WaitForSecondsRealtime(FadeTime);
        yield return Fade(1f, 0f);
        if (player?.playerWeapons is { } weapons) weapons.Select(weapons.currentWeapon);
        if (player is not null)
        {
            protectedUntil = Time.UnscaledNow + SpawnProtectionTime;
            SpawnProtection_Label?.SetActive(true);
        }
    }

    private IEnumerator Fade(float from, float to)
    {
        float start = Time.UnscaledNow;
        while (Time.UnscaledNow - start < FadeTime)
        {
            SetFade(from + (to - from) * ((Time.UnscaledNow - start) / FadeTime));
            yield return null;
        }
        SetFade(to);
    }

    private void SetFade(float alpha)
    {
        if (FadeImage is null) return;
        FadeImage.Color = FadeImage.Color.WithAlpha(alpha);
        FadeImage.GameObject.SetActive(alpha > 0f);
    }
}
