/*
 * Runs soldiers in simulated worlds and checks what they do over time: patrolling, fighting,
 * returning fire, hunting and obeying commands. The yard tests use PatrolFixture with its
 * ready-made cast and sample it at intervals, since fights and routes unfold without a fixed
 * moment to check. The others place single soldiers in a SoldierWorld, where the player stands at
 * the origin unless moved. Several stop a soldier's coroutines first, so that its own routines
 * cannot overwrite the state being tested.
 */
namespace Longshot.Tests.Ai;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class BehaviourTests
{
    [Fact]
    public void In_the_yard_patrols_walk_factions_fight_and_a_shot_soldier_fires_back()
    {
        using var f = new PatrolFixture();
        var patrol = f.Soldiers.Patroller;
        var start = patrol.Transform.Position;
        float farthest = 0f;
        bool rivalHit = false, hostileHit = false;
        for (int s = 0; s < 60; s++)
        {
            f.Game.Seconds(1f);
            // Keeps the greatest distance seen, because a patrol may be back near its start when
            // the minute ends.
            if (!patrol.IsDestroyed) farthest = MathF.Max(farthest, Vector3.Distance(start, patrol.Transform.Position));
            // The flag latches, so one sighting is enough. Destruction is tested first, which
            // counts a death as a hit and avoids reading the hit points of a destroyed soldier.
            rivalHit |= f.Soldiers.RivalB.IsDestroyed || f.Soldiers.RivalB.CharacterDamageComponent!.hitPoints < 300f;
            hostileHit |= f.Soldiers.Sentry.IsDestroyed || f.Soldiers.Sentry.CharacterDamageComponent!.hitPoints < 300f;
        }
        Assert.True(farthest > 3f, "the patrol should walk its route");
        Assert.True(rivalHit && hostileHit, "the two hostile factions should shoot each other");
    }

    [Fact]
    public void No_soldier_in_the_yard_stays_stuck_on_its_way_and_the_sentry_keeps_its_post()
    {
        using var f = new PatrolFixture();
        var sentryPost = f.Soldiers.Sentry.Transform.Position;
        var soldiers = f.Game.World.FindObjectsOfType<AI>();
        // For each soldier, the place and time from which its current stall is measured.
        var lastMoved = new Dictionary<AI, (Vector3 at, float since)>();
        float now = 0f, longestStall = 0f;
        int underwaySamples = 0;
        AI? stalled = null;
        for (int i = 0; i < 120; i++)
        {
            f.Game.Seconds(0.5f);
            now += 0.5f;
            foreach (var ai in soldiers)
            {
                if (ai.IsDestroyed || ai.agent is not { } agent) continue;
                var here = ai.Transform.Position;
                // On its way: a path it has not finished and is not told to wait on.
                bool underway = agent.HasPath && !agent.IsStopped && agent.RemainingDistance > agent.StoppingDistance + 0.5f;
                if (underway) underwaySamples++;
                // The stall clock restarts when a soldier is not under way, is seen for the first
                // time, or is over 0.5 m from its recorded place. The place is kept until then, so
                // slow progress adds up: at 0.3 m a sample, the second sample reaches 0.6 m and
                // restarts the clock.
                if (!underway || !lastMoved.TryGetValue(ai, out var last) || Vector3.Distance(last.at, here) > 0.5f)
                {
                    lastMoved[ai] = (here, now);
                    continue;
                }
                if (now - last.since > longestStall) { longestStall = now - last.since; stalled = ai; }
            }
        }
        // Guards against an empty pass: if no soldier ever had a path, the longest stall would
        // stay at zero and the next check would prove nothing.
        Assert.True(underwaySamples > 20, "soldiers should have somewhere to go");
        Assert.True(longestStall < 8f, $"{stalled?.GameObject.Name} made no headway for {longestStall} s");
        if (!f.Soldiers.Sentry.IsDestroyed)
            Assert.True(Vector3.Distance(sentryPost, f.Soldiers.Sentry.Transform.Position) < 3f, "the sentry should hold its post");
    }

    [Fact]
    public void A_soldier_shot_by_the_player_turns_and_returns_fire()
    {
        using var w = new SoldierWorld();
        // Off the player's axis: a turn whose direction has an exactly zero x or z ends at once.
        var ai = w.Soldier(new Vector3(1, 0, 10), faction: 2, configure: a => { a.standWatch = true; a.attackRange = 5f; }, facingYaw: 0f);
        // The player is about 10 m away and the attack range is 5, so the soldier should hold fire
        // by itself. The zero count confirms that, and ties any later shot to the hit.
        w.Game.Seconds(2f);
        Assert.Equal(0, ai.NPCAttackComponent!.shotsFired);
        ai.CharacterDamageComponent!.ApplyDamage(10f, w.Rig.Body.Transform, null, true);
        Assert.True(ai.playerAttacked && ai.damaged);
        w.Game.Seconds(5f);
        Assert.True(ai.NPCAttackComponent.shotsFired > 0);
        // The player is at the origin, so the negated position points to him, flattened to ignore
        // height. A dot product above 0.9 means facing within about 26 degrees of him.
        var toPlayer = Vector3.Normalize(-ai.Transform.Position with { Y = 0 });
        Assert.True(Vector3.Dot(ai.Transform.Forward, toPlayer) > 0.9f);
    }

