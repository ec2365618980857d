/*
 * Tests aim assist, auto-fire, the enemy tracker and the flight of the bullet. Most tests build a
 * small TestWorld with just the camera and the component they need, hand it targets directly, and
 * read its state after a call or a few steps; auto-fire uses the full bullet-time fixture instead.
 * AutoAim, AutoShoot and the time scale are global, so they are set after the world exists, and
 * the aim tests reset the game state when they finish.
 */
namespace Longshot.Tests.BulletTime;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Harness;

public class AimAndFlightTests
{
    /// <summary>
    /// The position becomes part of the name, so targets in different places can be told apart in
    /// the log.
    /// </summary>
    private static GameObject Target(string tag, Vector3 at)
    {
        var t = new GameObject("Target " + at) { Tag = tag };
        t.Transform.Position = at;
        return t;
    }

    // Camera at the origin looking down +Z, 60° vertical view on a 16:9 screen.
    [Theory]
    [InlineData(0f, 0f, 4.99f, true)]
    [InlineData(0f, 0f, 5.0f, false)]    // 5 units or more is out of reach
    [InlineData(-2.0f, 0f, 4.0f, true)]  // x ≈ 0.256
    [InlineData(-2.1f, 0f, 4.0f, false)] // x ≈ 0.244
    [InlineData(2.2f, 0f, 4.0f, false)]  // x ≥ 0.75
    [InlineData(0f, 0f, -3f, false)]     // behind the camera
    public void Aim_assist_accepts_only_close_targets_in_the_middle_of_the_view(float x, float y, float z, bool accepted)
    {
        // Horizontal view position is 0.5 + x / (2 · z · tan 30° · 16/9). For x = -2 and z = 4
        // that is 0.5 - 2 / 8.21 ≈ 0.256, just inside the band. The rejected side targets are
        // about 4.5 units away, so it is the view and not the distance that rules them out.
        using var game = new TestWorld();
        MouseLook? look = null;
        game.Build(_ =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.IsMain = true;
            look = new GameObject("Look").AddComponent<MouseLook>();
        });
        // The reset comes before AutoAim is switched on, so that the case starts from fresh game
        // state.
        GameManager.ResetForNewRun();
        GameManager.Instance.AutoAim = true;
        var cam = Camera.Main!;
        look!.Targets = [Target("AutoAim", new Vector3(x, y, z))];
        look.SearchTargets();
        Assert.Equal(accepted, look.TargetFound);
        GameManager.ResetForNewRun();
        _ = cam;
    }

    [Fact]
    public void Aim_assist_skips_destroyed_and_inactive_targets_and_yields_to_look_input()
    {
        using var game = new TestWorld();
        MouseLook? look = null;
        game.Build(_ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().IsMain = true;
            look = new GameObject("Look").AddComponent<MouseLook>();
            look.input = look.GameObject.AddComponent<InputControl>();
        });
        GameManager.ResetForNewRun();
        GameManager.Instance.AutoAim = true;
        var gone = Target("AutoAim", new Vector3(0f, 0f, 3f));
        var hidden = Target("AutoAim", new Vector3(0f, 0f, 3f));
        hidden.SetActive(false);
        // At 0.63 across the view this target is accepted, yet it lies about 15° off centre, which
        // leaves a turn large enough to measure. The other two would be dead ahead.
        var side = Target("AutoAim", new Vector3(0.8f, 0f, 3f));
        look!.Targets = [gone, hidden, side];
        GameObject.Destroy(gone);
        // Lets the destruction take effect before the search looks at the list.
        game.Step();
        look.SearchTargets();
        Assert.True(look.TargetFound);

        var before = look.Transform.Rotation;
        game.Step(10);
        Assert.True(MathUtil.Angle(before, look.Transform.Rotation) > 0.5f); // turning onto the side target
        float yawBefore = look.rotationX;
        game.Look(-30f, 0f); // the player's own look wins at once
        Assert.NotEqual(yawBefore, look.rotationX);
        GameManager.Instance.AutoAim = false;
        look.Targets = [side];
        // The target is still listed and in view, so only the switched-off setting can clear
        // TargetFound.
        game.Step();
        Assert.False(look.TargetFound);
        GameManager.ResetForNewRun();
    }

    [Theory]
    [InlineData(true, "HitBox", true)]
    [InlineData(false, "HitBox", false)]
    [InlineData(true, "Untagged", false)]
    public void Auto_fire_shoots_only_with_the_setting_on_and_the_reach_ray_on_a_hit_box(bool autoShoot, string tag, bool fires)
    {
        using var f = new BulletTimeFixture();
        GameManager.Instance.useSlomo = false;
        GameManager.Instance.AutoShoot = autoShoot;
        // Chest, head and legs share one tag, so the result does not depend on which of them the
        // ray meets.
        f.Chest.GameObject.Tag = tag;
        f.Find("Head").GameObject.Tag = tag;
        f.Find("Legs").GameObject.Tag = tag;
        int before = f.Gun.bulletsLeft;
        f.Game.Step(3);
        // A shot is recognised by the drop in ammunition within the three steps.
        Assert.Equal(fires, f.Gun.bulletsLeft < before);
    }

    [Fact]
    public void TrackEnemyInFOV_follows_only_the_first_target_and_waits_when_it_is_gone()
    {
        using var game = new TestWorld();
        TrackEnemyInFOV? tracker = null;
        game.Build(_ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().IsMain = true;
            tracker = new GameObject("Turret").AddComponent<TrackEnemyInFOV>();
        });
        // The targets stand on opposite sides, so the sign of Forward.X tells which one the
        // tracker turned to.
        var first = Target("Enemy", new Vector3(2f, 0f, 20f));
        var second = Target("Enemy", new Vector3(-2f, 0f, 20f));
        tracker!.Targets = [first, second];
        game.Step(5);
        Assert.True(tracker.Transform.Forward.X > 0f);
        Assert.True(game.LogContains(LogTexts.TargetFound + first.Name));
        Assert.False(game.LogContains(LogTexts.TargetFound + second.Name));
        // One line when the target comes into view, not one per frame it stays there.
        Assert.Single(game.LogLines, l => l == LogTexts.TargetFound + first.Name);

        GameObject.Destroy(first);
        game.Step();
        // A destroyed object's transform can still be read: moving it must not draw the tracker.
        first.Transform.Position = new Vector3(-3f, 0f, 20f);
        // Drops the earlier log lines, or the last check would find the message from before the
        // target was destroyed.
        game.Capture.Clear();
        var held = tracker.Transform.Rotation;
        game.Step(3); // does not throw, does not turn
        Assert.Equal(held, tracker.Transform.Rotation);
        Assert.False(game.LogContains("Target Found"));
    }

    [Fact]
    public void The_bullet_arrives_once_flies_on_and_slows_with_the_time_scale()
    {
        using var game = new TestWorld();
        Bullet? near = null, far = null;
        ImpactEffects? impacts = null;
        game.Build(_ =>
        {
            impacts = new GameObject("Impacts").AddComponent<ImpactEffects>();
        });
        var template = BulletTimeRigBuilder.BulletTemplate();
        near = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Bullet>()!;
        near.impacts = impacts;
        // The aim point is 0.9 units from the start, already inside the arrival radius of 1.
        near.Launch(10f, null, new Vector3(0f, 0f, 0.9f));
        game.Step();
        Assert.True(near.Arrived); // within 1 unit: arrives on its first frame
        Assert.False(near.Transform.Find("Round")!.GameObject.ActiveSelf);
        Assert.False(near.Transform.Find("Trail")!.GameObject.ActiveSelf);
        // Counted after the arrival, so a second arrival during the next 30 steps would show up as
        // an extra mark.
        int marks = impacts!.MarksPlaced;
        game.Step(30); // flies on past the point
        Assert.Equal(marks, impacts.MarksPlaced);
        Assert.True(near.Transform.Position.Z > 1.5f);

        // One step of 5 m across the 1 m sphere still counts as arriving.
        far = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Bullet>()!;
        // At 300 units per second a step of 1/60 s goes from z = 0 to z = 5. Those ends are 3.5
        // and 1.5 units from the aim point, both outside the sphere, so arrival has to be judged
        // along the path between them.
        far.Launch(300f, null, new Vector3(0f, 0f, 3.5f));
        game.Step();
        Assert.True(far.Arrived);

        var slow = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Bullet>()!;
        // The aim point is far enough away that the bullet cannot arrive during the measurement.
        slow.Launch(10f, null, new Vector3(0f, 0f, 100f));
        Time.TimeScale = 0.1f;
        // The second is counted in unscaled time: 10 units per second at a scale of 0.1 gives the
        // expected 1 unit.
        game.Seconds(1f);
        // Restored before the check, so a failing assertion does not leave later tests in slow
        // motion.
        Time.TimeScale = 1f;
        Assert.Equal(1f, slow.Transform.Position.Z, 1);
    }
}
