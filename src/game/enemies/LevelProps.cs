namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The level's targets outside its objectives: its chickens, and its paratrooper drop (a pool of
/// paratroopers and the spawner that drops them). Built under the level root, so they appear when
/// the level starts.
/// </summary>
public static class LevelProps
{
    public static void Build(LevelRecord record, Transform root)
    {
        for (int i = 0; i < record.Chickens.Count; i++)
        {
            var at = record.Chickens[i];
            ChickenBuilder.Build(at.Position, at.Yaw, root);
        }
        if (record.Paratroopers is { } drop) BuildDrop(drop, root);
    }

    private static void BuildDrop(ParatrooperRecord drop, Transform root)
    {
        var zone = new GameObject("Paratrooper drop");
        zone.Transform.SetParent(root);
        zone.Transform.Position = drop.SpawnPoint;

        var stats = new EnemyStats { EnemyHealth = drop.Health, Damage = drop.Damage };
        var template = ParatrooperBuilder.Build(TacticalSoldierBuilder.BulletTemplate(stats.Damage), stats);
        template.Transform.SetParent(zone.Transform);

        var pool = zone.AddComponent<PoolObject>();
        pool.ObjectToPool = template;
        pool.PoolObjectCount = drop.Pool;

        var jump = new GameObject("Jump point");
        jump.Transform.SetParent(zone.Transform);
        jump.Transform.Position = drop.SpawnPoint;
        var spawner = zone.AddComponent<ParatrooperSpawner>();
        spawner.spawnpoint = jump.Transform;
    }
}
