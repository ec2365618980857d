namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.Ads;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;
using Longshot.Services;

// In play: the two toggles, the revive against a rewarded video, the team-deathmatch respawn and the badges.
public sealed partial class GamePlayManager
{
    public void AutoFire()
    {
        var state = GameManager.Instance;
        state.AutoShoot = !state.AutoShoot;
        ShootBtn?.SetActive(!state.AutoShoot);
        ShowSprite(AutoFireBtn, state.AutoShoot ? enabledSprite : disabledSprite);
    }

    public void AutoAim()
    {
        var state = GameManager.Instance;
        state.AutoAim = !state.AutoAim;
        ShowSprite(AutoAimBtn, state.AutoAim ? enabledSprite : disabledSprite);
    }

    /// <summary>The revive button: shows a rewarded video when one is ready; otherwise says none is and asks for one.</summary>
    public void Revive()
    {
        var ads = HouseAdService.Instance;
        if (ads.IsAlive() && ads!.IsRewardedVideoAvailable((int)AdPlacement.Gameplay))
        {
            ads.ShowRewardedVideo((int)AdPlacement.Gameplay);
            return;
        }
        if (RevivePicture() is { } picture) picture.Sprite = NA;
        if (ads.IsAlive()) ads!.LoadRewardedVideo();
        else Debug.LogWarning("No ad service; the revive video cannot be loaded.");
    }

    /// <summary>A watched rewarded video brings the player back with full health and the level undecided again.</summary>
    public void RewardedVideoCompleted()
    {
        RestorePlayer();
        // The level may have been lost on the way down: the controller takes the next outcome again.
        GetComponent<Quor_GameController>()?.OnPlayerRevived();
        var ads = HouseAdService.Instance;
        if (ads.IsAlive()) ads!.LoadRewardedVideo();
    }

    /// <summary>The team-deathmatch respawn: the revive's restore, then back to the spawn point. The level was never decided.</summary>
    public void RespawnAfterDeath()
    {
        RestorePlayer();
        if (fps_player is null) return;
        var spawn = SpawnPointFor(GameManager.Instance.CurrentLevel);
        if (spawn is null) return;
        fps_player.Transform.Position = spawn.Position;
        fps_player.Transform.Rotation = spawn.Rotation;
        FaceSpawnHeading(spawn);
    }

    public void PlayHeadShot_Badge() => HeadShotBadge?.Play(BadgeState);

    public void PlayChicken_Badge() => ChickenDinnerBadge?.Play(BadgeState);

    /// <summary>Steps 1–7 shared by the revive and the respawn.</summary>
    private void RestorePlayer()
    {
        Time.TimeScale = 1f;
        var player = PlayerComponent();
        if (player is not null)
        {
            player.hitPoints = FullHealth;
            if (player.mouseLook is not null) player.mouseLook.Enabled = true;
        }
        if (HT is not null) HT.FillAmount = (player?.hitPoints ?? FullHealth) / FullHealth * 100f / 100f;
        GameManager.Instance.GameStatus = null;
        CheckGuns();
        CheckSound();
        GetComponent<Quor_GameController>()?.EnableAudio();
        screen?.SetActive(false);
    }

    /// <summary>The player component on the rig's third child.</summary>
    public FPSPlayer? PlayerComponent()
    {
        if (Player is null || Player.Transform.ChildCount <= PlayerBodyChild) return null;
        return Player.Transform.GetChild(PlayerBodyChild).GameObject.GetComponent<FPSPlayer>();
    }

    /// <summary>The revive button's picture: child 0 → 1 → 0 under the death screen.</summary>
    public Image? RevivePicture()
    {
        var t = screen?.Transform;
        if (t is null || t.ChildCount < 1) return null;
        t = t.GetChild(0);
        if (t.ChildCount < 2) return null;
        t = t.GetChild(1);
        if (t.ChildCount < 1) return null;
        return t.GetChild(0).GameObject.GetComponent<Image>();
    }
}
