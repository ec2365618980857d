/*
 * Plays a bullet-time kill from the shot to the return of control and checks each stage as frames
 * are stepped. StartKill arms the flag and fires a lethal shot at the chest; the tests then step
 * until IsLastCameraActive marks the cut to the enemy camera, and until IsIdle marks the end.
 * Along the way they check time scale, sound, cameras and tracks, and that the held blow lands
 * exactly once. Most variations, such as a faster bullet or blocked tracks, must be set up before
 * the shot.
 */
namespace Longshot.Tests.BulletTime;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Harness;

public class SequenceTests
{
    /// <summary>
    /// Arms the flag for each kill, since the shot that starts a sequence uses it up. The closing
    /// check makes a kill that never started fail here, not later as a wait that runs out.
    /// </summary>
    private static void StartKill(BulletTimeFixture f)
    {
        GameManager.Instance.useSlomo = true;
        f.ShootAt(f.Chest, 150f);
        Assert.False(f.Controller.IsIdle);
    }

    [Fact]
    public void The_kill_cam_says_how_to_skip_drops_the_sound_in_slow_motion_and_sprays_blood_at_the_impact()
    {
        using var f = new BulletTimeFixture();
        var hint = f.Controller.skipHint!;
        Assert.False(hint.ActiveSelf);
        StartKill(f);
        Assert.True(hint.ActiveSelf);
        Assert.True(f.Game.HasLabel(BulletTimeRigBuilder.SkipHintText));
        Assert.True(f.Game.StepUntil(() => f.Controller.IsLastCameraActive, 5f));
        Assert.True(AudioListener.Volume < 0.5f, "the sound drops while time is slow");
        // The wound sprays droplets that hang in the slow time.
        int before = f.Rig.Impacts.DropletsFlying;
        // Sprayed directly, and compared with the count taken just before, so droplets already in
        // the air do not upset the sum.
        f.Rig.Impacts.Spawn(f.Chest.Transform.Position, -Vector3.UnitZ, "HitBox");
        Assert.Equal(before + ImpactEffects.DropletsPerHit, f.Rig.Impacts.DropletsFlying);
        // With time at a fifth of its speed, 0.5 s here is only 0.1 s for the droplets, too short
        // for them to vanish.
        f.Game.Seconds(0.5f);
        Assert.True(f.Rig.Impacts.DropletsFlying >= ImpactEffects.DropletsPerHit, "half a real second is a tenth of one in slow motion");
        Assert.True(f.Game.StepUntil(() => f.Controller.IsIdle, 10f));
        // After the sequence time runs at full speed again, so one second is enough for the
        // droplets to be gone.
        f.Game.Seconds(1f);
        Assert.Equal(0, f.Rig.Impacts.DropletsFlying);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Without_the_skip_hint_setting_the_kill_cam_shows_no_plate_and_without_hit_markers_a_hit_shows_none()
    {
        using var f = new BulletTimeFixture();
        GameSettings.Current.SkipHint = false;
        GameSettings.Current.HitMarkers = false;
        StartKill(f);
        Assert.False(f.Controller.skipHint!.ActiveSelf);
        // Refresh is called by hand because a held shot shows no marker of its own. The same call
        // with the setting on does show one, which proves that the setting made the difference.
        f.Rig.HitMarker.Refresh();
        Assert.False(f.Rig.HitMarker.Showing);
        GameSettings.Current.HitMarkers = true;
        f.Rig.HitMarker.Refresh();
        Assert.True(f.Rig.HitMarker.Showing);
    }

    [Fact]
    public void The_whole_kill_plays_bullet_camera_then_slow_enemy_camera_then_the_return_to_play()
    {
        using var f = new BulletTimeFixture();
        var brain = f.Controller.cameraBrain!;
        StartKill(f);

        // Start: gun hidden, HUD faded, brain on, cart speed = force × length ÷ distance.
        Assert.False(f.Rig.Weapons.GameObject.ActiveSelf);
        Assert.All(f.Controller.canvases, g => Assert.Equal(0f, g.Alpha));
        Assert.True(brain.GameObject.ActiveSelf);
        var bullet = f.Controller.ActiveBullet!;
        var track = f.Controller.TrackInstance!;
        // Measured before any frame is stepped, while the bullet is still at the distance the
        // cart's speed was worked out from.
        float distance = Vector3.Distance(bullet.Transform.Position, bullet.HitPoint);
        // The bullet needs distance ÷ speed seconds to arrive. A cart at speed × length ÷ distance
        // covers the whole track in that same time, so both reach their ends together.
        Assert.Equal(bullet.GetBulletSpeed() * track.PathLength / distance, f.Controller.DollyInstance!.cart!.speed, 3);
        Assert.Same(bullet.Transform, track.Transform.Parent); // the track rides with the bullet

        f.Game.Step();
        Assert.NotNull(brain.LiveCamera);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Game.StepUntil(() => f.Controller.IsLastCameraActive, 5f));
        Assert.Equal(BulletTimeRigBuilder.SlowTimeScale, Time.TimeScale);
        Assert.Empty(f.Blows); // the blow comes on the next frame
        // Taken on the unscaled clock, because the finishing camera's duration is counted in real
        // seconds while the game runs slowed.
        float cutAt = Time.UnscaledNow;
        var enemyTrack = f.Controller.TrackInstance;
        f.Game.Step();
        Assert.Single(f.Blows);
        Assert.Equal(1, f.Dummy.Kills);
        Assert.Equal(BulletTimeRigBuilder.SlowTimeScale, Time.TimeScale); // the death plays slowed
        f.Game.Step(5);
        Assert.Same(enemyTrack, f.Controller.TrackInstance); // the cut happens once while the bullet stays near
        Assert.Single(f.Blows);

        Assert.True(f.Game.StepUntil(() => f.Controller.IsIdle, 10f));
        // The end is only noticed on a frame, so it may come up to two frames late, but never
        // early.
        Assert.InRange(Time.UnscaledNow - cutAt, f.Controller.finishingCameraDuration, f.Controller.finishingCameraDuration + 2f * TestWorld.Delta);
        f.Game.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Rig.Weapons.GameObject.ActiveSelf);
        Assert.All(f.Controller.canvases, g => Assert.Equal(1f, g.Alpha));
        Assert.False(brain.GameObject.ActiveSelf);
        Assert.Null(GameObject.Find("Bullet"));
        Assert.Null(GameObject.Find("EnemyCart"));
        Assert.Single(f.Blows);
    }

    [Fact]
    public void A_bullet_stepping_over_the_change_distance_in_one_frame_still_cuts_and_finishes()
    {
        using var f = new BulletTimeFixture();
        // At 60 frames a second, 900 ÷ 60 gives 15 m a frame, so the bullet may never be seen
        // inside the change distance. The cut must therefore also come when the bullet has already
        // passed it.
        foreach (var w in f.Rig.Weapons.GameObject.GetComponentsInChildren<PlayerShootingController>(true)) w.shootingForce = 900f; // 15 m a frame
        StartKill(f);
        Assert.True(f.Game.StepUntil(() => f.Controller.IsLastCameraActive, 2f));
        Assert.True(f.Game.StepUntil(() => f.Controller.IsIdle, 5f));
        Assert.Single(f.Blows);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void With_every_enemy_track_blocked_there_is_no_slow_motion_but_the_kill_and_finish_still_come()
    {
        using var f = new BulletTimeFixture();
        // Walls around the stand-in on the scenery layer.
        var at = f.Chest.Transform.Position;
        StaticBlock.Create("Post", at + new Vector3(0.8f, 0f, -3.4f), new Vector3(0.3f, 0.5f, 0.5f), Color.White, solid: true);
        StaticBlock.Create("PenL", at + new Vector3(-2.5f, 0f, 0f), new Vector3(1f, 3f, 8f), Color.White, solid: true);
        StaticBlock.Create("PenR", at + new Vector3(2.5f, 0f, 0f), new Vector3(1f, 3f, 8f), Color.White, solid: true);
        f.Game.Step();
        StartKill(f);
        // Cleared after the shot, so the "not free" message has to come from the choice of the
        // enemy track.
        f.Game.Capture.Clear();
        Assert.True(f.Game.StepUntil(() => f.Controller.IsLastCameraActive, 5f));
        // The last camera stage is still entered without a free track; only the slowing of time is
        // left out.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("not free", f.Game.LogLines);
        Assert.True(f.Game.StepUntil(() => f.Controller.IsIdle, 5f));
        Assert.Single(f.Blows);
        Assert.Equal(1, f.Dummy.Kills);
    }

    [Fact]
    public void Skip_jumps_to_the_end_and_lands_the_blow_once()
    {
        using var f = new BulletTimeFixture();
        StartKill(f);
        // Three frames in, the bullet is still on its way, so the skip itself has to deal the held
        // blow.
        f.Game.Step(3).Press(InputNames.Skip);
        Assert.True(f.Controller.IsIdle);
        Assert.Single(f.Blows);
        // Long enough for a leftover bullet or timer to deal a second blow, if the skip had left
        // one running.
        f.Game.Seconds(3f);
        Assert.Single(f.Blows);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Rig.Weapons.GameObject.ActiveSelf);
    }

    [Fact]
    public void Bullet_track_windows_are_strict_and_two_free_tracks_are_chosen_about_evenly()
    {
        using var f = new BulletTimeFixture();
        var s = new BulletTrackingSetup { minDistance = 20f, maxDistance = 140f };
        Assert.False(s.Contains(20f));
        Assert.False(s.Contains(140f));
        Assert.True(s.Contains(20.01f));

        // At 70 m the side and over-the-shoulder tracks are both in their windows (the spiral too): drop the spiral.
        var setups = f.Controller.bulletTackingSetup;
        // A minimum of 500 puts this track's window beyond the 70 m shot, which leaves two
        // candidates.
        setups[2].minDistance = 500f;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 200; i++)
        {
            f.Dummy.StandUp();
            f.ShootAt(f.Chest, 150f);
            var track = f.Controller.TrackInstance!.GameObject.Name;
            counts[track] = counts.GetValueOrDefault(track) + 1;
            // Ends this round's sequence, since a lethal hit during a running one would start no
            // new track.
            f.Controller.SkipSequence();
            f.Game.Step();
        }
        Assert.Equal(2, counts.Count);
        // An even choice gives about 100 each with a standard deviation near 7, so a band of 30
        // either way is over four deviations wide and chance should hardly ever fail it.
        Assert.All(counts.Values, c => Assert.InRange(c, 70, 130));
    }
}
