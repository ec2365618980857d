/*
 * Runs the real gameplay scene headless and checks level start, weapons, death, revival and the
 * HUD. GameplayFixture does the setup: it resets the static services, prepares a fresh save and
 * the chosen level, loads the scene and exposes the two controller components, and other test
 * classes use it as well. The tests then act through those components and step the world whenever
 * a result needs a frame or some time. Because the game state is static, only one fixture can be
 * in use at a time.
 */
namespace Longshot.Tests.Gameplay;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.Ads;
using Longshot.Platform.Analytics;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>The real gameplay scene, headless, started at a level with chosen settings.</summary>
public sealed class GameplayFixture : IDisposable
{
    public TestWorld T { get; }
    public GamePlayManager M { get; }
    public Quor_GameController C { get; }
    /// <summary>
    /// Looked up on each access, as is Ads, so neither holds on to an older object.
    /// </summary>
    public FPSPlayer Player => M.PlayerComponent()!;
    public HouseAdService Ads => HouseAdService.Instance!;

    /// <summary>
    /// The order matters. The save callback runs on the new record before the level is selected,
    /// and the state callback runs after SelectLevel, so it can override what that set. Both finish
    /// before the scene loads and reads their values.
    /// </summary>
    public GameplayFixture(int level = 7, Action<GameManager>? state = null, Action<SaveData>? save = null)
    {
        // These resets must come before the callbacks, or they would wipe what a callback adds,
        // such as rounds in RunInventory.
        GameManager.ResetForNewRun();
        HouseAdService.ResetForNewRun();
        RunInventory.ResetForNewRun();
        AnalyticsService.Instance = new AnalyticsService();
        // The fixed seed makes repeated runs of a level comparable.
        T = new TestWorld(seed: 5);
        SceneCatalog.RegisterAll(T.World.Scenes);
        SaveData.Instance = new SaveData();
        save?.Invoke(SaveData.Instance);
        var gm = GameManager.Instance;
        gm.Initialized = true;
        GameLaunch.SelectLevel(gm, level);
        state?.Invoke(gm);
        // Two frames are stepped before the controller is looked up, so tests begin with a scene
        // that has already started running.
        T.Load(GamePlayScene.Name).Step(2);
        var controller = GameObject.FindWithTag(GameManager.ControllerTag)!;
        M = controller.GetComponent<GamePlayManager>()!;
        C = controller.GetComponent<Quor_GameController>()!;
    }

    /// <summary>Past the start of a first mission: its training course counted done and the count-down over.</summary>
    public GameplayFixture SkipTraining(bool waitCountdown = true)
    {
        // Only an objective whose finish point carries a GameTutorial is completed, so calling
        // this on a level without training skips nothing.
        if (C.CurrentObjective?.FinishPoint?.GetComponent<GameTutorial>() is not null) GameManager.Instance.TaskComplete();
        // A missing count-down object counts as over, just like an inactive one. The result is
        // ignored, so running into the 5 second limit does not fail here.
        if (waitCountdown) T.StepUntil(() => GameObject.Find("Countdown") is not { ActiveSelf: true }, 5f);
        return this;
    }

    /// <summary>
    /// Read from the weapons component each time, so it follows a change of weapon.
    /// </summary>
    public WeaponBehavior GunInHand => M.weaponPivot!.GetComponent<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;

    /// <summary>
    /// The world goes first, while the services it uses still hold their state. SaveData and
    /// AnalyticsService are not reset here; the next fixture replaces them. It must bear being
    /// called twice, as the spare rounds test does.
    /// </summary>
    public void Dispose()
    {
        T.Dispose();
        GameManager.ResetForNewRun();
        HouseAdService.ResetForNewRun();
        RunInventory.ResetForNewRun();
    }
}

