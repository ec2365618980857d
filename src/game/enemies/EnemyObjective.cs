namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

/// <summary>
/// The "enemies" objective of a level file: an <see cref="EnemySpawner"/> on the objective's finish
/// point with its spawn points, soldier template and stats. Settings: "count" (1–50), optional
/// "spawnPoints" ([x, y, z] each; around the point when absent), "health" (1–10000, default 100),
/// "damage" (0–1000, default 12) and "hunt" (soldiers come for the player instead of guarding).
/// </summary>
public static class EnemyObjective
{
    public const int DefaultHealth = 100, DefaultDamage = 12;
    public const float TriggerRadius = 6f;

    public static void Validate(FieldReader settings)
    {
        settings.Int("health", DefaultHealth, 1, 10000);
        settings.Int("damage", DefaultDamage, 0, 1000);
        settings.Bool("hunt", false);
    }

    /// <summary>The four points on a 3 m ring around the objective's point used when the file lists none.</summary>
    public static Vector3[] DefaultSpawnPoints(Vector3 centre)
    {
        var points = new Vector3[4];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.PI * 0.5f + 0.4f;
            points[i] = centre + new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f);
        }
        return points;
    }

    /// <summary>Turns the objective's point into a fight at <paramref name="spawnPoints"/> (empty: a ring around the point).</summary>
    public static EnemySpawner Build(GameObject point, int count, Vector3[] spawnPoints, FieldReader settings)
    {
        var spawner = point.AddComponent<EnemySpawner>();
        spawner.EnemySpawnCount = count;
        spawner._stats = new EnemyStats { EnemyHealth = settings.Int("health", DefaultHealth, 1, 10000), Damage = settings.Int("damage", DefaultDamage, 0, 1000) };
        bool hunt = settings.Bool("hunt", false);

        var centre = point.Transform.Position;
        if (spawnPoints.Length == 0) spawnPoints = DefaultSpawnPoints(centre);
        var points = new GameObject[spawnPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("Spawn point " + (i + 1));
            p.Transform.SetParent(point.Transform);
            p.Transform.Position = spawnPoints[i];
            // Guards face the south edge, where the player's perch is.
            p.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
            p.AddComponent<SpawnPointSnap>();
            points[i] = p;
        }
        spawner.Transforms = points;

        var bullet = TacticalSoldierBuilder.BulletTemplate(spawner._stats.Damage);
        var template = TacticalSoldierBuilder.Build(centre, Quaternion.Identity, bullet, hunt, activate: false).GameObject;
        template.Name = "Enemy soldier";
        template.Transform.SetParent(point.Transform);
        spawner.Enemies = [template];
        spawner.PrepareCopies();

        var trigger = point.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        return spawner;
    }
}
