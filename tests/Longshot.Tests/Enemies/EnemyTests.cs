/*
 * Tests what happens when soldiers are hit, counted and spawned, and how ragdolls and a chicken
 * react to damage. The health and spawner tests read and write the shared GameManager, so their
 * constructors reset it before a scene is built. Hits go through a limb's HitBox or straight to
 * the health component, and the results are read from the soldier, the kill counters, the match or
 * the log. The spawner tests set kill counts directly instead of shooting, which lets them jump
 * past the goal in one frame.
 */
namespace Longshot.Tests.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Tdm;
using Longshot.Tests.Harness;

public sealed class EnemyHealthTests : IDisposable
{
    private readonly TestWorld t = new(seed: 3);
    private HealthScript soldier = null!;
    /// <summary>
    /// Looked up on each use, so it follows whatever instance is current after the reset.
    /// </summary>
    private GameManager State => GameManager.Instance;

    public EnemyHealthTests()
    {
        GameManager.ResetForNewRun();
        t.Build(_ => soldier = TacticalSoldierBuilder.Build(Vector3.Zero, Quaternion.Identity, TacticalSoldierBuilder.BulletTemplate(10f))).Step(2);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Inactive limbs are included, and Single makes a missing or doubled limb name fail at once.
    /// </summary>
    private HitBox Box(string limb) => soldier.GameObject.GetComponentsInChildren<HitBox>(true).Single(b => b.GameObject.Name == limb);

    /// <summary>A body on the ground hid a bonus barrel behind it for good, and a mission could not be finished.</summary>
    [Fact]
    public void A_fallen_soldier_stops_no_shot_and_hides_nothing_behind_it()
    {
        var eye = new Vector3(0f, 1.2f, -10f);
        // This first ray proves that the eye position and mask do hit a standing soldier. Without
        // it the checks after the fall could pass merely because the ray missed.
        Assert.True(Physics.Raycast(eye, Vector3.UnitZ, out var before, 20f, Longshot.Platform.FpsKit.KitLayers.RayMask, QueryTriggerInteraction.Ignore));
        Assert.True(before.Transform.IsChildOf(soldier.Transform), "the standing soldier is in the line");

        Box("Torso").Damage(1000f);
        // Gives the ragdoll time to fall before its limbs are aimed at one by one.
        t.Step(120);

        foreach (var limb in soldier.GameObject.GetComponentsInChildren<Collider>(true))
            Assert.Equal(Longshot.Platform.FpsKit.KitLayers.Fallen, limb.GameObject.Layer);
        foreach (var body in soldier.rigidbodies)
        {
            var to = body.Transform.Position - eye;
            // The ray reaches one unit past the limb's centre, so a limb that still blocked shots
            // would be found. A hit on anything else does not matter.
            bool hit = Physics.Raycast(eye, Vector3.Normalize(to), out var h, to.Length() + 1f, Longshot.Platform.FpsKit.KitLayers.RayMask, QueryTriggerInteraction.Ignore);
            Assert.False(hit && h.Transform == body.Transform, $"the fallen {body.GameObject.Name} still stops a shot");
        }
    }

    [Fact]
    public void A_lethal_body_hit_counts_one_kill_and_corpse_hits_count_nothing_more()
    {
        // Health may go below zero: 10 - 15 leaves -5. The five further hits on the corpse must
        // leave both counters at 1.
        soldier.health = 10f;
        // The limbs leave the skeleton when the soldier falls, so the box is taken first.
        var torso = Box("Torso");
        torso.Damage(15f);
        Assert.Equal(-5f, soldier.health);
        Assert.Equal((1, 1), (State.EnemiesKilled_level, State.EnemyCount));
        for (int i = 0; i < 5; i++) torso.Damage(15f);
        Assert.Equal((1, 1), (State.EnemiesKilled_level, State.EnemyCount));
        Assert.False(soldier.Enabled);
        Assert.All(soldier.rigidbodies, b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void Head_shot_kill_without_a_sound_manager_does_not_reopen_the_accounting()
    {
        var head = Box("Head");
        // With the multiplier at 2, each 40 point hit costs 80: the first leaves 100 - 80 = 20 and
        // the second kills.
        head.damageMultiplyer = 2f;
        soldier.health = 100f;
        head.Damage(40f);
        Assert.Equal(20f, soldier.health);
        Assert.Equal(1, State.HeadShotCount);
        head.Damage(40f);
        Assert.True(soldier.playHeadShot_Sfx);
        for (int i = 0; i < 5; i++) head.Damage(40f);
        Assert.Equal(1, State.EnemyCount);
        // Head shots are counted per hit, even on the corpse, giving 1 + 1 + 5 = 7, while the kill
        // is counted once.
        Assert.Equal(7, State.HeadShotCount);
    }

    /// <summary>
    /// With 5 kills required and 3 made, this one is the fourth and leaves one to go, so bullet
    /// time is armed. With 4 made it is the fifth and last, and it is not. The log line carries the
    /// count after the kill, such as 4----------5.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(5, 4, false)]
    public void The_last_but_one_kill_arms_bullet_time(int required, int killedBefore, bool armed)
    {
        State.enemies_to_kill_level = required;
        State.EnemiesKilled_level = killedBefore;
        Box("Torso").Damage(500f);
        Assert.Equal(armed, State.useSlomo);
        Assert.Contains((killedBefore + 1) + "----------" + required, t.LogLines);
    }

    /// <summary>
    /// A dead soldier of team 2 scores for the player's side, one of team 0 for the enemy side.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, 0, 1)]
    public void Team_deathmatch_scores_for_the_other_side_even_before_the_match_is_cached(int team, int mine, int theirs)
    {
        State.IsTDM = true;
        var match = new GameObject("Match").AddComponent<TDM_Mode_Manager>();
        // The cached match is cleared, so the death itself has to find the manager in the scene.
        soldier.tdm_manager = null;
        soldier.team_id = team;
        Box("Torso").Damage(500f);
        Assert.Equal((mine, theirs), (match.My_Team_kills, match.Enemy_Team_kills));
        // In this mode a kill must bypass the mission's kill count and bullet time.
        Assert.Equal(0, State.EnemyCount);
        Assert.False(State.useSlomo);
    }

    /// <summary>
    /// Both conditions are needed: the victim is on team 2 and the last hit came from the player.
    /// Each of the failing rows breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 0)]
    [InlineData(0, true, 0)]
    public void In_team_deathmatch_only_the_players_own_kills_of_enemies_count_towards_the_reward(int team, bool byPlayer, int paid)
    {
        State.IsTDM = true;
        new GameObject("Match").AddComponent<TDM_Mode_Manager>();
        soldier.team_id = team;
        soldier.lastHitByPlayer = byPlayer;
        Box("Torso").Damage(500f);
        Assert.Equal(paid, State.TotalEnemy);
    }

    /// <summary>
    /// Shields of 30 absorb all 20 points and keep 10. Shields of 10 absorb only 10 of 25, and the
    /// remaining 15 come off health, leaving 85.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, 100f, 10f)]
    [InlineData(10f, 25f, 85f, 0f)]
    public void Blocking_shields_take_damage_first(float shields, float damage, float health, float shieldsAfter)
    {
        soldier.shieldsBlockDamage = true;
        soldier.shields = soldier.maxShields = shields;
        soldier.health = 100f;
        soldier.Damage(damage);
        Assert.Equal((health, shieldsAfter), (soldier.health, soldier.shields));
        // The two waits straddle the regeneration delay: half a second before it ends the shields
        // are unchanged, half a second after it they have grown.
        t.Seconds(soldier.timeBeforeShieldRegen - 0.5f);
        Assert.Equal(shieldsAfter, soldier.shields);
        t.Seconds(1f);
        Assert.True(soldier.shields > shieldsAfter);
    }
}

public sealed class EnemySpawnerTests : IDisposable
{
    private readonly TestWorld t = new(seed: 5);
    private EnemySpawner spawner = null!;
    private GameManager State => GameManager.Instance;

    public EnemySpawnerTests() => GameManager.ResetForNewRun();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Sets bullet time on and the objectives to 10 beforehand, so that the spawner's changes to
    /// them can be seen. The spawn points lie 10 units apart along X, which lets a position be
    /// traced back to its point.
    /// </summary>
    private void Start(int initialKills, int points = 1, int count = 3)
    {
        State.EnemyCount = initialKills;
        State.useSlomo = true;
        State.Objectives = 10;
        t.Build(_ =>
        {
            var point = new GameObject("Fight");
            new GameObject("Marker").Transform.SetParent(point.Transform);
            var template = new GameObject("Enemy");
            template.AddComponent<HealthScript>();
            template.SetActive(false);
            var gun = template.AddComponent<GunScript>();
            gun.bulletObject = TacticalSoldierBuilder.BulletTemplate(1f);
            var spots = new GameObject[points];
            for (int i = 0; i < points; i++)
            {
                spots[i] = new GameObject("Spot " + i);
                spots[i].Transform.Position = new System.Numerics.Vector3(i * 10f, 0f, 0f);
            }
            // The point is switched off while the spawner is added and filled in, and switched on
            // last, so that activation finds the complete settings.
            point.SetActive(false);
            spawner = point.AddComponent<EnemySpawner>();
            spawner.EnemySpawnCount = count;
            spawner.Enemies = [template];
            spawner.Transforms = spots;
            spawner._stats = new EnemyStats { EnemyHealth = 40, Damage = 7 };
            point.SetActive(true);
        });
    }

    /// <summary>The soldiers the spawner made: every live health component in the scene (the template waits switched off).</summary>
    private List<GameObject> Spawned() =>
        t.World.FindObjectsOfType<HealthScript>().Where(h => h.GameObject.ActiveInHierarchy).Select(h => h.GameObject).ToList();

    [Fact]
    public void Activation_spawns_a_batch_with_the_stats_and_hides_the_marker()
    {
        Start(0);
        t.Step();
        Assert.Equal(3, Spawned().Count);
        Assert.All(Spawned(), e => Assert.Equal(40f, e.GetComponent<HealthScript>()!.health));
        Assert.Equal(7f, Spawned()[0].GetComponent<GunScript>()!.BulletDamage);
        Assert.False(spawner.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(State.useSlomo);
    }

    /// <summary>
    /// The rows cover one soldier per point, more soldiers than points, and one point shared by the
    /// whole batch.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, 7)]
    [InlineData(1, 3)]
    public void Soldiers_of_a_batch_never_stand_inside_each_other_and_use_every_point(int points, int count)
    {
        Start(0, points, count);
        t.Step();
        Assert.Equal(count, Spawned().Count);
        var used = new HashSet<int>();
        for (int a = 0; a < count; a++)
        {
            var p = Spawned()[a].Transform.Position;
            // Dividing X by the 10 unit spacing and rounding gives the point's index, as long as a
            // soldier stands less than 5 units to the side of it.
            used.Add((int)MathF.Round(p.X / 10f));
            for (int b = a + 1; b < count; b++)
                Assert.True(System.Numerics.Vector3.Distance(p, Spawned()[b].Transform.Position) > 1f, $"soldiers {a} and {b} share a spot");
        }
        Assert.Equal(Math.Min(points, count), used.Count);
    }

    /// <summary>
    /// The goal is the batch of 3. A jump from 2 to 4 must complete as well, with 4 added to the
    /// total, and so must a count that is already 4 at the start. A count that stops at 2 completes
    /// nothing and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3 }, true, 3)]
    [InlineData(0, new[] { 2, 4 }, true, 4)]
    [InlineData(4, new int[0], true, 4)]
    [InlineData(0, new[] { 0, 1, 2 }, false, 0)]
    public void The_fight_completes_once_the_kills_reach_the_count(int atStart, int[] perFrame, bool completes, int total)
    {
        Start(atStart);
        t.Step();
        foreach (int kills in perFrame)
        {
            if (spawner.Completed) break;
            State.EnemyCount = kills;
            t.Step();
        }
        // Extra frames after completion show that it takes effect once: the objectives stay at 9
        // and the total does not grow again.
        t.Step(3);
        Assert.Equal(completes, spawner.Completed);
        Assert.Equal(total, State.TotalEnemy);
        Assert.Equal(completes ? 9 : 10, State.Objectives);
    }
}

public sealed class RagdollAndChickenTests : IDisposable
{
    private readonly TestWorld t = new(seed: 11);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The two lengths must give the same speed, so only the direction of the shot vector counts.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(7f)]
    public void A_shot_frees_the_ragdoll_and_pushes_the_hit_limb_by_a_fixed_impulse(float length)
    {
        EnemyController enemy = null!;
        Rigidbody limb = null!;
        t.Build(_ =>
        {
            var root = new GameObject("Ragdoll");
            root.AddComponent<Animator>();
            root.AddComponent<EnemyAnimationController>();
            var arm = new GameObject("Arm");
            arm.Transform.SetParent(root.Transform);
            arm.AddComponent<BoxCollider>();
            limb = arm.AddComponent<Rigidbody>();
            root.AddComponent<RagdollController>();
            enemy = root.AddComponent<EnemyController>();
        }).Step();
        Assert.True(limb.IsKinematic);
        // The limb's velocity is read without stepping the world, before gravity or contacts can
        // alter it.
        enemy.OnEnemyShot(new Vector3(length, 0f, 0f), limb);
        Assert.False(enemy.GetComponent<Animator>()!.Enabled);
        Assert.False(limb.IsKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, limb.Interpolation);
        Assert.Equal(EnemyController.ShotImpulse, limb.Velocity.X, 3);
    }

    /// <summary>
    /// On a 6 unit square even a corner is about 4.2 units from the centre, so any point on the
    /// mesh passes the limit of 5, while the origin, some 70 units away, does not.
    /// </summary>
    [Fact]
    public void A_chicken_on_a_tiny_mesh_stays_put_instead_of_running_to_the_origin()
    {
        ChickenNavMesh chicken = null!;
        t.Build(_ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(50f, -0.5f, 50f);
            ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
            ground.AddComponent<NavMeshSurfaceTag>();
            World.Current.Navigation.BakeFromScene(new NavMeshBakeSettings { CellSize = 0.5f });
            var bird = new GameObject("Chicken");
            bird.Transform.Position = new Vector3(50f, 0f, 50f);
            bird.AddComponent<NavMeshAgent>();
            chicken = bird.AddComponent<ChickenNavMesh>();
        }).Step(5);
        var d = chicken.RandomNavmeshLocation(ChickenNavMesh.WanderRadius);
        Assert.True(Vector3.Distance(d, new Vector3(50f, 0f, 50f)) < 5f);
        // Half a point must not kill. The second lethal hit lands on a chicken that is already
        // dead and must neither revive it nor stop its removal, which is due within 0.6 s.
        chicken.ApplyDamage(0.5f);
        Assert.False(chicken.IsDead);
        chicken.ApplyDamage(5f);
        chicken.ApplyDamage(5f);
        Assert.True(chicken.IsDead);
        t.Seconds(0.6f);
        Assert.True(chicken.GameObject.IsDestroyed);
    }
}
