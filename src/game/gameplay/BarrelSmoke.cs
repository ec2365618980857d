namespace Longshot.Gameplay;

using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>
/// Wisps of smoke from a rifle's muzzle after it fires: the muzzle handler replays them while the
/// barrel is hot and stops a few seconds after the last shot.
/// </summary>
public sealed class BarrelSmoke : Component
{
    public WeaponBehavior? weapon;
    public MuzzleHandler? handler;
    /// <summary>The gun's model; no smoke while it is hidden (looking through the scope).</summary>
    public WeaponModel? model;
    /// <summary>Seconds after the last shot that the barrel keeps smoking.</summary>
    public float hotSeconds = 2.5f;

    private float seenShot = float.NaN;

    protected override void Update()
    {
        if (weapon is null || handler is null) return;
        if (float.IsNaN(seenShot)) seenShot = weapon.lastFireTime;
        if (weapon.lastFireTime > seenShot) seenShot = weapon.lastFireTime;
        bool hot = Time.Now <= seenShot + hotSeconds && model is not { visible: false };
        if (handler.Enabled != hot) handler.Enabled = hot;
    }
}
