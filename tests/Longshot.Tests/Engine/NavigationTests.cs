/*
 * Tests the navigation mesh from baking to walking: floors minus obstacles become a grid of
 * walkable cells, path queries run over that grid, and agents follow the resulting corners as the
 * world steps. SetDestination only places a request; the path is solved during a later Step, so
 * the tests step before they look at an agent's path or position. The world is created first,
 * since GameObjects and the static NavMesh queries are not handed one. Expected positions follow
 * from the box sizes widened by the agent radius.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

public class NavigationTests
{
    private const float Dt = 1f / 60f;
    private const float AgentRadius = 0.4f;

    // A 20 x 20 floor with a wall across the middle (x 9.5–10.5, z 2–18) that agents must walk around.
    private static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(10f, 1f, 10f), new Vector3(1f, 2f, 16f));

    private static World ArenaWithWall()
    {
        var world = new World();
        world.Navigation.Bake([NavSurface.Floor(0, 0, 20, 20)], [Wall], AgentRadius, 0.5f);
        return world;
    }

    private static NavMeshAgent SpawnAgent(Vector3 at)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// The blocked zone is the wall grown by the agent radius, less 0.05 of slack: x within 0.85 of
    /// 10 and z within 8.35 of 10. A point at x = 9.1, on the edge of the mesh, therefore counts as
    /// outside, since 0.9 is not below 0.85.
    /// </summary>
    private static bool InsideWall(Vector3 p) => MathF.Abs(p.X - 10f) < 0.5f + AgentRadius - 0.05f && MathF.Abs(p.Z - 10f) < 8f + AgentRadius - 0.05f;

    [Fact]
    public void Agent_walks_around_a_wall_to_its_destination()
    {
        var world = ArenaWithWall();
        var agent = SpawnAgent(new Vector3(5f, 0f, 10f));
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(15f, 0f, 10f)));
        Assert.True(agent.PathPending);
        // Until a step has solved the path the remaining distance is infinite, so a distance check
        // can't mistake a waiting agent for one that has arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        float elapsed = 0f;
        bool moved = false;
        while (elapsed < 10f)
        {
            world.Step(Dt);
            elapsed += Dt;
            var p = agent.Transform.Position;
            // Tested after every step, so a short cut through the wall fails at the moment it
            // happens, even if the agent would still arrive.
            Assert.False(InsideWall(p), $"agent entered the wall at {p} after {elapsed:0.00}s");
            Assert.InRange(p.Y, -0.01f, 0.01f);
            moved |= agent.Velocity.LengthSquared() > 0f;
            // Leaving early keeps elapsed below 10, which the arrival check after the loop relies
            // on.
            if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance) break;
        }
        Assert.True(moved);
        Assert.True(elapsed < 10f, "agent did not arrive in time");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(15f, 0f, 10f)) <= 0.5f + 0.05f);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // It comes to rest.
        world.Step(Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// The straight line is 10 m. By way of the mesh corners near (9.1, 1.6) and (10.9, 1.6) the
    /// path is about 9.35 + 1.8 + 9.35 = 20.5 m, while moving along x and z only would add up to
    /// about 26.8 m. The length range at the end tells these apart.
    /// </summary>
    [Fact]
    public void Smoothed_path_has_few_corners_and_clears_the_wall()
    {
        var world = ArenaWithWall();
        var path = new NavMeshPath();
        Assert.True(world.Navigation.CalculatePath(new Vector3(5, 0, 10), new Vector3(15, 0, 10), NavMesh.AllAreas, path));
        // Start, a turn at either side of the wall's end and the goal make four corners; a path
        // left unsmoothed over 0.5 m cells would have many more.
        Assert.InRange(path.Corners.Count, 3, 5);
        // Corners are checked in pairs, because two corners can both lie on the mesh and still
        // have the wall between them.
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.True(world.Navigation.Raycast(path.Corners[i - 1], path.Corners[i]), $"segment {i} leaves the mesh");
        // Around the wall: longer than straight, far shorter than a staircase through cells.
        Assert.InRange(path.Length, 17f, 22f);
    }

    /// <summary>
    /// The rows give the source, the reach, whether a hit is expected and where. For a miss the
    /// position is the zero vector, which the failed query has to leave in its result.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> SampleCases => new()
    {
        // On the floor, slightly above it: the point below.
        { new Vector3(3f, 1f, 3f), 2f, true, new Vector3(3f, 0f, 3f) },
        // Too far above for the radius.
        { new Vector3(3f, 5f, 3f), 2f, false, Vector3.Zero },
        // Inside the wall: pushed out to the eroded edge on the nearer side.
        { new Vector3(9.8f, 0f, 10f), 2f, true, new Vector3(9f, 0f, 10f) },
        // Off the floor's edge, within reach: clamped onto the eroded border.
        { new Vector3(22f, 0f, 5f), 3f, true, new Vector3(19.5f, 0f, 5f) },
        // Off the floor's edge, out of reach.
        { new Vector3(25f, 0f, 5f), 1f, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sample_position_finds_the_nearest_walkable_point_within_reach(Vector3 source, float maxDistance, bool expected, Vector3 position)
    {
        var world = ArenaWithWall();
        bool found = NavMesh.SamplePosition(source, out var hit, maxDistance, NavMesh.AllAreas);
        Assert.Equal(expected, found);
        Assert.Equal(expected, hit.Hit);
        // The 0.3 tolerance takes in the 0.5 m cells: the border case expects x = 19.5, though the
        // floor less the agent radius ends at 19.6.
        Assert.True(Vector3.Distance(position, hit.Position) < 0.3f, $"got {hit.Position}");
        // The distance runs from the source and includes height: sampling from 1 m above the floor
        // gives 1. A miss reports infinity, so it can't be taken for a close hit.
        if (expected) Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 2);
        else Assert.Equal(float.PositiveInfinity, hit.Distance);
        // The sampling call is static and takes no world, so the local has no other use here.
        _ = world;
    }

    [Theory]
    [InlineData(9.8f, 10f)]   // inside the wall, pushed out onto a cell edge
    [InlineData(10.2f, 10f)]
    [InlineData(10f, 1.9f)]   // just past the wall's end
    [InlineData(22f, 5f)]     // off the floor
    public void A_sampled_point_lies_in_a_walkable_cell_so_a_path_can_start_from_it(float x, float z)
    {
        var world = ArenaWithWall();
        Assert.True(NavMesh.SamplePosition(new Vector3(x, 0f, z), out var hit, 3f, NavMesh.AllAreas));
        // A point on a cell edge also borders a closed cell, so the cell it falls in is looked up
        // before a path is started from it.
        Assert.True(world.Navigation.Grid!.IsWalkable(hit.Position), $"{hit.Position} is in a closed cell");
        Assert.True(world.Navigation.CalculatePath(hit.Position, new Vector3(2f, 0f, 18f), NavMesh.AllAreas, new NavMeshPath()));
    }

    [Fact]
    public void Bake_erodes_the_agent_radius_around_obstacles_and_edges()
    {
        var world = new World();
        // The cylinder closes the ground out to 1 + 0.5 = 1.5 from its axis, that is to x = 6.5,
        // and the floor's edge closes the first 0.5. The probes stay at least 0.1 away from these
        // limits, as the cells are 0.25 wide. The box spans heights 2.75 to 3.25.
        var grid = world.Navigation.Bake(
            [NavSurface.Floor(0, 0, 10, 10)],
            [NavObstacle.Cylinder(new Vector3(5, 1, 5), 1f, 2f), NavObstacle.Box(new Vector3(2, 3, 2), new Vector3(1, 0.5f, 1))],
            0.5f, 0.25f);
        Assert.False(grid.IsWalkable(new Vector3(5f, 0, 5f)));
        Assert.False(grid.IsWalkable(new Vector3(6.4f, 0, 5f)));   // within radius + agent radius
        Assert.True(grid.IsWalkable(new Vector3(6.7f, 0, 5f)));
        Assert.False(grid.IsWalkable(new Vector3(0.3f, 0, 5f)));   // too close to the floor's edge
        Assert.True(grid.IsWalkable(new Vector3(0.7f, 0, 5f)));
        Assert.True(grid.IsWalkable(new Vector3(2f, 0, 2f)));      // box floats above head height: walk under it
    }

    [Fact]
    public void Agent_climbs_a_ramp_onto_a_platform_keeping_its_height_on_the_mesh()
    {
        var world = new World();
        // Floor z 0–10, a 20° ramp up along +x to a platform 2 m high.
        float angle = 20f;
        // Rise over tangent gives the ground length, about 5.49, and rise over sine the length
        // along the slope, about 5.85. The platform has to start at 10 + run to meet the ramp's
        // upper end.
        float run = 2f / MathF.Tan(angle * MathUtil.Deg2Rad);
        float slopeLen = 2f / MathF.Sin(angle * MathUtil.Deg2Rad);
        // The ramp is placed by its centre: half a run along and half the rise up, lowered by half
        // the 0.1 thickness so that its top face, not its middle, joins the floor and the
        // platform.
        var ramp = new NavSurface(new Vector3(10f + run / 2f, 1f - 0.05f, 5f), new Vector3(slopeLen, 0.1f, 4f), MathUtil.Euler(0, 0, angle));
        world.Navigation.Bake(
            [NavSurface.Floor(0, 0, 10, 10), ramp, NavSurface.Floor(10 + run, 0, 10 + run + 6, 10, 2f)],
            [], 0.3f, 0.25f);
        var agent = SpawnAgent(new Vector3(3f, 0f, 5f));
        var goal = new Vector3(10 + run + 3f, 2f, 5f);
        Assert.True(agent.SetDestination(goal));
        float lastY = 0f;
        // The cap is 15 s of steps. A pending path keeps the loop going while the remaining
        // distance isn't known yet.
        for (int i = 0; i < 60 * 15 && (agent.PathPending || agent.RemainingDistance > 0.05f); i++)
        {
            world.Step(Dt);
            float y = agent.Transform.Position.Y;
            // A 20° slope gains about 0.36 in height per metre walked, so 0.2 in one step would be
            // a jump and not a climb.
            Assert.True(y >= lastY - 0.02f && y - lastY < 0.2f, $"height jumped from {lastY} to {y}");
            lastY = y;
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.1f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_point()
    {
        var world = new World();
        // Two floors with a gap wider than a step: the far one cannot be reached.
        world.Navigation.Bake([NavSurface.Floor(0, 0, 10, 10), NavSurface.Floor(12, 0, 20, 10)], [], 0.3f, 0.5f);
        var agent = SpawnAgent(new Vector3(2, 0, 5));
        // An unreachable goal is still accepted; it is the status of the solved path that tells it
        // falls short.
        Assert.True(agent.SetDestination(new Vector3(16, 0, 5)));
        for (int i = 0; i < 60 * 6; i++) world.Step(Dt);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The near floor ends at x = 10 and loses 0.3 to the agent radius, so the closest
        // reachable point is at about 9.7.
        Assert.InRange(agent.Transform.Position.X, 9f, 10f);
    }

    [Fact]
    public void Path_queries_are_amortised_and_repeated_destinations_do_not_replan()
    {
        var world = ArenaWithWall();
        var nav = world.Navigation;
        const int count = 18;
        var agents = new NavMeshAgent[count];
        // Integer division puts the agents in three rows of six: i = 7 stands at x = 3, z = 4.
        for (int i = 0; i < count; i++) agents[i] = SpawnAgent(new Vector3(2f + (i % 6), 0f, 2f + i / 6 * 2f));
        var goal = new Vector3(17f, 0f, 10f);

        int frames = 0;
        while (frames < 20)
        {
            // Game code that sets the same destination every frame.
            foreach (var a in agents) Assert.True(a.SetDestination(goal));
            world.Step(Dt);
            frames++;
            Assert.InRange(nav.PathsSolvedLastFrame, 0, nav.MaxPathsPerFrame);
            // With 18 requests waiting, the first frame must use its whole budget; a lower count
            // would mean that requests were held back for no reason.
            if (frames == 1) Assert.Equal(nav.MaxPathsPerFrame, nav.PathsSolvedLastFrame);
        }
        foreach (var a in agents) Assert.True(a.HasPath && !a.PathPending);
        // 20 frames of 18 orders make 360 calls, yet just one solve per agent may be counted.
        Assert.Equal(count, nav.PathsSolvedTotal);

        // A destination that moves beyond the tolerance re-plans once.
        agents[0].SetDestination(goal + new Vector3(0, 0, 2f));
        // A shift of 0.05 lies within the tolerance, so only the agent whose goal moved by 2 m
        // adds a solve.
        agents[1].SetDestination(goal + new Vector3(0, 0, 0.05f));
        world.Step(Dt);
        Assert.Equal(count + 1, nav.PathsSolvedTotal);
    }

    [Fact]
    public void Stopped_reset_and_warped_agents()
    {
        var world = ArenaWithWall();
        var agent = SpawnAgent(new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(6, 0, 2));
        // This step solves the path, so there is one to keep while the agent is stopped.
        world.Step(Dt);
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.Warp(new Vector3(15, 1.5f, 15)));
        // Warp snaps to the mesh: the requested height of 1.5 becomes the floor's 0.
        Assert.Equal(new Vector3(15, 0, 15), agent.Transform.Position);
        // A warp with no mesh in reach fails and leaves the agent off the mesh, and in that state
        // the SetDestination below has to refuse. These checks depend on their order.
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void Bake_from_scene_uses_tagged_ground_and_obstacles()
    {
        var world = new World();
        var floor = new GameObject("floor");
        // The floor box is 1 high and centred at -0.5, so its top lies at height 0, as the height
        // sample at the end expects.
        floor.Transform.Position = new Vector3(5, -0.5f, 5);
        floor.Transform.LocalScale = new Vector3(10, 1, 10);
        floor.AddComponent<NavMeshSurfaceTag>();
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(5, 0.5f, 5);
        crate.Transform.LocalScale = new Vector3(2, 1, 2);
        crate.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        crate.AddComponent<NavMeshObstacle>();
        var grid = world.Navigation.BakeFromScene(new NavMeshBakeSettings { AgentRadius = 0.25f, CellSize = 0.25f });
        Assert.True(grid.IsWalkable(new Vector3(2, 0, 2)));
        // Turned by 45°, the crate reaches 1.41 from its centre along z, to 6.41. Unturned it
        // would close the ground only up to 6 + 0.25, and 6.3 would be open.
        Assert.False(grid.IsWalkable(new Vector3(5, 0, 6.3f)));    // a corner of the turned crate
        // This point is 1.70 from the centre, straight out from a face that closes 1 + 0.25. A box
        // drawn along the axes around the turned crate would reach 6.41 both ways and close it.
        Assert.True(grid.IsWalkable(new Vector3(6.2f, 0, 6.2f)));  // beside its face, clear of the turned box
        Assert.Equal(0f, grid.SampleHeight(3, 3), 3);
    }
}

/// <summary>
/// Covers agents that don't start as fresh objects on open mesh: copies of a template, and an agent
/// moved onto ground the bake closed.
/// </summary>
public class NavigationCopyAndMarginTests
{
    private const float Dt = 1f / 60f;

    private static World ArenaWithWall()
    {
        var world = new World();
        world.Navigation.Bake([NavSurface.Floor(0, 0, 20, 20)], [NavObstacle.Box(new Vector3(10f, 1f, 10f), new Vector3(1f, 2f, 16f))], 0.4f, 0.5f);
        return world;
    }

    /// <summary>
    /// Soldiers are copies of one template: each copy must walk its own path. Sharing the template's
    /// path object steered every copy along whichever path was solved last, through walls.
    /// </summary>
    [Fact]
    public void Copies_of_one_agent_each_walk_their_own_path()
    {
        var world = ArenaWithWall();
        var template = GameObject.CreateTemplate("soldier");
        template.AddComponent<NavMeshAgent>();
        var west = GameObject.Instantiate(template, new Vector3(3f, 0f, 3f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var east = GameObject.Instantiate(template, new Vector3(17f, 0f, 17f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        west.GameObject.SetActive(true);
        east.GameObject.SetActive(true);
        world.Step(Dt);

        // The two walk in opposite directions on either side of the wall, so a path shared by both
        // would pull at least one away from its goal.
        Assert.True(west.SetDestination(new Vector3(3f, 0f, 17f)));
        Assert.True(east.SetDestination(new Vector3(17f, 0f, 3f)));
        for (int i = 0; i < 600; i++) world.Step(Dt);

        Assert.NotSame(west.Path, east.Path);
        Assert.True(Vector3.Distance(west.Transform.Position, new Vector3(3f, 0f, 17f)) < 0.3f, $"west copy ended at {west.Transform.Position}");
        Assert.True(Vector3.Distance(east.Transform.Position, new Vector3(17f, 0f, 3f)) < 0.3f, $"east copy ended at {east.Transform.Position}");
    }

    /// <summary>An agent left on a cell beside the wall the bake left out still finds its way, starting from the nearest walkable point.</summary>
    [Fact]
    public void An_agent_standing_in_the_margin_of_a_wall_still_walks_away()
    {
        var world = ArenaWithWall();
        var go = new GameObject("agent");
        go.Transform.Position = new Vector3(5f, 0f, 10f);
        var agent = go.AddComponent<NavMeshAgent>();
        world.Step(Dt);
        // Pushed up against the wall's face, inside the margin the bake keeps clear.
        go.Transform.Position = new Vector3(9.3f, 0f, 10f);
        // The mesh ends at 9.1 and the wall face is at 9.5, so x = 9.3 is off the mesh without
        // being inside the wall.
        Assert.False(world.Navigation.Grid!.IsWalkable(go.Transform.Position));

        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
        for (int i = 0; i < 600; i++) world.Step(Dt);

        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(3f, 0f, 3f)) < 0.3f, $"ended at {go.Transform.Position}");
    }
}
