using System.Numerics;
using Longshot.Engine;

namespace Longshot;

/// <summary>
/// The area of a fight objective: how many enemies it takes and where they come from. Shown while
/// its objective is current. The enemy spawner takes its place once enemies fight here.
/// </summary>
public sealed class KillZone : Component, IEnemySpawnerObjective
{
    public int Count;
    public Vector3[] SpawnPoints = [];

    public int EnemySpawnCount => Count;
}
