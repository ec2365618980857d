namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>
/// What the game adds to each first-person gun of the player: the left hand pinned to the gun's
/// grip through the arms' IK pass, barrel smoke after shots, and for the grenade the release from
/// the hand when it is thrown.
/// </summary>
public static class GunExtras
{
    public static void Attach(WeaponBehavior weapon)
    {
        if (weapon.isGrenade) AttachThrow(weapon);
        else if (weapon.model is { } model)
        {
            AttachArms(weapon.GameObject, model.GameObject);
            AttachSmoke(weapon, model);
        }
    }

    private static void AttachArms(GameObject gun, GameObject model)
    {
        var hand = model.Transform.Find("LeftHand");
        var arm = model.Transform.Find("LeftArm");
        var grip = model.Transform.Find("LeftHandGrip");
        if (hand is null || arm is null || grip is null) return;
        var animator = model.AddComponent<Animator>();
        var ik = model.AddComponent<SetHandIk>();
        ik.leftHandPosition = grip;
        ik.animator = animator;
        // The shoulder: the end of the modelled forearm away from the hand, fixed to the gun's
        // holder rather than to the model that kicks and tilts.
        var up = Vector3.Transform(new Vector3(0f, arm.LocalScale.Y, 0f), arm.LocalRotation);
        var a = arm.LocalPosition + up;
        var b = arm.LocalPosition - up;
        var shoulder = new GameObject("LeftShoulder");
        shoulder.Transform.SetParent(gun.Transform, false);
        shoulder.Transform.LocalPosition = Vector3.Distance(a, hand.LocalPosition) > Vector3.Distance(b, hand.LocalPosition) ? a : b;
        var pose = model.AddComponent<LeftArmPose>();
        pose.animator = animator;
        pose.hand = hand;
        pose.arm = arm;
        pose.shoulder = shoulder.Transform;
    }

    private static void AttachSmoke(WeaponBehavior weapon, WeaponModel model)
    {
        var muzzle = model.muzzleFlash?.Transform;
        var smoke = new GameObject("BarrelSmoke");
        smoke.Transform.SetParent(model.Transform, false);
        smoke.Transform.LocalPosition = (muzzle?.LocalPosition ?? new Vector3(0f, 0.03f, 0.6f)) + new Vector3(0f, 0.02f, 0f);
        var puffs = new ParticleBurst[2];
        for (int i = 0; i < puffs.Length; i++)
        {
            var puff = new GameObject("Puff" + i);
            puff.Transform.SetParent(smoke.Transform, false);
            puff.Transform.LocalPosition = new Vector3(0.01f * i, 0.03f * i, 0.02f * i);
            puff.Transform.LocalScale = new Vector3(0.035f + 0.015f * i, 0.05f + 0.02f * i, 0.035f + 0.015f * i);
            var r = puff.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Color = new Color(0.78f, 0.78f, 0.76f, 0.45f);
            var burst = puff.AddComponent<ParticleBurst>();
            burst.duration = 0.22f;
            puffs[i] = burst;
        }
        var handler = smoke.AddComponent<MuzzleHandler>();
        handler.muzzleEffects = puffs;
        handler.startDelay = 0.35f;
        handler.afterDelay = 0.5f;
        handler.Enabled = false;
        var driver = smoke.AddComponent<BarrelSmoke>();
        driver.weapon = weapon;
        driver.handler = handler;
        driver.model = model;
    }

    private static void AttachThrow(WeaponBehavior grenade)
    {
        var thrower = grenade.GameObject.AddComponent<ThrowMomb>();
        grenade.onProjectileLaunched += (_, bomb) =>
        {
            // The grenade leaves the hand: held without gravity, then let go where it is.
            if (bomb.GetComponent<Rigidbody>() is { } body) body.UseGravity = false;
            bomb.Transform.SetParent(grenade.Transform, keepWorld: true);
            thrower.bomb = bomb;
            thrower.ThrowBomb();
        };
    }
}
