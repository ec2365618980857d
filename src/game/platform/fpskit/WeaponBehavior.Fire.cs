namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

// Firing: rate, magazine, spread, recoil, the shot ray; the melee swing and the grenade throw.
public sealed partial class WeaponBehavior
{
    /// <summary>
    /// The weapon's shot record: rounds fired, the ones that struck a soldier still standing, and of
    /// those the ones on the head. Counted only; nothing in play reads them.
    /// </summary>
    public int shotsFired, shotsHit, headShotsHit;

    /// <summary>Fires when the rules allow; <paramref name="pressedNow"/> is a fresh press of the control.</summary>
    public bool TryFire(bool pressedNow = true)
    {
        if (!fireHeld) firingStartTime = Time.Now;
        bool fresh = pressedNow || !fireHeld;
        fireHeld = true;
        if (playerWeapons is { fireLocked: true }) return false;
        if (isGrenade) return fresh && ThrowGrenade();
        if (!automatic && !fresh) return false;
        if (reloading || Time.Now < lastFireTime + fireRate) return false;
        if (playerWeapons is { switching: true } || playerWeapons is { offhandThrowActive: true }) return false;
        if (bulletsLeft <= 0)
        {
            if (!StartReload()) model?.DryFire();
            return false;
        }
        Fire();
        return true;
    }

    /// <summary>One shot: uses a round, casts the shot ray, kicks the view and the gun.</summary>
    public void Fire()
    {
        lastFireTime = Time.Now;
        bulletsLeft--;
        var origin = shotOrigin?.Position ?? Transform.Position;
        var dir = ShotDirection();
        shotsFired++;
        if (Physics.Raycast(origin, dir, out var hit, range, rayMask, QueryTriggerInteraction.Ignore))
        {
            Record(hit.GameObject);
            HandleHit(hit, dir);
        }
        float kick = recoilAmount * (player is { zoomed: true } ? 0.8f : 1f);
        mouseLook?.Kick(kick, World.Random.Range(-0.3f, 0.3f) * kick);
        model?.Fired(silent);
        if (bulletsLeft == 0 && ammo > 0) lastFireTime = Time.Now; // the reload starts on the next pull
    }

    // Read before the hit lands, so the shot that kills still counts as one that struck a standing soldier.
    private void Record(GameObject obj)
    {
        if (obj.Layer == KitLayers.Default && obj.GetComponent<HitBox>() is { myScript.health: > 0f } box)
        {
            shotsHit++;
            if (box.HeadShot) headShotsHit++;
        }
        else if (obj.Layer == KitLayers.Characters && (obj.GetComponent<CharacterDamage>() ?? obj.GetComponentInParent<CharacterDamage>()) is { hitPoints: > 0f })
            shotsHit++;
    }

    /// <summary>The aim direction with a random offset inside the spread cone.</summary>
    public Vector3 ShotDirection()
    {
        var t = shotOrigin ?? Transform;
        float cone = player is { zoomed: true } ? spreadAim : spreadHip;
        if (cone <= 0f) return t.Forward;
        float angle = World.Random.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(World.Random.Value) * MathF.Tan(cone * MathUtil.Deg2Rad);
        var local = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 1f);
        return Vector3.Normalize(t.TransformDirection(local));
    }

    /// <summary>A short swing with the gun: a close ray that hurts what it meets.</summary>
    public void Melee()
    {
        if (Time.Now < lastMeleeTime + 0.7f || reloading) return;
        lastMeleeTime = Time.Now;
        model?.Swing();
        var t = shotOrigin ?? Transform;
        if (Physics.Raycast(t.Position, t.Forward, out var hit, meleeRange, rayMask, QueryTriggerInteraction.Ignore))
        {
            float saved = damage;
            damage = meleeDamage;
            HandleHit(hit, t.Forward);
            damage = saved;
        }
    }

    /// <summary>Throws a live grenade along the view; false when none are left.</summary>
    public bool ThrowGrenade()
    {
        if (ammo <= 0) return false;
        if (Time.Now < lastFireTime + 0.3f) return false;
        lastFireTime = Time.Now;
        ammo--;
        var t = shotOrigin ?? Transform;
        var start = t.Position + t.Forward * 0.5f + t.Right * 0.15f - t.Up * 0.1f;
        var grenade = ThrownGrenade.Create(start, t.Forward * throwForce + t.Up * 3.5f, damage, impacts, blastSound);
        onProjectileLaunched?.Invoke(this, grenade.GameObject);
        return true;
    }
}
