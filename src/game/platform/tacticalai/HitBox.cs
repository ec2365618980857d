namespace Longshot.Platform.TacticalAi;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// One limb collider of a tactical soldier: where every hit on the soldier arrives. Passes the
/// damage, scaled by the limb's multiplier, to the soldier's health component.
/// </summary>
public partial class HitBox : Component
{
    public bool HeadShot;
    public float damageMultiplyer = 1f;
    public Vector3 addForceVector;
    public Rigidbody? myRigidBody;
    public HealthScript? myScript;

    /// <summary>A hit by the player's weapon, an explosion or the held-back bullet-time blow.</summary>
    public void Damage(float damage) => OnHit(damage);

    /// <summary>A hit from another source with a physics push; the multiplier applies, no head-shot accounting.</summary>
    public void Damage(float damage, float force, Vector3 dir) => OnPush(damage, force, dir);

    partial void OnHit(float damage);
    partial void OnPush(float damage, float force, Vector3 dir);
}