    [Fact]
    public void A_hunter_closes_on_a_sniper_high_on_a_tower_only_as_far_as_he_can_see_him_from()
    {
        using var w = new SoldierWorld();
        var platform = new GameObject("Platform");
        // The platform's top is at 11.75 + 0.25 = 12 m, just under the player's feet at 12.1, and
        // its edge reaches 2 m out from the centre.
        platform.Transform.Position = new Vector3(0f, 11.75f, 0f);
        platform.Transform.LocalScale = new Vector3(4f, 0.5f, 4f);
        platform.AddComponent<BoxCollider>();
        w.Rig.Body.Transform.Position = new Vector3(0f, 12.1f, 0f);
        var ai = w.Soldier(new Vector3(3f, 0f, 36f), faction: 2, configure: a => a.huntPlayer = true);
        float nearest = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            w.Game.Seconds(0.5f);
            var p = ai.Transform.Position;
            // Distance is measured over the ground only. The hunter starts about 36 m out, so the
            // upper bound of 30 proves that he advanced and the lower bound of 12 that he stopped
            // short.
            nearest = MathF.Min(nearest, new Vector2(p.X, p.Z).Length());
        }
        // He came closer, but stopped well out from the foot of the tower, where the platform would hide him.
        Assert.InRange(nearest, 12f, 30f);
    }

    [Theory]
    [InlineData(6f, true, 2, 0.3f)]
    [InlineData(1f, true, 1, 0.6f)]
    [InlineData(0.5f, true, 1, 0.6f)]
    [InlineData(0f, true, 0, -1f)]
    public void SetSpeed_picks_animation_and_step_rhythm(float speed, bool withPath, int anim, float interval)
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(0, 0, 10), configure: a => { a.standWatch = true; a.walkSpeed = 1f; a.walkStepTime = 0.6f; a.runStepTime = 0.3f; });
        w.Game.Seconds(1f);
        // Stops the soldier's own routines, which could otherwise set another speed before the
        // checks.
        ai.StopAllCoroutines();
        if (withPath) { ai.agent!.SetDestination(new Vector3(10, 0, 20)); w.Game.Step(2); }
        ai.SetSpeed(speed);
        Assert.Equal(interval, ai.stepInterval, 3);
        Assert.Equal(anim, ai.AnimatorComponent!.GetInteger("AnimState"));
    }

    [Fact]
    public void Commands_toggle_follow_ignore_quick_repeats_and_tell_a_joke_after_34_quick_uses()
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(0, 0, 3), faction: 1, configure: a => { a.followOnUse = true; a.standWatch = true; });
        var hostile = w.Soldier(new Vector3(5, 0, 3), faction: 2, configure: a => { a.followOnUse = true; a.standWatch = true; });
        w.Game.Seconds(1f);
        ai.CommandNPC();
        // The same order given to a soldier of faction 2 must have no effect, even with
        // followOnUse set.
        hostile.CommandNPC();
        Assert.True(ai.followPlayer);
        Assert.False(hostile.followPlayer);
        w.Game.Step(5);
        ai.CommandNPC(); // within 0.5 s: not a command
        Assert.True(ai.followPlayer);
        w.Game.Seconds(0.6f);
        ai.CommandNPC();
        Assert.False(ai.followPlayer);

        w.Game.Seconds(0.6f); // pause resets the count
        ai.jokeCount = 0;
        float before = ai.jokePlaying;
        // The first 33 calls must leave the joke time alone; the next one sets it to the current
        // time and returns the count to zero.
        for (int i = 0; i < 33; i++) { ai.CommandNPC(); w.Game.Step(6); }
        Assert.Equal(before, ai.jokePlaying);
        ai.CommandNPC();
        Assert.Equal(Time.Now, ai.jokePlaying, 3);
        Assert.Equal(0, ai.jokeCount);
    }

    [Fact]
    public void A_travel_order_during_a_shot_sequence_is_dropped()
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(0, 0, 10), configure: a => a.standWatch = true);
        w.Game.Seconds(1.5f);
        ai.StopAllCoroutines();
        // Marks a shot sequence as still running. The coroutines are stopped beforehand so that
        // none of them can finish it before the order arrives.
        ai.attackFinished = false;
        var before = ai.agent!.Destination;
        ai.TravelToPoint(new Vector3(15, 0, 25));
        Assert.Equal(before, ai.agent.Destination);
    }
}
