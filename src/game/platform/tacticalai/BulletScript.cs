namespace Longshot.Platform.TacticalAi;

using Longshot.Engine;

/// <summary>The bullet template of a tactical gun: every gun that shares it shares its damage.</summary>
public sealed class BulletScript : Component
{
    public float damage = 10f;
}
