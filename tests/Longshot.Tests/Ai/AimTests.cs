/*
 * Checks how a soldier's rifle aims: how large its error is, how long it has held its target in
 * sight, and how far its aim lags behind a moving target. The tests that need a live soldier build
 * a SoldierWorld and step its game until a condition holds or a time limit passes. The lag test
 * feeds a TargetTrack by hand, with no world, so its numbers can be worked out exactly.
 */
namespace Longshot.Tests.Ai;

using System.Numerics;
using Longshot.Ai;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;

public class AimTests
{
    /// <summary>
    /// The first row is the control and must equal the plain error. Each other row switches on a
    /// single cause, so a failure points to the one that stopped counting.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(10f, 0f, false)]
    [InlineData(0f, 3f, false)]
    [InlineData(0f, 0f, true)]
    public void Aim_error_grows_with_the_targets_sweep_the_shooters_movement_and_a_recent_hit(float sweep, float ownSpeed, bool shaken)
    {
        using var w = new SoldierWorld();
        var rifle = w.Soldier(new Vector3(1, 0, 30)).NPCAttackComponent!;
        float still = rifle.AimError(50f, 0f);
        float error = rifle.AimError(50f, 0f, sweep, ownSpeed, shaken);
        if (sweep == 0f && ownSpeed == 0f && !shaken) Assert.Equal(still, error);
        else Assert.True(error > still * 1.3f, $"{error} against {still}");
        Assert.True(rifle.AimError(50f, 10f, sweep, ownSpeed, shaken) < error, "settling narrows every kind of error");
    }

    // A soldier keeps its routines with it; a copy of one that has already fought must run routines
    // of its own, not go on stepping the original's.
    [Fact]
    public void A_copy_of_a_soldier_that_has_fought_fires_on_its_own()
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(1, 0, 30), configure: a => { a.standWatch = true; a.attackRange = 60f; a.shootRange = 60f; });
        Assert.True(w.Game.StepUntil(() => ai.NPCAttackComponent!.shotsFired >= 1, 30f), "the original should fire at the player");
        var copy = GameObject.Instantiate(ai.GameObject, new Vector3(-1, 0, 30), ai.Transform.Rotation).GetComponent<AI>()!;
        // With the original gone, only the copy can raise its own count. Its count is compared
        // with the original's rather than with zero, so shots carried over by copying cannot pass
        // for new ones.
        GameObject.Destroy(ai.GameObject);
        Assert.True(w.Game.StepUntil(() => copy.NPCAttackComponent!.shotsFired > ai.NPCAttackComponent!.shotsFired, 30f), "the copy should fire");
        Assert.Same(copy, copy.NPCAttackComponent!.AIComponent);
    }

    [Fact]
    public void Aim_settles_over_unbroken_sight_across_shots_and_starts_over_when_the_target_hides()
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(1, 0, 30), configure: a => { a.standWatch = true; a.attackRange = 60f; a.shootRange = 60f; a.delayShootTime = 0.5f; a.shotDuration = 1.5f; });
        var rifle = ai.NPCAttackComponent!;
        Assert.True(w.Game.StepUntil(() => rifle.shotsFired >= 4, 30f), "the soldier should fire at the player in the open");
        // Shots 2.5-3.3 s apart: the settling carries from one to the next while the player stays in view.
        Assert.True(rifle.SightHeldFor > 7.5f, $"sight held {rifle.SightHeldFor} s over four shots");

        var wall = new GameObject("Wall");
        // Halfway along the line from the player at the origin to the soldier at z = 30, which
        // crosses z = 15 at x = 0.5, the wall's centre.
        wall.Transform.Position = new Vector3(0.5f, 1.5f, 15f);
        wall.Transform.LocalScale = new Vector3(6f, 4f, 0.5f);
        wall.AddComponent<BoxCollider>();
        Assert.True(w.Game.StepUntil(() => !ai.targetVisible, 5f), "the wall should hide the player");
        // One more step lets the rifle respond to the lost sight before its timer is read.
        w.Game.Step();
        Assert.True(rifle.SightHeldFor < 0.5f, $"sight held {rifle.SightHeldFor} s behind a wall");
    }

    [Fact]
    public void The_soldier_fires_where_the_target_was_a_quarter_second_ago()
    {
        var track = new TargetTrack();
        // Samples run at 60 a second with x = 4t, so the position a quarter second before t = 1 is
        // 4 × 0.75 = 3.
        for (int f = 0; f <= 60; f++) track.Add(f / 60f, new Vector3(f / 60f * 4f, 1f, 0f));
        Assert.True(track.At(1f - 0.25f, out var seen, out _));
        Assert.Equal(3f, seen.X, 0.01f);
        // 4 m/s across the view at 20 m is about 11.5 degrees a second.
        Assert.InRange(track.AngularSpeed(new Vector3(2f, 1f, -20f), 1f, 0.25f), 10.5f, 12.5f);
        track.Clear();
        Assert.False(track.At(1f, out _, out _));
    }
}