public class GamePlayManagerTests
{
    [Fact]
    public void Level_7_starts_at_its_spawn_point_with_the_chosen_gun_owned_guns_and_settings()
    {
        using var f = new GameplayFixture(7, gm => { gm.CurrentPlayer = 2; gm.Sensitivity = 3; gm.AutoShoot = true; gm.AutoAim = false; },
            save => { save.Guns[1] = true; save.Guns[4] = true; save.Guns[9] = false; });
        var m = f.M;

        Assert.True(m.Environemnets[GameManager.Instance.CurrentEnv].ActiveSelf);
        // Spawn points count from zero, so level 7 starts at index 6.
        var spawn = m.SpawnPoints[6].Transform;
        Assert.Equal(spawn.Position, m.Player!.Transform.Position);
        Assert.Equal(spawn.Rotation, m.Player.Transform.Rotation);
        Assert.True(m.Player.ActiveSelf);

        var guns = SaveData.Instance!.Guns;
        // The save record and the catalog may differ in length, so only guns present in both are
        // compared. Child i of the weapon pivot belongs to entry i.
        for (int i = 0; i < Math.Min(guns.Length, WeaponCatalog.Guns.Length); i++)
        {
            var w = m.weaponPivot!.Transform.GetChild(i).GameObject.GetComponent<WeaponBehavior>()!;
            // The gun in hand is always owned; the rest follow the save record.
            Assert.Equal(guns[i] || i == 1, w.haveWeapon);
        }
        // CurrentPlayer was set to 2 and counts from one, so the gun in hand is number 1.
        Assert.Equal(1, f.GunInHand.weaponNumber);
        // Sensitivity is an index into SensVal, not the value itself.
        Assert.Equal((float)m.SensVal[3], m.cam!.GetComponent<MouseLook>()!.sensitivity);
        Assert.Equal(LookSensitivity.Count, m.SensVal.Length);

        // Automatic fire makes the shoot button needless, so it is hidden until AutoFire switches
        // the mode off.
        Assert.False(m.ShootBtn!.ActiveSelf);
        Assert.Same(m.enabledSprite, m.AutoFireBtn!.GetComponent<Image>()!.Sprite);
        Assert.Same(m.disabledSprite, m.AutoAimBtn!.GetComponent<Image>()!.Sprite); // as configured

        m.AutoFire();
        Assert.True(m.ShootBtn.ActiveSelf);
        Assert.Same(m.disabledSprite, m.AutoFireBtn.GetComponent<Image>()!.Sprite);
        Assert.False(GameManager.Instance.AutoShoot);
        m.AutoAim();
        Assert.Same(m.enabledSprite, m.AutoAimBtn.GetComponent<Image>()!.Sprite);
        // Switching automatic aim must leave the shoot button alone.
        Assert.True(m.ShootBtn.ActiveSelf);
    }

    [Fact]
    public void Spare_rounds_from_the_store_go_to_the_gun_in_hand()
    {
        using var plain = new GameplayFixture(3);
        int reserve = plain.GunInHand.ammo;
        // Disposed early because the second fixture uses the same static state; the reserve has
        // already been copied into a local.
        plain.Dispose();

        using var f = new GameplayFixtureWithRounds(40);
        Assert.Equal(reserve + 40, f.Fixture.GunInHand.ammo);
    }

    /// <summary>
    /// Adds the rounds in the state callback, after the fixture has reset RunInventory and before
    /// the scene loads. Added any earlier they would be lost.
    /// </summary>
    private sealed class GameplayFixtureWithRounds : IDisposable
    {
        public GameplayFixture Fixture { get; }
        public GameplayFixtureWithRounds(int rounds) =>
            Fixture = new GameplayFixture(3, _ => RunInventory.AddBullets(rounds));
        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_save_record_listing_more_guns_than_the_player_holds_does_not_throw()
    {
        using var f = new GameplayFixture(2);
        // The only owned gun sits in the last of 40 slots, beyond the guns the player carries, so
        // CheckGuns must stop at the real weapons and log the rest.
        SaveData.Instance!.Guns = new bool[40];
        SaveData.Instance.Guns[39] = true;
        f.M.CheckGuns();
        Assert.True(f.T.LogContains("the rest are ignored"));
    }

    [Fact]
    public void The_grenade_counter_stops_at_zero_even_when_grenades_come_back()
    {
        using var f = new GameplayFixture(2);
        var grenade = f.M.Gernade!.GetComponent<WeaponBehavior>()!;
        f.T.Step();
        Assert.Equal(grenade.ammo.ToString(), f.M.gerText!.Content);
        grenade.ammo = 0;
        f.T.Step();
        Assert.Equal("0", f.M.gerText.Content);
        // Once the counter has reached zero it is no longer live, so these three grenades do not
        // show, even after several frames.
        grenade.ammo = 3;
        f.T.Step(5);
        Assert.Equal("0", f.M.gerText.Content);
        Assert.False(f.M.GrenadeCounterLive);
    }

    [Theory]
    [InlineData(false, GameManager.LostStatus)]
    [InlineData(true, null)]
    public void Health_below_one_loses_a_normal_level_but_not_the_team_deathmatch(bool tdm, string? status)
    {
        using var f = new GameplayFixture(4, gm => gm.IsTDM = tdm);
        // From 300 health this leaves 0.5, which is above zero but below one and so already counts
        // as dead. In the deathmatch the player dies too, but no loss is recorded and the screen
        // stays off.
        f.Player.ApplyDamage(299.5f);
        Assert.Equal(status, GameManager.Instance.GameStatus);
        Assert.True(f.Player.dead);
        Assert.Equal(!tdm, f.M.screen!.ActiveSelf);
    }

