/*
 * Tests where a chicken chooses to wander and how paratroopers are dropped, landed, recycled and
 * rebuilt. Each test class owns a seeded TestWorld, which makes random choices repeatable, and
 * disposes it afterwards. The chicken tests bake a square mesh of a given size, or none, and query
 * destinations directly. The paratrooper tests build a drop zone with a pool and a spawner in
 * Start, then advance time by the spawner's own constants, so the order and sum of the waits
 * decide which moment is being inspected.
 */
namespace Longshot.Tests.Enemies;

using System.Numerics;
using Longshot.Ai;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Tests.Harness;

public sealed class ChickenWanderTests : IDisposable
{
    private readonly TestWorld t = new(seed: 17);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Home is about 70 units from the origin, so a destination that wrongly falls back to (0, 0,
    /// 0) cannot pass for a nearby one.
    /// </summary>
    private static readonly Vector3 Home = new(50f, 0f, 50f);

    /// <summary>
    /// A groundSize of 0 leaves the world without any navigation mesh. Otherwise the ground is
    /// centred half a unit below Home and is one unit high, so that its top is level with the
    /// chicken's feet.
    /// </summary>
    private ChickenNavMesh Chicken(float groundSize)
    {
        ChickenNavMesh chicken = null!;
        t.Build(_ =>
        {
            if (groundSize > 0f)
            {
                var ground = new GameObject("Ground");
                ground.Transform.Position = Home - new Vector3(0f, 0.5f, 0f);
                ground.Transform.LocalScale = new Vector3(groundSize, 1f, groundSize);
                ground.AddComponent<NavMeshSurfaceTag>();
                World.Current.Navigation.BakeFromScene(new NavMeshBakeSettings { CellSize = 0.5f });
            }
            chicken = ChickenBuilder.Build(Home, 0f);
        }).Step(3);
        return chicken;
    }

    [Fact]
    public void On_a_wide_mesh_every_destination_is_at_least_the_minimum_away()
    {
        var chicken = Chicken(80f);
        var here = chicken.Transform.Position;
        // A single draw could meet the minimum distance by luck, so 40 are taken from the same
        // spot. The upper bound is loose, at twice the wander radius.
        for (int i = 0; i < 40; i++)
        {
            var d = chicken.RandomNavmeshLocation(ChickenNavMesh.WanderRadius);
            float away = Vector3.Distance(here, d);
            Assert.InRange(away, ChickenNavMesh.MinDistance, ChickenNavMesh.WanderRadius * 2f);
        }
        // And it actually walks there, its legs moving.
        t.Seconds(2f);
        Assert.True(Vector3.Distance(here, chicken.Transform.Position) > 1f);
        Assert.True(chicken.GetComponentInChildren<Animator>()!.GetBool("Run"));
    }

    /// <summary>
    /// On the 4 unit ground even a corner is only about 2.8 units from Home, so no far point
    /// exists, and with size 0 there is no mesh at all. Both must still give a destination within 4
    /// units.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void Without_a_far_point_the_search_ends_near_the_chicken_and_never_at_the_origin(float groundSize)
    {
        var chicken = Chicken(groundSize);
        var d = chicken.RandomNavmeshLocation(ChickenNavMesh.WanderRadius);
        Assert.True(Vector3.Distance(d, Home) < 4f, "destination " + d);
        // It keeps going, frame after frame, and is still a target.
        t.Seconds(1f);
        Assert.False(chicken.GameObject.IsDestroyed);
        chicken.ApplyDamage(1f);
        Assert.True(chicken.IsDead);
    }

    [Fact]
    public void A_killed_chicken_keels_over_and_leaves_its_feathers_behind()
    {
        var chicken = Chicken(80f);
        // The feathers are fetched while the chicken is alive, because they must outlive it: the
        // body is gone after 0.6 s, the feathers are still active then, and they disappear within
        // the next 2 s.
        var feathers = chicken.Partcile_Death!;
        chicken.ApplyDamage(ChickenBuilder.Health);
        t.Seconds(0.3f);
        Assert.Equal(1f, chicken.GetComponentInChildren<ChickenPose>()!.Fall);
        t.Seconds(0.3f);
        Assert.True(chicken.GameObject.IsDestroyed);
        Assert.False(feathers.IsDestroyed);
        Assert.True(feathers.ActiveInHierarchy);
        t.Seconds(2f);
        Assert.True(feathers.IsDestroyed);
    }
}

public sealed class ParatrooperTests : IDisposable
{
    private const float DropHeight = 30f;
    private readonly TestWorld t = new(seed: 23);
    private PoolObject pool = null!;
    private ParatrooperSpawner spawner = null!;

