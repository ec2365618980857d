/*
 * Hits single limbs of a built soldier and checks the stagger that follows: the animator goes off
 * and the rigidbodies stop being kinematic, and both are put back when it ends. xUnit makes a new
 * instance for each case, so the constructor gives every test its own world and soldier. The tests
 * then call Damage on a limb's HitBox, step the world, and read HitReaction, Animator and the
 * rigidbodies.
 */
namespace Longshot.Tests.Enemies;

using System.Numerics;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Tests.Harness;

public sealed class HitReactionTests : IDisposable
{
    private readonly TestWorld t = new(seed: 3);
    private HealthScript soldier = null!;

    public HitReactionTests()
    {
        // The kill test reads a count from the static GameManager.Instance, so what an earlier
        // test left there has to go before this soldier is built.
        GameManager.ResetForNewRun();
        t.Build(_ => soldier = TacticalSoldierBuilder.Build(Vector3.Zero, Quaternion.Identity, TacticalSoldierBuilder.BulletTemplate(10f))).Step(2);
        t.Seconds(1.1f); // a fresh soldier cannot be staggered in his first second
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Single throws when a limb name is missing or doubled, so a change to the builder's limb
    /// names fails here at once.
    /// </summary>
    private HitBox Box(string limb) => soldier.GameObject.GetComponentsInChildren<HitBox>(true).Single(b => b.GameObject.Name == limb);
    private GameObject Model => soldier.enemy_body!;
    private Animator Animator => Model.GetComponent<Animator>()!;
    private Transform Spine => soldier.rigidbodies.Single(b => b.GameObject.Name == "Spine").Transform;

    [Theory]
    [InlineData(60f, true)]   // a heavy arm hit (60 × 0.6 = 36) that leaves the soldier standing
    [InlineData(40f, false)]  // 24 after the limb multiplier: too light to stagger
    public void A_heavy_hit_that_does_not_kill_staggers_the_soldier_and_he_recovers(float damage, bool staggers)
    {
        var reaction = Model.GetComponent<HitReaction>()!;
        var spineAt = Spine.LocalRotation;
        var arm = Box("ArmL");
        arm.Damage(damage, 4f, Vector3.UnitZ);
        Assert.True(soldier.health > 0f);
        Assert.Equal(staggers, reaction.Staggering);
        Assert.Equal(!staggers, Animator.Enabled);
        if (!staggers) return;

        // The checks bracket the stagger: it must still hold after 0.25 s and be over by 0.65 s.
        t.Seconds(0.25f);
        Assert.True(soldier.rigidbodies.All(b => !b.IsKinematic));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.995 means a turn of more than about 11 degrees.
        Assert.True(Quaternion.Dot(spineAt, Spine.LocalRotation) < 0.995f, "the upper body tips away from the shot");
        Assert.True(Spine.Position.Y > 0.5f, "the stagger does not drop the soldier");

        t.Seconds(0.4f);
        Assert.False(reaction.Staggering);
        Assert.True(Animator.Enabled);
        Assert.All(soldier.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(1, reaction.Staggers);
    }

    [Fact]
    public void A_copy_of_a_soldier_staggers_and_records_its_hits_on_its_own_limbs_only()
    {
        // Both the hit box's one-frame record and the stagger's recovery are kept objects: a copy
        // must get its own, not go on working on the soldier it was copied from.
        var copy = GameObject.Instantiate(soldier.GameObject, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<HealthScript>()!;
        // The copy has a first second of its own in which it cannot be staggered, so the wait is
        // repeated.
        t.Seconds(1.1f);
        HitBox ArmOf(HealthScript s) => s.GameObject.GetComponentsInChildren<HitBox>(true).Single(b => b.GameObject.Name == "ArmL");
        var copyReaction = copy.enemy_body!.GetComponent<HitReaction>()!;
        var originalReaction = Model.GetComponent<HitReaction>()!;

        ArmOf(copy).Damage(60f, 4f, Vector3.UnitZ);
        Assert.Equal(36f, ArmOf(copy).damageTakenThisFrame, 3);
        Assert.Equal(0f, ArmOf(soldier).damageTakenThisFrame);
        Assert.True(copyReaction.Staggering);
        Assert.False(originalReaction.Staggering);

        // One step is enough for the record to drop from 36 back to 0, while the stagger itself
        // goes on.
        t.Step();
        Assert.Equal(0f, ArmOf(copy).damageTakenThisFrame, 3);
        t.Seconds(0.7f);
        Assert.False(copyReaction.Staggering);
        Assert.True(copy.enemy_body.GetComponent<Animator>()!.Enabled);
        Assert.All(copy.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(0, originalReaction.Staggers);

        // The original's own hit boxes and recovery still work after the copy used its own.
        ArmOf(soldier).Damage(60f, 4f, Vector3.UnitZ);
        Assert.True(originalReaction.Staggering);
        t.Seconds(0.7f);
        Assert.False(originalReaction.Staggering);
        Assert.Equal(1, copyReaction.Staggers);
    }

    [Fact]
    public void A_kill_during_a_stagger_drops_the_soldier_as_a_ragdoll_with_gravity()
    {
        Box("ArmL").Damage(60f, 4f, Vector3.UnitZ);
        Assert.True(Model.GetComponent<HitReaction>()!.Staggering);
        Box("Torso").Damage(500f);
        // The death has to end the stagger. A recovery that still ran would turn the animator back
        // on and make the bodies kinematic, which is what the next two checks rule out.
        Assert.False(Model.GetComponent<HitReaction>()!.Staggering);
        Assert.False(Animator.Enabled);
        Assert.All(soldier.rigidbodies, b => Assert.True(!b.IsKinematic && b.UseGravity));
        float before = Spine.Position.Y;
        t.Seconds(0.6f);
        Assert.True(Spine.Position.Y < before - 0.3f, "the body falls");
        Assert.Equal(1, GameManager.Instance.EnemyCount);
    }
}
