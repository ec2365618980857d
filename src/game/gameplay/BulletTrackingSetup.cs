namespace Longshot.Gameplay;

/// <summary>A bullet-following track, usable when the shot's distance lies strictly inside its window.</summary>
public sealed class BulletTrackingSetup : TargetTrackingSetup
{
    public float minDistance;
    public float maxDistance;

    public bool Contains(float distance) => minDistance < distance && distance < maxDistance;
}
