/*
 * Checks where a hit goes once the gun's HandleHit receives it: held back for the bullet-time
 * sequence, or dealt at once. Each test builds a BulletTimeFixture, sets the arming flag and the
 * gun, fires, and then reads the controller, the recorded blows and the victim. The arming flag
 * lives on the shared GameManager, which the fixture's constructor resets, so it has to be set
 * after the fixture is built.
 */
namespace Longshot.Tests.BulletTime;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;

public class HitRoutingTests
{
    public enum Expect { BulletTime, Now }

    // limb, health, damage, SloMoCondition, useSlomo, bullet camera on → what the hit does (blocking shields last).
    [Theory]
    [InlineData("Chest", 100f, 100f, true, true, true, Expect.BulletTime)]
    [InlineData("Chest", 100f, 99f, true, true, true, Expect.Now)]          // not lethal: useSlomo stays armed
    [InlineData("Chest", 100f, 150f, false, true, true, Expect.Now)]        // weapon may not start it
    [InlineData("Chest", 100f, 150f, true, false, true, Expect.Now)]        // not armed
    [InlineData("Chest", 100f, 150f, true, true, false, Expect.Now)]        // bullet camera switched off
    [InlineData("Chest", 0f, 150f, true, true, true, Expect.Now)]           // a corpse
    [InlineData("Legs", 100f, 150f, true, true, true, Expect.Now)]          // limb 0.6: 90 does not kill
    [InlineData("Head", 100f, 60f, true, true, true, Expect.BulletTime)]    // head 2: 120 kills
    [InlineData("Chest", 100f, 110f, true, true, true, Expect.Now, 30f)]    // blocking shields take 30: 80 does not kill
    public void A_hit_on_a_hit_box_is_routed_by_the_bullet_time_condition(string limb, float health, float damage, bool sloMo, bool armed, bool camera, Expect expect, float blockingShields = 0f)
    {
        using var f = new BulletTimeFixture();
        // The run has been reset by the fixture's constructor at this point, so the flags set
        // below hold until the shot.
        var state = GameManager.Instance;
        f.Health.health = health;
        f.Health.shieldsBlockDamage = blockingShields > 0f;
        f.Health.shields = blockingShields;
        f.Gun.SloMoCondition = sloMo;
        state.useSlomo = armed;
        state.BulletCamera = camera;
        var box = f.Find(limb);
        // Cleared here so that a bullet-time message found later can only come from this shot.
        f.Game.Capture.Clear();

        f.ShootAt(box, damage);

        if (expect == Expect.BulletTime)
        {
            Assert.True(f.Health.sloMoBulletCheck);
            Assert.False(f.Controller.IsIdle);
            Assert.Same(box, f.Controller.HeldHitBox);
            // The held damage is the raw figure, before the limb counts: the head row holds 60,
            // although the lethal check sees 60 × 2 = 120.
            Assert.Equal(damage, f.Controller.HeldDamage);
            Assert.False(state.useSlomo);
            // Reading Blows samples the hit boxes at that moment, so an empty list shows that the
            // shot itself dealt nothing, without stepping a frame.
            Assert.Empty(f.Blows);
            Assert.False(f.Rig.HitMarker.Showing);
            Assert.True(f.Game.LogContains(LogTexts.BulletTimeShot));
        }
        else
        {
            // The recorder divides by the limb's multiplier, so the legs row reads 150 and not 90.
            // The shielded row reads the full 110, so the box's damage record must not have the 30
            // taken off.
            Assert.Equal([(box, damage)], f.Blows);
            Assert.True(f.Controller.IsIdle);
            Assert.Null(f.Controller.ActiveBullet);
            Assert.True(f.Rig.HitMarker.Showing);
            Assert.False(f.Health.sloMoBulletCheck);
            // A hit that does not start bullet time must leave the flag as the row set it, or the
            // next lethal shot would lose its sequence.
            Assert.Equal(armed, state.useSlomo);
        }
    }

