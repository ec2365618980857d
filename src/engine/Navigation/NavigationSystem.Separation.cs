using System.Numerics;

namespace Longshot.Engine;

// Agents keep out of each other: each frame two agents closer than their radii together are pushed
// apart along the line between them (staying on the mesh), and a destination another agent already
// holds or is heading for is moved to a free spot beside it. A pairwise pass over the agents:
// levels hold a few dozen, so it costs microseconds and allocates nothing.
public sealed partial class NavigationSystem
{
    /// <summary>Whether agents push each other apart and pick free stand points.</summary>
    public bool SeparationEnabled { get; set; } = true;

    private const int StandRingDirections = 8;
    /// <summary>Pairs are parted this little bit beyond their radii, so the next step's drift does not bring them back into contact.</summary>
    private const float SeparationMargin = 0.03f;

    private void Separate(float dt)
    {
        if (!SeparationEnabled || Grid is null || dt <= 0f) return;
        // Two passes: a push that shoves one agent into a third is mended by the second.
        SeparatePass();
        SeparatePass();
    }

    private void SeparatePass()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.CanBePushed) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.CanBePushed) continue;
                var pa = a.Transform.Position;
                var pb = b.Transform.Position;
                if (MathF.Abs(pa.Y - pb.Y) > MathF.Min(a.Height, b.Height)) continue;
                float dx = pb.X - pa.X, dz = pb.Z - pa.Z, reach = a.Radius + b.Radius;
                float clear = reach + SeparationMargin;
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                float d = MathF.Sqrt(d2);
                Vector2 dir;
                if (d > 1e-4f) dir = new Vector2(dx / d, dz / d);
                else
                {
                    // Exactly on top of each other: part along a direction fixed by the pair.
                    float angle = (i * 7 + j * 13) * 0.61803f * MathF.Tau;
                    dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }
                // Each takes half: the pair is apart again at once, even when one walks into the other.
                float push = (clear - d) * 0.5f;
                // One that cannot move (a wall behind it) leaves the whole push to the other.
                if (!a.Nudge(-dir * push)) b.Nudge(dir * push * 2f);
                else if (!b.Nudge(dir * push)) a.Nudge(-dir * push);
            }
        }
    }

    /// <summary>
    /// <paramref name="point"/> when no other agent stands on it or is heading for it, else the nearest
    /// free spot on a ring round it (the side facing <paramref name="agent"/> first) that can be
    /// walked to from it in a straight line; the point itself when none is free.
    /// </summary>
    internal Vector3 FreeStandPoint(NavMeshAgent agent, Vector3 point)
    {
        if (!SeparationEnabled || Grid is null || !Occupied(agent, point)) return point;
        var here = agent.Transform.Position;
        var home = new Vector2(here.X - point.X, here.Z - point.Z);
        home = home.LengthSquared() > 1e-4f ? Vector2.Normalize(home) : new Vector2(1f, 0f);
        float step = agent.Radius * 2f + 0.1f;
        for (int ring = 1; ring <= 2; ring++)
            for (int k = 0; k < StandRingDirections; k++)
            {
                float angle = ((k + 1) / 2) * (MathF.Tau / StandRingDirections) * (k % 2 == 0 ? 1f : -1f);
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                var dir = new Vector2(home.X * c - home.Y * s, home.X * s + home.Y * c);
                var spot = new Vector3(point.X + dir.X * step * ring, point.Y, point.Z + dir.Y * step * ring);
                if (!Grid.IsWalkable(spot, agent.AreaMask) || !Grid.Raycast(point, spot, agent.AreaMask)) continue;
                spot.Y = Grid.SampleHeight(spot.X, spot.Z);
                if (!Occupied(agent, spot)) return spot;
            }
        return point;
    }

    private bool Occupied(NavMeshAgent agent, Vector3 point)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, agent) || !other.CanBePushed) continue;
            float reach = agent.Radius + other.Radius;
            if (other.HeadingFor(out var goal) && Near(goal, point, reach, other.Height)) return true;
            if (other.Velocity.LengthSquared() < 0.01f && Near(other.Transform.Position, point, reach, other.Height)) return true;
        }
        return false;
    }

    private static bool Near(Vector3 a, Vector3 b, float reach, float height)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < reach * reach && MathF.Abs(a.Y - b.Y) < height;
    }
}
