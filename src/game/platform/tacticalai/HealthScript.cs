namespace Longshot.Platform.TacticalAi;

using Longshot.Engine;

/// <summary>The health component of a tactical soldier, on the soldier's root; damage from its hit boxes ends here.</summary>
public partial class HealthScript : Component
{
    public float health = 100f;

    /// <summary>Set when this soldier is chosen for the bullet-time kill.</summary>
    public bool sloMoBulletCheck;

    /// <summary>Stops everything the soldier does (movement, aiming, firing), e.g. for the bullet-time kill.</summary>
    public void StopAction() => OnStopAction();

    partial void OnStopAction();
}
