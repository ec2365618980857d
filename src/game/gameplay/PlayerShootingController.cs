namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// The bullet-time shooter on a sniper weapon: stops the enemy, launches the visible bullet from the
/// muzzle and starts the sequence.
/// </summary>
public sealed class PlayerShootingController : Component
{
    public BulletTimeController? bulletTimeController;
    public GameObject? bulletPrefab;
    public Transform? bulletSpawnTransform;
    public float shootingForce = 45f;
    public float minDistanceToPlayAnimation;
    public GameObject? gunObject;
    /// <summary>The impacts the visible bullet plays on arrival.</summary>
    public ImpactEffects? impacts;

    /// <summary>Starts the bullet-time kill for <paramref name="hit"/>; true when the sequence runs.</summary>
    public bool Shoot(in RaycastHit hit)
    {
        var box = hit.GameObject.GetComponent<HitBox>();
        if (box is null) return false;
        Debug.Log(LogTexts.BulletTimeShot);
        if (bulletTimeController is null || bulletPrefab is null) return false;
        bulletTimeController.GunObject = gunObject;
        box.myScript?.StopAction();
        var spawn = bulletSpawnTransform ?? Transform;
        var copy = bulletTimeController.Copies.Take(bulletPrefab, spawn.Position, spawn.Rotation);
        var bullet = copy.GetComponent<Bullet>()!;
        bullet.impacts = impacts;
        bullet.Launch(shootingForce, hit.Collider.Transform, hit.Point);
        bool started = bulletTimeController.StartSequence(bullet, hit.Point);
        // The cinematic is watched without the scope; the player comes back unscoped.
        if (started && GetComponent<WeaponBehavior>()?.player is { } player) player.aimLatched = false;
        // Without a sequence nobody else removes the bullet.
        if (!started) bullet.destroyOnArrival = true;
        return started;
    }
}
