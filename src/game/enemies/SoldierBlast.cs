namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;

/// <summary>A soldier caught in an explosion takes the blow on his body, once per blast, and is counted like any other kill.</summary>
public sealed class SoldierBlast : Component, IBlastReceiver
{
    public HealthScript? health;
    public HitBox? body;

    public void TakeBlast(float damage, Vector3 centre)
    {
        if (health is not { Enabled: true, health: > 0f } || body is null || damage <= 0f) return;
        body.Damage(damage);
    }
}