    /// <summary>
    /// The game state is shared between tests, so it is reset before any world is built.
    /// </summary>
    public ParatrooperTests() => GameManager.ResetForNewRun();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Builds ground with its top at height 0, a paratrooper template under the drop zone, the pool
    /// that copies it and the spawner with its jump point. The final step lets the new components
    /// start, after which time runs towards the first drop.
    /// </summary>
    private void Start(int poolSize, float dropHeight = DropHeight)
    {
        t.Build(_ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
            ground.AddComponent<NavMeshSurfaceTag>();
            World.Current.Navigation.BakeFromScene(LevelNavigation.Settings);

            var stats = new EnemyStats { EnemyHealth = 70, Damage = 5 };
            var zone = new GameObject("Drop");
            var template = ParatrooperBuilder.Build(TacticalSoldierBuilder.BulletTemplate(stats.Damage), stats);
            template.Transform.SetParent(zone.Transform);
            pool = zone.AddComponent<PoolObject>();
            pool.ObjectToPool = template;
            pool.PoolObjectCount = poolSize;
            var jump = new GameObject("Jump");
            jump.Transform.Position = new Vector3(4f, dropHeight, -3f);
            spawner = zone.AddComponent<ParatrooperSpawner>();
            spawner.spawnpoint = jump.Transform;
        }).Step();
    }

    private static ParatrooperDrop Drop(GameObject o) => o.GetComponent<ParatrooperDrop>()!;

