namespace Longshot.Enemies;

using Longshot.Engine;

/// <summary>
/// Moves a spawn point onto the walkable ground nearest to it when its fight starts (baking the
/// level's navigation the first time), so a soldier never appears inside a wall.
/// </summary>
public sealed class SpawnPointSnap : Component
{
    public const float SearchRadius = 12f;

    protected override void Awake()
    {
        LevelNavigation.Ensure();
        if (NavMesh.SamplePosition(Transform.Position, out var hit, SearchRadius, NavMesh.AllAreas)) Transform.Position = hit.Position;
    }
}
