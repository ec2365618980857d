namespace Longshot.Level;

/// <summary>
/// A finish point that requires kills: the level controller adds its <see cref="EnemySpawnCount"/>
/// to the level's kill target. The enemy spawner implements it.
/// </summary>
public interface IEnemySpawnerObjective
{
    int EnemySpawnCount { get; }
}