    [Fact]
    public void Revive_without_a_video_shows_the_not_available_picture_asks_for_one_and_leaves_health()
    {
        using var f = new GameplayFixture(4);
        // With loads failing there is no video to show, so Revive can only change the picture and
        // ask again.
        f.Ads.LoadsFail = true;
        f.Player.ApplyDamage(400f);
        f.T.Seconds(0.5f);
        f.M.Revive();
        Assert.Same(f.M.NA, f.M.RevivePicture()!.Sprite);
        Assert.Equal("load rewarded", f.Ads.Requests[^1]);
        Assert.Equal(0f, f.Player.hitPoints);
        Assert.True(f.M.screen!.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_after_the_failure_panel_revives_the_player_into_a_level_that_can_end_again()
    {
        using var f = new GameplayFixture(4);
        var music = f.C.SFX_Elements.BGMusicLoops[0]!;
        // Loaded before the death so that a video is ready when the revive button is clicked.
        f.Ads.LoadRewardedVideo();
        f.Player.ApplyDamage(400f);
        f.T.Seconds(5f);
        Assert.True(f.C.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(music.ActiveSelf);

        f.T.Click("ReviveBtn");
        Assert.Equal(AdKind.RewardedVideo, f.Ads.Showing?.Kind);
        Assert.Equal(0f, f.Player.hitPoints); // nothing restored before the video ends
        f.T.Seconds(HouseAdService.RewardedDuration + 0.2f);

        Assert.Null(f.Ads.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(300f, f.Player.hitPoints);
        Assert.Equal(1f, f.M.HT!.FillAmount);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.False(f.M.screen!.ActiveSelf);
        Assert.False(f.C.Game_Elements.LevelFailed.ActiveSelf);
        Assert.True(music.ActiveSelf);
        // Using up the video triggers a request for the next one, so a later revive can be
        // offered.
        Assert.Equal("load rewarded", f.Ads.Requests[^1]);
        Assert.False(f.C.OutcomeDecided);
        // The dead flag and the mouse look are checked after one more frame, the rest straight
        // after the video.
        f.T.Step();
        Assert.False(f.Player.dead);
        Assert.True(f.Player.mouseLook!.Enabled);

        // Re-armed: a second death decides the level again.
        f.Player.ApplyDamage(400f);
        Assert.True(f.C.OutcomeDecided);
        Assert.Equal(GameManager.LostStatus, GameManager.Instance.GameStatus);
    }

    [Fact]
    public void The_respawn_restores_the_player_at_the_spawn_point_without_a_new_video_or_re_arming()
    {
        using var f = new GameplayFixture(4);
        f.Player.ApplyDamage(400f);
        f.T.Seconds(0.2f);
        // Moved well away first, so standing at the spawn point afterwards proves that the respawn
        // put the player there.
        f.M.fps_player!.Transform.Position = new Vector3(30f, 0f, 30f);
        int requests = f.Ads.Requests.Count;

        f.M.RespawnAfterDeath();

        Assert.Equal(f.M.SpawnPoints[3].Transform.Position, f.M.fps_player.Transform.Position);
        Assert.Equal(300f, f.Player.hitPoints);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.False(f.M.screen!.ActiveSelf);
        Assert.Equal(requests, f.Ads.Requests.Count);
        // In contrast to a revive by video, the outcome stays decided, and the line above shows
        // that no ad was requested.
        Assert.True(f.C.OutcomeDecided);
    }

    [Fact]
    public void Each_badge_plays_the_badge_state_on_its_own_animator_and_shows_for_a_moment()
    {
        using var f = new GameplayFixture(3);
        var head = f.M.HeadShotBadge!.GetComponent<HudBadge>()!;
        var chicken = f.M.ChickenDinnerBadge!.GetComponent<HudBadge>()!;

        f.M.PlayChicken_Badge();
        f.T.Step();
        Assert.Equal(GamePlayManager.BadgeState, f.M.ChickenDinnerBadge.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal((true, false), (chicken.Visible, head.Visible));

        f.M.PlayHeadShot_Badge();
        // Half a second is within the badge's showing time; adding the full length afterwards
        // takes both badges past their end.
        f.T.Seconds(0.5f);
        Assert.True(head.Visible);
        f.T.Seconds(HudBadge.Length);
        Assert.Equal((false, false), (chicken.Visible, head.Visible));
    }

    /// <summary>
    /// The indices run clockwise from straight ahead, four to a quarter turn, so each step is 22.5
    /// degrees. A shooter at (-10, 10) is ahead to the left at 315 degrees, and 315 / 22.5 = 14.
    /// The shooter's height of 1 does not change the index.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0)]   // ahead
    [InlineData(10f, 0f, 4)]   // right
    [InlineData(0f, -10f, 8)]  // behind
    [InlineData(-10f, 0f, 12)] // left
    [InlineData(-10f, 10f, 14)]
    public void The_hit_arc_points_at_the_shooter(float x, float z, int index) =>
        Assert.Equal(index, DamageIndicator.DirectionIndex(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 1f, z), HudArt.ArcDirections));
}