    [Fact]
    public void A_paratrooper_sinks_under_its_canopy_lands_on_the_ground_and_joins_the_fight()
    {
        Start(2);
        t.Seconds(ParatrooperSpawner.FirstDrop + 0.1f);
        var trooper = spawner.Paratrooper!;
        var drop = Drop(trooper);
        Assert.True(trooper.ActiveSelf);
        Assert.InRange(trooper.Transform.Position.Y, DropHeight - 1f, DropHeight);
        Assert.True(drop.canopy!.ActiveSelf);
        // In the air the soldier's AI and agent must both be off, since the drop moves the body
        // and there is no mesh at that height.
        Assert.False(trooper.GetComponent<AI>()!.Enabled);
        Assert.False(trooper.GetComponent<NavMeshAgent>()!.Enabled);

        t.Seconds(2f);
        float y = trooper.Transform.Position.Y;
        // After 2 s of steady sinking the height should be 30 minus twice the descent speed. One
        // unit either way absorbs the 0.1 s already flown and the rounding to frames.
        Assert.InRange(y, DropHeight - 2f * drop.descentSpeed - 1f, DropHeight - 2f * drop.descentSpeed + 1f);
        Assert.False(drop.Landed);

        // The whole fall lasts DropHeight / descentSpeed, of which 2 s are already spent. FoldTime
        // is added because the canopy is checked as folded away, and 0.2 s is slack.
        t.Seconds(DropHeight / drop.descentSpeed - 2f + ParatrooperDrop.FoldTime + 0.2f);
        Assert.True(drop.Landed);
        Assert.InRange(trooper.Transform.Position.Y, -0.2f, 0.2f);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, -3f), trooper.Transform.Position) < 1.5f);
        Assert.True(trooper.GetComponent<NavMeshAgent>()!.IsOnNavMesh);
        Assert.True(trooper.GetComponent<AI>()!.Enabled);
        Assert.False(drop.canopy.ActiveSelf);
        Assert.Equal(70f, trooper.GetComponent<HealthScript>()!.health);
    }

    [Fact]
    public void A_drop_from_high_up_still_lands_before_the_spawner_pulls_the_trooper_back()
    {
        Start(1, dropHeight: 80f);
        t.Seconds(ParatrooperSpawner.FirstDrop + 0.1f);
        var trooper = spawner.Paratrooper!;
        // This stops 0.9 s before the next drop is due, so a trooper that needs longer than that
        // from 80 units up fails here.
        t.Seconds(ParatrooperSpawner.DropInterval - 1f);
        Assert.Same(trooper, spawner.Paratrooper);
        Assert.True(Drop(trooper).Landed);
        Assert.InRange(trooper.Transform.Position.Y, -0.2f, 0.2f);
    }

    [Fact]
    public void The_spawner_recycles_the_trooper_out_and_rebuilds_one_that_was_killed()
    {
        Start(2);
        t.Seconds(ParatrooperSpawner.FirstDrop + 0.1f);
        var first = spawner.Paratrooper!;
        Assert.Same(pool.pooledObject[0], first);

        // Shot in the air: the ragdoll takes it apart.
        var health = first.GetComponent<HealthScript>()!;
        var torso = first.GetComponentsInChildren<HitBox>(true).Single(b => b.GameObject.Name == "Torso");
        // The limb list is kept from before the hit, because the ragdoll detaches limbs from the
        // soldier, and their later destruction could not be checked through the hierarchy.
        var limbs = health.rigidbodies;
        torso.Damage(500f);
        Assert.True(Drop(first).Spent);
        t.Seconds(1f);
        Assert.Contains(limbs, b => !b.Transform.IsChildOf(first.Transform));

        // Together with the waits above this is 0.1 s after the second drop. The killed trooper
        // must have been replaced in slot 0, its loose limbs destroyed too, and slot 1 left
        // unused.
        t.Seconds(ParatrooperSpawner.DropInterval - 1f);
        var second = spawner.Paratrooper!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.All(limbs, b => Assert.True(b.IsDestroyed));
        Assert.Same(pool.pooledObject[0], second);
        Assert.False(pool.pooledObject[1].ActiveSelf);

        // The rebuilt trooper is whole and fresh, and falls like the first.
        var fresh = second.GetComponent<HealthScript>()!;
        Assert.True(fresh.Enabled);
        Assert.Equal(70f, fresh.health);
        Assert.All(fresh.rigidbodies, b => Assert.True(b.Transform.IsChildOf(second.Transform) && b.IsKinematic));
        Assert.Equal(fresh.rigidbodies.Length, limbs.Length);
        Assert.True(Drop(second).canopy!.ActiveSelf);
        Assert.False(Drop(second).Landed);

        // A living one is simply recycled: the next tick takes the same slot, not a new copy.
        t.Seconds(ParatrooperSpawner.DropInterval);
        Assert.Same(second, spawner.Paratrooper);
        Assert.True(second.ActiveSelf);
        Assert.InRange(second.Transform.Position.Y, DropHeight - 1f, DropHeight);
        // Held in the air on every drop, the soldier never complains of a missing navigation mesh.
        Assert.DoesNotContain(AI.NoNavMeshMessage, t.LogLines);
    }

    [Fact]
    public void With_every_pooled_trooper_out_the_spawner_is_left_empty()
    {
        Start(1);
        t.Step();
        // Switching on the only pooled trooper by hand makes the pool look exhausted, so the first
        // drop finds nobody to send and leaves Paratrooper null.
        pool.pooledObject[0].SetActive(true);
        t.Seconds(ParatrooperSpawner.FirstDrop + 0.1f);
        Assert.Null(spawner.Paratrooper);
    }
}
