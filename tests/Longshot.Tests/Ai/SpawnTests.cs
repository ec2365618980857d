/*
 * Covers how a soldier starts: which behaviour it picks from its settings, whether it survives the
 * spawn chance, what it does without a navigation mesh, and the order in which it takes waypoints.
 * Each test makes a SoldierWorld and passes the settings through the configure callback of
 * Soldier. Some results are read straight after the build, while others need steps or seconds to
 * pass first.
 */
namespace Longshot.Tests.Ai;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class SpawnTests
{
    [Theory]
    [InlineData("hunter", "AttackTarget")]
    [InlineData("route", "Patrol")]
    [InlineData("unsetFirst", "StandWatch")]
    [InlineData("standWatch", "StandWatch")]
    public void Spawn_picks_the_first_behaviour(string setup, string expected)
    {
        using var w = new SoldierWorld();
        var route = w.Route(new Vector3(5, 0, 10), new Vector3(-5, 0, 10));
        // The hunter case relies on starting in faction 3: the check for 2 further down then
        // proves that hunting the player changed the faction.
        var ai = w.Soldier(new Vector3(0, 0, 20), faction: 3, configure: a =>
        {
            if (setup == "hunter") a.huntPlayer = true;
            if (setup is "route" or "standWatch") { a.waypointGroup = route; a.walkOnPatrol = false; }
            // This case also has a route, so it shows that standWatch wins over patrolling.
            if (setup == "standWatch") a.standWatch = true;
            // The route has only two points, so a first waypoint of 3 matches none of them and the
            // soldier stands watch.
            if (setup == "unsetFirst") { a.waypointGroup = route; a.firstWaypoint = 3; }
        });
        // The expected name only selects a group of checks; the behaviour is recognised by the
        // fields it sets, such as target or curWayPoint.
        switch (expected)
        {
            case "AttackTarget":
                Assert.Equal(2, ai.factionNum);
                Assert.Same(w.Rig.Body.Transform, ai.target);
                Assert.Equal(2048f, ai.attackRange);
                Assert.Equal(w.Rig.Walker.capsule!.Center.Y + 0.25f * w.Rig.Walker.capsule.Height, ai.targetEyeHeight, 3);
                break;
            case "Patrol":
                Assert.Same(route.wayPoints[0], ai.curWayPoint);
                Assert.Equal(ai.runSpeed, ai.speedAmt);
                // A patrol takes its first waypoint as start position, while a soldier on watch
                // keeps the place where it was built.
                Assert.Equal(route.wayPoints[0].Position, ai.startPosition);
                break;
            default:
                Assert.Null(ai.curWayPoint);
                Assert.Equal(new Vector3(0, 0, 20), ai.startPosition);
                break;
        }
        Assert.Equal(AI.SightLayers, ai.searchMask);
        // The literal pins the mask itself, so a change to SightLayers fails here even though the
        // line above would still pass.
        Assert.Equal(1059841, ai.searchMask);
        Assert.NotNull(ai.footstepsFx);
        Assert.Equal(10f, ai.footstepsFx!.MaxDistance);
        Assert.Equal(AudioRolloffMode.Linear, ai.vocalFx!.RolloffMode);
        Assert.Equal(ai.vocalVol, ai.vocalFx.Volume, 3);
        Assert.Equal(1f, ai.vocalFx.SpatialBlend);
    }

    [Fact]
    public void Without_a_navigation_mesh_the_soldier_logs_and_stays_inert()
    {
        using var w = new SoldierWorld(bake: false);
        var ai = w.Soldier(new Vector3(0, 0, 10));
        w.Game.Seconds(2f);
        Assert.Contains(AI.NoNavMeshMessage, w.Game.LogLines);
        // Two seconds have run, so a spawnTime still at zero shows that the start sequence never
        // got as far as setting it.
        Assert.Equal(0f, ai.spawnTime);
        Assert.Equal(0, ai.NPCAttackComponent!.shotsFired);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Spawn_chance_keeps_or_removes_and_only_kept_soldiers_are_registered(float chance, bool kept)
    {
        using var w = new SoldierWorld();
        var ai = w.Soldier(new Vector3(0, 0, 10), configure: a => a.randomSpawnChance = chance);
        // Removal and registration are checked after two steps, not straight after the build.
        w.Game.Step(2);
        Assert.Equal(kept, !ai.IsDestroyed);
        Assert.Equal(kept, w.Registry.Npcs.Contains(ai));
    }

    [Fact]
    public void Route_of_three_is_walked_back_and_forth()
    {
        using var w = new SoldierWorld();
        var route = w.Route(new Vector3(0, 0, 5), new Vector3(0, 0, 10), new Vector3(0, 0, 15));
        // Standing watch keeps the soldier off the route, so only the direct calls below advance
        // the waypoints.
        var ai = w.Soldier(new Vector3(0, 0, 30), configure: a => { a.waypointGroup = route; a.standWatch = true; });
        var seen = new List<int> { 0 };
        int i = 0;
        for (int k = 0; k < 5; k++)
        {
            // Only the waypoint and its index are passed in, so the soldier must remember its
            // direction between calls. From index 2 it turns back to 1, and from 0 it goes to 1
            // again, without repeating an end point.
            i = route.wayPoints.IndexOf(ai.PickNextWaypoint(route.wayPoints[i], i));
            seen.Add(i);
        }
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1 }, seen);
    }
}
