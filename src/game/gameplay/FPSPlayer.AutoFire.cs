namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Core;
using Longshot.Scenes;

// Auto fire: while the setting is on, the weapon fires by itself whenever the reach ray rests on
// an enemy hit box; its rate, magazine and reload rules apply as for a pull of the trigger.
public sealed partial class FPSPlayer
{
    partial void AfterReachRay(WeaponBehavior? weapon)
    {
        if (weapon is null || !reachHitValid || !GameManager.Instance.AutoShoot) return;
        if (!reachHit.GameObject.CompareTag("HitBox")) return;
        weapon.TryFire(pressedNow: true);
    }
}
