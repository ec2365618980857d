namespace Longshot.Level;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// Developer keys for runs started at a level from the command line: F5 turns the view onto the
/// nearest limb of a living enemy that the rifle can see (the body before the head, limbs last); F6 does that
/// and lands a steady shot of the gun in hand on it (no spread, no sway) through the weapon's own
/// hit handling, so scripts and demos can play a fight through, bullet-time kill included.
/// </summary>
public sealed class DeveloperAim : Component
{
    public const Key AimKey = Key.F5;
    public const Key ShootKey = Key.F6;

    protected override void Update()
    {
        if (Input.GetKeyDown(AimKey)) AimAtNearestEnemy();
        else if (Input.GetKeyDown(ShootKey)) ShootNearestEnemy();
    }

    public bool AimAtNearestEnemy() => Aim(out _, out _);

    public bool ShootNearestEnemy()
    {
        var gun = GameObject.FindObjectOfType<PlayerWeapons>()?.CurrentWeaponBehaviorComponent;
        if (gun is null || !Aim(out var hit, out var dir)) return false;
        gun.HandleHit(hit, dir);
        return true;
    }

    private bool Aim(out RaycastHit target, out Vector3 direction)
    {
        target = default;
        direction = default;
        var look = GameObject.FindObjectOfType<MouseLook>();
        var camera = Camera.Main;
        if (look is null || camera is null) return false;
        var eye = camera.Transform.Position;
        HitBox? best = null;
        float bestScore = float.MaxValue;
        foreach (var health in World.FindObjectsOfType<HealthScript>())
        {
            if (health.IsDestroyed || health.health <= 0f) continue;
            foreach (var box in health.GameObject.GetComponentsInChildren<HitBox>())
            {
                var to = box.Transform.Position - eye;
                float d = to.Length();
                if (!Physics.Raycast(eye, to / d, out var hit, d + 1f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)
                    || !ReferenceEquals(hit.GameObject, box.GameObject)) continue;
                // The body first, then the head, then arms and legs (which may not kill).
                float score = d + (box.HeadShot ? 500f : box.damageMultiplyer < 1f ? 1000f : 0f);
                if (score < bestScore) { bestScore = score; best = box; target = hit; direction = to / d; }
            }
        }
        if (best is null) return false;
        var dir = best.Transform.Position - eye;
        float yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * MathUtil.Rad2Deg;
        look.SetView(yaw, pitch);
        return true;
    }
}
