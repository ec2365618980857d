/*
 * Checks what a soldier sees and hears by setting the inputs of CanSeeTarget by hand, calling it
 * directly and reading the flags it leaves on the soldier. Each test builds its own SoldierWorld,
 * with the player rig at the origin and the soldier some units along +Z. Time runs first where the
 * spawn grace must be over, and coroutines are stopped where the soldier's own routines must not
 * interfere with the prepared fields.
 */
namespace Longshot.Tests.Ai;

using System.Numerics;
using Longshot.Ai;
using Longshot.Engine;

public class PerceptionTests
{
    [Fact]
    public void A_wall_nearer_than_the_target_blocks_the_view()
    {
        using var w = new SoldierWorld(wall: true);
        // Soldier beyond the wall, facing the player; the wall sits between them.
        var ai = w.Soldier(new Vector3(0, 0, 10), faction: 2, configure: a => a.standWatch = true);
        // Gets past the spawn grace, during which CanSeeTarget leaves targetVisible as it was.
        w.Game.Seconds(1.5f);
        ai.target = w.Rig.Body.Transform;
        ai.targetEyeHeight = 1.2f;
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);

        w.Wall!.SetActive(false);
        w.Game.Step();
        // The step ran the soldier's own logic, so the target is set again before the direct call.
        ai.target = w.Rig.Body.Transform;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
    }

    [Theory]
    [InlineData(false, false, false, false)] // calm soldier: blind behind
    [InlineData(true, false, false, true)]   // sprinting player
    [InlineData(false, true, false, true)]   // hit in the last 6 s
    [InlineData(false, false, true, true)]   // alert running
    public void Rear_view_blind_spot(bool sprint, bool recentHit, bool alert, bool seen)
    {
        using var w = new SoldierWorld();
        // Facing away from the player (yaw 0 looks along +Z, the player is at the origin behind).
        var ai = w.Soldier(new Vector3(0, 0, 8), faction: 2, configure: a => { a.standWatch = true; a.tauntChance = 0f; }, facingYaw: 0f);
        w.Game.Seconds(1.5f);
        ai.StopAllCoroutines();
        float now = Time.Now;
        w.Rig.Walker.sprintActive = sprint;
        // One second ago falls inside the 6 s window; -16 lies more than 6 s back even if the
        // clock stood at zero.
        ai.attackedTime = recentHit ? now - 1f : -16f;
        ai.timeout = alert ? now + 3f : 0f;
        ai.target = w.Rig.Body.Transform;
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    [Theory]
    [InlineData(0.5f, false, 30f, true)]   // loud shot just fired, in range
    [InlineData(2.5f, false, 30f, false)]  // fired too long ago
    [InlineData(0.5f, true, 30f, false)]   // silent weapon
    [InlineData(0.5f, false, 5f, false)]   // beyond listen range
    public void Hearing_the_players_shots(float sinceFiring, bool silent, float listenRange, bool heard)
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(0, 0, 12), faction: 2, configure: a => { a.standWatch = true; a.listenRange = listenRange; }, facingYaw: 0f);
        // Three seconds on the clock keep the oldest shot time positive: 3 - 2.5 = 0.5.
        w.Game.Seconds(3f);
        ai.StopAllCoroutines();
        var gun = w.Rig.Weapons.CurrentWeaponBehaviorComponent!;
        gun.silent = silent;
        gun.firingStartTime = Time.Now - sinceFiring;
        w.Rig.Walker.dropTime = -10f;
        ai.target = null;
        ai.CanSeeTarget();
        Assert.Equal(heard, ai.heardPlayer);
        if (heard) Assert.Equal(Time.Now + AI.AlertTime, ai.timeout, 3);
    }

    [Fact]
    public void Nothing_is_seen_or_heard_in_the_spawn_grace_and_beyond_range()
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(0, 0, 12), faction: 2, configure: a => a.standWatch = true);
        ai.target = w.Rig.Body.Transform;
        // Starts from a known false, so a true afterwards could only come from the call itself.
        ai.targetVisible = false;
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible); // grace: unchanged

        w.Game.Seconds(1.5f);
        ai.StopAllCoroutines();
        // The soldier is 12 units away, so a range of 5 leaves the player out of reach.
        // sightBlocked then turns true although this yard has no wall.
        ai.attackRangeAmt = 5f;
        ai.target = w.Rig.Body.Transform;
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }
}