    [Fact]
    public void With_no_bullet_track_for_the_distance_the_blow_lands_at_once_and_the_bullet_goes_after_arrival()
    {
        using var f = new BulletTimeFixture();
        foreach (var s in f.Controller.bulletTackingSetup) s.maxDistance = 10f; // the stand-in is 70 m away
        GameManager.Instance.useSlomo = true;

        f.ShootAt(f.Find("Chest"), 150f);

        Assert.Single(f.Blows);
        f.Game.Step();
        Assert.Equal(1, f.Dummy.Kills);
        // The flag is spent here even though no sequence ran, unlike a hit that fails the
        // bullet-time condition.
        Assert.False(GameManager.Instance.useSlomo);
        Assert.True(f.Controller.IsIdle);
        var bullet = GameObject.Find("Bullet");
        Assert.NotNull(bullet);
        Assert.True(f.Game.StepUntil(() => !bullet!.IsAlive(), 5f)); // destroyed once it has arrived
        Assert.Single(f.Blows);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_lethal_hit_during_a_running_sequence_lands_at_once_and_starts_no_second_sequence()
    {
        using var f = new BulletTimeFixture();
        GameManager.Instance.useSlomo = true;
        f.ShootAt(f.Find("Chest"), 150f);
        var first = f.Controller.ActiveBullet;
        Assert.NotNull(first);

        // The first shot used up the flag. Without arming it again the second shot would land at
        // once simply for being unarmed, and the running sequence would not be tested.
        GameManager.Instance.useSlomo = true; // re-armed meanwhile (a corpse hit elsewhere)
        f.ShootAt(f.Find("Head"), 150f);

        Assert.Same(first, f.Controller.ActiveBullet);
        // The one blow is the head shot; the chest's damage is still held, as no frame has been
        // stepped.
        Assert.Single(f.Blows);
        Assert.True(GameManager.Instance.useSlomo);
    }

    [Fact]
    public void A_lethal_shot_at_a_kit_soldier_kills_it_at_once_without_bullet_time()
    {
        using var f = new BulletTimeFixture();
        GameManager.Instance.useSlomo = true;
        var soldier = SoldierBuilder.Build(new Vector3(0f, 0f, 20f), Quaternion.Identity, SoldierLook.Hostile, 2);
        var body = soldier.GetComponent<CharacterDamage>()!;
        var torso = soldier.GameObject.GetComponentsInChildren<Collider>().Single(c => c.GameObject.Name == "Torso");
        Assert.Equal(KitLayers.Characters, torso.GameObject.Layer);
        // 50 above the soldier's hit points, so the shot is lethal and only the kind of target can
        // keep bullet time from starting.
        f.Gun.damage = body.hitPoints + 50f;

        // The hit is made by hand, because ShootAt accepts only a HitBox and this target is a
        // plain collider with CharacterDamage.
        f.Gun.HandleHit(new RaycastHit(torso, torso.Transform.Position, -Vector3.UnitZ, 20f), Vector3.UnitZ);

        Assert.True(body.dead);
        Assert.True(f.Controller.IsIdle);
        Assert.Null(f.Controller.HeldHitBox);
        Assert.Null(f.Controller.ActiveBullet);
        Assert.Null(GameObject.Find("Bullet"));
        Assert.True(GameManager.Instance.useSlomo);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Shoot_on_an_object_without_a_hit_box_does_nothing_and_logs_nothing()
    {
        using var f = new BulletTimeFixture();
        var shooter = f.Gun.playerShootingController!;
        var wall = GameObject.Find("Backstop")!.GetComponent<BoxCollider>()!;
        // Drops what building the scene logged, so the empty log below speaks for Shoot alone.
        f.Game.Capture.Clear();
        Assert.False(shooter.Shoot(new RaycastHit(wall, wall.Transform.Position, -System.Numerics.Vector3.UnitZ, 90f)));
        Assert.Empty(f.Game.Capture.Entries);
        Assert.Null(GameObject.Find("Bullet"));
    }
}
