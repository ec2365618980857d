/*
 * Fires, reloads and throws on the range rig and checks rounds, timing and what gets hit. Input
 * goes through the fixture's world, and the gun's own fields (fireRate, reloadTime,
 * bulletsPerClip) set the waits, so most checks hold when a gun is retuned. Tests that need an
 * exact hit set both spreads to zero first. Probe and CountingReceiver supply simple targets that
 * count the shots reaching them.
 */
namespace Longshot.Tests.Rig;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Harness;

public class WeaponTests
{
    [Fact]
    public void Held_fire_on_a_bolt_rifle_fires_once_per_pull_and_waits_for_the_rate()
    {
        using var f = new RangeFixture(gun: 0);
        var gun = f.Gun;
        Assert.False(gun.automatic);
        int start = gun.bulletsLeft;
        f.Game.Hold(InputNames.Fire, 2f);
        Assert.Equal(start - 1, gun.bulletsLeft); // holding does not re-fire a bolt rifle
        f.Game.Press(InputNames.Fire);
        Assert.Equal(start - 2, gun.bulletsLeft);
        f.Game.Press(InputNames.Fire); // a pull within the bolt time is refused
        Assert.Equal(start - 2, gun.bulletsLeft);
        f.Game.Seconds(gun.fireRate);
        f.Game.Press(InputNames.Fire);
        Assert.Equal(start - 3, gun.bulletsLeft);
    }

    [Fact]
    public void An_automatic_gun_fires_at_its_rate_while_held()
    {
        using var f = new RangeFixture(gun: 2);
        var gun = f.Gun;
        Assert.True(gun.automatic);
        int start = gun.bulletsLeft;
        f.Game.Hold(InputNames.Fire, 1f);
        int fired = start - gun.bulletsLeft;
        // The first shot leaves at once and the rest follow at the gun's interval: at 0.25 s, one
        // second gives 4 + 1 = 5. One shot either way is allowed for frame timing.
        int expected = (int)(1f / gun.fireRate) + 1;
        Assert.InRange(fired, expected - 1, expected + 1);
    }

    [Fact]
    public void Reload_takes_the_guns_reload_time_and_moves_rounds_from_the_reserve()
    {
        using var f = new RangeFixture(gun: 0);
        var gun = f.Gun;
        int clip = gun.bulletsPerClip, reserve = gun.ammo;
        // Each pull is followed by a full fireRate wait, since a pull inside it is refused and the
        // magazine would not end empty.
        for (int i = 0; i < clip; i++) { f.Game.Press(InputNames.Fire); f.Game.Seconds(gun.fireRate); }
        Assert.Equal(0, gun.bulletsLeft);

        f.Game.Press(InputNames.Fire); // an empty pull starts the reload
        Assert.True(gun.reloading);
        // Just short of the end the magazine must still read 0: rounds arrive together when the
        // reload finishes, not one by one.
        f.Game.Seconds(gun.reloadTime - 0.2f);
        Assert.True(gun.reloading);
        Assert.Equal(0, gun.bulletsLeft);
        f.Game.Seconds(0.3f);
        Assert.False(gun.reloading);
        Assert.Equal(clip, gun.bulletsLeft);
        Assert.Equal(reserve - clip, gun.ammo);

        f.Game.Press(InputNames.Reload); // a full magazine does not reload
        Assert.False(gun.reloading);
    }

    [Fact]
    public void Reload_with_a_nearly_empty_reserve_takes_only_what_is_left()
    {
        using var f = new RangeFixture(gun: 0);
        var gun = f.Gun;
        // One round in the gun and two in reserve must end as 3 and 0, however much more the
        // magazine could take.
        gun.bulletsLeft = 1;
        gun.ammo = 2;
        f.Game.Press(InputNames.Reload).Seconds(gun.reloadTime + 0.1f);
        Assert.Equal(3, gun.bulletsLeft);
        Assert.Equal(0, gun.ammo);
        gun.bulletsLeft = 0;
        // Even an empty gun refuses to start when the reserve is 0.
        Assert.False(gun.StartReload()); // nothing left to load
    }

