/*
 * Drives the rifle in slot 0 on a live range scene and checks what surrounds the shot: the left
 * hand and arm during a reload, the muzzle smoke, and a grenade leaving the hand. Each test builds
 * its own RangeFixture, feeds it key presses or direct calls, lets simulated seconds pass, then
 * reads the components' state.
 */
namespace Longshot.Tests.Rig;

using System.Numerics;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;

public class GunExtrasTests
{
    [Fact]
    public void The_left_hand_stays_on_the_grip_and_the_arm_reaches_it_from_the_shoulder_while_the_gun_tilts()
    {
        using var f = new RangeFixture(gun: 0);
        var model = f.Gun.model!;
        var hand = model.Transform.Find("LeftHand")!;
        var grip = model.Transform.Find("LeftHandGrip")!;
        var arm = model.Transform.Find("LeftArm")!;
        var shoulder = f.Gun.Transform.Find("LeftShoulder")!;
        Assert.True(model.GetComponent<SetHandIk>()!.enableIk);

        model.PlayReload(1f);
        f.Game.Seconds(0.5f); // the middle of the reload: the model is rolled and lowered
        Assert.True(Vector3.Distance(hand.Position, grip.Position) < 1e-4f);
        // The arm's centre must sit midway between hand and shoulder and, below, its local Y axis
        // must point from shoulder to hand.
        Assert.True(Vector3.Distance(arm.Position, (hand.Position + shoulder.Position) * 0.5f) < 1e-4f);
        var along = Vector3.Transform(Vector3.UnitY, arm.Rotation);
        Assert.True(Vector3.Dot(along, Vector3.Normalize(hand.Position - shoulder.Position)) > 0.999f);
    }

    [Fact]
    public void A_rifle_smokes_after_a_shot_once_the_scope_is_down_and_stops_when_the_barrel_cools()
    {
        using var f = new RangeFixture(gun: 0);
        var handler = f.Gun.model!.GetComponentInChildren<MuzzleHandler>(true)!;
        var puffs = handler.muzzleEffects;
        Assert.False(handler.Enabled);
        f.Game.Press(InputNames.Fire);
        f.Game.Step();
        Assert.True(handler.Enabled);
        f.Game.Seconds(1.2f);
        Assert.True(puffs[0].PlayCount >= 2);
        f.Game.Seconds(2f);
        Assert.False(handler.Enabled);
        int played = puffs[0].PlayCount;
        // With the handler off, another second must add no plays, so the count is compared with
        // itself and not with a fixed number.
        f.Game.Seconds(1f);
        Assert.Equal(played, puffs[0].PlayCount);
    }

    [Fact]
    public void A_thrown_grenade_is_let_go_from_the_hand_and_falls()
    {
        using var f = new RangeFixture(gun: 0);
        var grenades = f.Rig.Weapons.GameObject.GetComponentsInChildren<WeaponBehavior>(true).Single(w => w.isGrenade);
        GameObject? thrown = null;
        // The launch event must fire inside ThrowGrenade, because the captured object is read
        // right after the call with no step between.
        grenades.onProjectileLaunched += (_, g) => thrown = g;
        Assert.True(grenades.ThrowGrenade());
        Assert.NotNull(thrown);
        Assert.Null(thrown!.Transform.Parent);
        Assert.True(thrown.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Same(thrown, grenades.GetComponent<ThrowMomb>()!.bomb);
        float y = thrown.Transform.Position.Y;
        f.Game.Seconds(0.6f);
        Assert.True(thrown.Transform.Position.Y < y + 1f);
    }
}
