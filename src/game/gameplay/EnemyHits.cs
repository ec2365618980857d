namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// Where the shooting side meets the enemy side: how hard a blow on a hit box really lands, the
/// blows themselves, and the chicken targets. Kept in one place so the two sides stay in step.
/// </summary>
public static partial class EnemyHits
{
    /// <summary>The damage a blow of <paramref name="damage"/> really does through <paramref name="box"/>.</summary>
    public static float EffectiveDamage(HitBox box, float damage) => damage * box.damageMultiplyer;

    /// <summary>
    /// Whether the blow would kill the soldier the hit box belongs to: the damage the limb really
    /// passes on, less what shields that block damage would absorb.
    /// </summary>
    public static bool IsLethal(HitBox box, float damage)
    {
        if (box.myScript is not { } health) return false;
        float dealt = EffectiveDamage(box, damage);
        if (health.shieldsBlockDamage) dealt -= MathF.Max(0f, health.shields);
        return health.health <= dealt;
    }

    /// <summary>A blow of the player's shots on a hit box: one that lands now, or the bullet-time kill's held-back one.</summary>
    public static void Apply(HitBox box, float damage) => box.Damage(damage);

    /// <summary>A chicken target takes the shot; false when <paramref name="obj"/> is none.</summary>
    public static bool TryChicken(GameObject obj, float damage)
    {
        bool handled = false;
        ChickenHit(obj, damage, ref handled);
        return handled;
    }

    /// <summary>Filled in by the chicken targets: apply the damage and set <paramref name="handled"/>.</summary>
    static partial void ChickenHit(GameObject obj, float damage, ref bool handled);
}