    [Fact]
    public void The_shot_ray_hits_the_nearest_collider_on_the_kits_mask()
    {
        using var f = new RangeFixture(gun: 0);
        var origin = f.Rig.MainCamera.Transform;
        var near = Probe(origin.Position + origin.Forward * 5f, KitLayers.Default, "Near");
        Probe(origin.Position + origin.Forward * 8f, KitLayers.Default, "Far");
        // Stands closest to the muzzle, at 2 m, but on the player's layer, so the ray must pass
        // through it and reach the probe at 5 m.
        var playerLayer = Probe(origin.Position + origin.Forward * 2f, KitLayers.Player, "OwnBody");
        f.Game.Step();
        var gun = f.Gun;
        // Without spread the ray runs exactly along the camera's forward axis, where the probes
        // are lined up.
        gun.spreadHip = gun.spreadAim = 0f;
        f.Game.Press(InputNames.Fire);
        Assert.Equal(1, near.shots);
        Assert.Equal(0, playerLayer.shots);
    }

    [Fact]
    public void Bullet_marks_follow_the_tag_of_what_was_hit()
    {
        Assert.True(ImpactEffects.Look("Untagged").LeavesMark);
        Assert.False(ImpactEffects.Look("HitBox").LeavesMark);
        Assert.NotEqual(ImpactEffects.Look("Metal").Puff, ImpactEffects.Look("Wood").Puff);
    }

    [Fact]
    public void A_head_hit_on_a_range_target_shows_the_head_shot_marker()
    {
        using var f = new RangeFixture(gun: 0);
        var cam = f.Rig.MainCamera.Transform;
        var head = FindHead();
        f.Rig.Look.SetView(0f, 0f);
        f.Rig.Look.rotationX = Yaw(cam.Position, head);
        f.Rig.Look.rotationY = Pitch(cam.Position, head);
        // Gives the view time to turn to the new angles before the shot.
        f.Game.Seconds(0.5f);
        f.Gun.spreadHip = f.Gun.spreadAim = 0f;
        int marks = f.Rig.Impacts.MarksPlaced;
        f.Game.Press(InputNames.Fire);
        Assert.True(f.Rig.HitMarker.Showing);
        Assert.True(f.Rig.HitMarker.lastWasHeadShot);
        // This is compared with 1 and not with an earlier reading, so the static total has to be
        // zero when the scene starts.
        Assert.Equal(1, RangeTarget.TotalHeadShots);
        Assert.Equal(marks + 1, f.Rig.Impacts.MarksPlaced);
    }

    [Fact]
    public void A_thrown_grenade_bursts_after_its_fuse_and_uses_one_grenade()
    {
        using var f = new RangeFixture();
        var grenades = f.Rig.Weapons.grenadeWeapon!;
        int before = grenades.ammo;
        f.Game.Press(InputNames.Grenade).Seconds(0.5f);
        Assert.Equal(before - 1, grenades.ammo);
        var live = GameObject.FindObjectOfType<ThrownGrenade>();
        Assert.NotNull(live);
        Assert.False(live!.exploded);
        // Some 3 s after the throw the fuse must have run out; at 0.5 s it must not have.
        f.Game.Seconds(2.5f);
        Assert.True(live.exploded);
        Assert.Equal(FPSPlayer.FullHealth, f.Rig.Player.hitPoints); // thrown far enough not to hurt the thrower
    }

    private static Vector3 FindHead() => GameObject.Find("Target 15m")!.Transform.Find("Hinge/Head")!.Position;
    /// <summary>
    /// Degrees about the vertical, 0 along +z and growing towards +x: a point 5 m ahead and 5 m to
    /// the +x side gives 45.
    /// </summary>
    private static float Yaw(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;
    /// <summary>
    /// Degrees above the horizontal, positive upwards. The height is set against the ground
    /// distance: 3 m across and 4 m ahead make 5 m, so a head 5 m higher gives 45.
    /// </summary>
    private static float Pitch(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Makes a thin 1 m square target centred on the given point, and returns its counter so a test
    /// can tell which object took the shot.
    /// </summary>
    private static CountingReceiver Probe(Vector3 at, int layer, string name)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        return o.AddComponent<CountingReceiver>();
    }

    private sealed class CountingReceiver : Component, IShotReceiver
    {
        public int shots;
        public bool TakeShot(WeaponBehavior weapon, in RaycastHit hit, float damage) { shots++; return true; }
    }
}
