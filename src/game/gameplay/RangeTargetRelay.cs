namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>Passes hits on a plate of a range target to the target.</summary>
public sealed class RangeTargetRelay : Component, IShotReceiver
{
    public RangeTarget? target;
    public bool TakeShot(WeaponBehavior weapon, in RaycastHit hit, float damage) => target?.TakeShot(weapon, hit, damage) ?? false;
}
