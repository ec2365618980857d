/*
 * Checks how nav mesh agents keep apart, both when they start overlapped and when they are ordered
 * to the same spot. The tests bake a 20 by 20 floor with one wall, place agents on it, step the
 * world at 60 steps per second, then measure the ground distance between agents. The world has to
 * exist before the agents, because a GameObject is created without being handed one.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

public class NavigationSeparationTests
{
    private const float Dt = 1f / 60f;
    private static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(10f, 1f, 10f), new Vector3(1f, 2f, 16f));

    private static World Arena()
    {
        var world = new World();
        world.Navigation.Bake([NavSurface.Floor(0, 0, 20, 20)], [Wall], 0.4f, 0.5f);
        return world;
    }

    private static NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.StoppingDistance = 0.2f;
        return agent;
    }

    private static float Gap(NavMeshAgent a, NavMeshAgent b)
    {
        // Height is left out, so a vertical offset can't pass for separation.
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Theory]
    [InlineData(0f)]     // exactly on top of each other
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Agents_standing_inside_each_other_part_within_half_a_second(float apart)
    {
        var world = Arena();
        var a = Agent(new Vector3(5f, 0f, 5f));
        var b = Agent(new Vector3(5f + apart, 0f, 5f));
        for (int f = 0; f < 30; f++) world.Step(Dt);
        // Two radii of 0.35 touch at 0.7, so 0.65 leaves 0.05 of slack.
        Assert.True(Gap(a, b) >= 0.65f, $"still {Gap(a, b)} m apart");
        Assert.Equal(0f, a.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Agents_sent_to_one_spot_stand_beside_each_other_and_a_repeated_order_keeps_its_spot()
    {
        var world = Arena();
        var goal = new Vector3(5f, 0f, 15f);
        var agents = new[] { Agent(new Vector3(3f, 0f, 3f)), Agent(new Vector3(5f, 0f, 3f)), Agent(new Vector3(7f, 0f, 3f)) };
        foreach (var agent in agents) agent.SetDestination(goal);
        // Taken before the first step, so these are the spots given out by the orders themselves;
        // the comparison below then shows that repeated orders did not move them.
        var chosen = agents.Select(a => a.Destination).ToArray();
        for (int f = 0; f < 600; f++)
        {
            world.Step(Dt);
            if (f % 18 == 0) foreach (var agent in agents) agent.SetDestination(goal); // ordered again, as soldiers are
        }
        Assert.Equal(chosen, agents.Select(a => a.Destination).ToArray());
        for (int i = 0; i < agents.Length; i++)
        {
            // Agents stand beside the goal and not on it, hence the 2 m allowance.
            Assert.True(Vector3.Distance(agents[i].Transform.Position, goal) < 2f, $"agent {i} stands {agents[i].Transform.Position}");
            for (int j = i + 1; j < agents.Length; j++) Assert.True(Gap(agents[i], agents[j]) >= 0.65f, $"agents {i} and {j} {Gap(agents[i], agents[j])} m apart");
        }
    }

    [Fact]
    public void A_push_never_shoves_an_agent_off_the_mesh_or_into_a_wall()
    {
        var world = Arena();
        // Both against the wall's west face (the mesh ends at x = 9.1).
        var a = Agent(new Vector3(9f, 0f, 10f));
        // The pair is offset by 0.1 along z, parallel to the wall face, while the mesh edge lies
        // just 0.1 to the east.
        var b = Agent(new Vector3(9f, 0f, 10.1f));
        for (int f = 0; f < 60; f++) world.Step(Dt);
        foreach (var agent in new[] { a, b })
            Assert.True(world.Navigation.Grid!.IsWalkable(agent.Transform.Position), $"pushed to {agent.Transform.Position}");
        Assert.True(Gap(a, b) >= 0.65f, $"still {Gap(a, b)} m apart");
    }
}
