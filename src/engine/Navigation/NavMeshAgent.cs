using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Moves its object over the navigation mesh to a destination. Setting a destination queues a path
/// request (solved within a few frames, <see cref="PathPending"/> meanwhile); the agent then
/// accelerates up to <see cref="Speed"/> along the corners, brakes to stop within
/// <see cref="StoppingDistance"/>, keeps its height on the mesh and, with <see cref="UpdateRotation"/>,
/// turns toward its travel direction. Moves in scaled time, after Update.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>A destination closer than this to the current one does not trigger a new path.</summary>
    public const float RepathTolerance = 0.1f;
    /// <summary>How far off the walkable cells a push may leave an agent that already stands off them.</summary>
    private const float MarginReach = 0.35f;

    private NavMeshPath path = new();
    private int corner;
    private Vector3 destination;
    private Vector3 target;
    private Vector3 requested;
    private bool hasTarget;
    private int meshVersion = -1;
    private bool onMesh;

    internal bool Queued;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>How close other agents may come: closer ones are pushed apart, and stand points keep this clear.</summary>
    public float Radius { get; set; } = 0.4f;
    public float Height { get; set; } = 1.8f;
    public float BaseOffset { get; set; }
    public int AreaMask { get; set; } = NavMesh.AllAreas;
    /// <summary>When off, the agent neither moves its transform nor advances along its path.</summary>
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Stopped agents keep their path but do not move.</summary>
    public bool IsStopped { get; set; }
    /// <summary>Largest distance at which a destination off the mesh is moved onto it.</summary>
    public float DestinationSnapDistance { get; set; } = 3f;

    public Vector3 Velocity { get; set; }
    public bool PathPending { get; private set; }
    public bool HasPath => !PathPending && path.Status != NavMeshPathStatus.Invalid && path.CornerList.Count > 0;
    public NavMeshPathStatus PathStatus => path.Status;
    public NavMeshPath Path => path;
    public bool IsOnNavMesh => onMesh && meshVersion == World.Navigation.Version && World.Navigation.Grid is not null;
    /// <summary>The next corner the agent is heading for (its position when it has no path).</summary>
    public Vector3 SteeringTarget => HasPath && corner < path.CornerList.Count ? path.CornerList[corner] : Transform.Position;

    public Vector3 Destination
    {
        get => hasTarget ? target : destination;
        set => SetDestination(value);
    }

    /// <summary>Along the remaining path; infinity while a path is pending; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending) return float.PositiveInfinity;
            if (!HasPath) return 0f;
            var corners = path.CornerList;
            float d = 0f;
            var prev = Transform.Position - new Vector3(0, BaseOffset, 0);
            for (int i = corner; i < corners.Count; i++)
            {
                d += Vector3.Distance(prev, corners[i]);
                prev = corners[i];
            }
            return d;
        }
    }

    /// <summary>Requests a path to <paramref name="point"/>; false when the agent or the point is off the mesh.</summary>
    public bool SetDestination(Vector3 point)
    {
        destination = point;
        if (!EnsureOnMesh()) return false;
        float tolerance = RepathTolerance * RepathTolerance;
        // Asked again for the same place: keep the stand point already chosen for it.
        if (hasTarget && (PathPending || HasPath) && Vector3.DistanceSquared(point, requested) <= tolerance) return true;
        if (!World.Navigation.SamplePosition(point, out var hit, DestinationSnapDistance, AreaMask)) return false;
        var goal = World.Navigation.FreeStandPoint(this, hit.Position);
        requested = point;
        bool sameGoal = hasTarget && Vector3.DistanceSquared(goal, target) <= tolerance;
        if (sameGoal && (PathPending || HasPath)) return true;
        target = goal;
        hasTarget = true;
        PathPending = true;
        World.Navigation.Request(this);
        return true;
    }

    /// <summary>A copy walks its own path: sharing the template's would steer every copy along the path last solved for any of them.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        path = new NavMeshPath();
        ResetPath();
    }

    public void ResetPath()
    {
        path.ClearCorners();
        PathPending = false;
        hasTarget = false;
        corner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="position"/> (snapped onto the mesh) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        onMesh = false;
        return EnsureOnMesh();
    }

    /// <summary>Whether separation may move this agent: enabled, on the mesh and moving its transform.</summary>
    internal bool CanBePushed => IsActiveAndEnabled && UpdatePosition && IsOnNavMesh;

    /// <summary>The destination the agent is still on its way to; false when it has none or has arrived.</summary>
    internal bool HeadingFor(out Vector3 goal)
    {
        goal = target;
        return hasTarget && (PathPending || HasPath);
    }

    /// <summary>
    /// Shifts the agent sideways by <paramref name="delta"/> (x, z) when the way there stays on the mesh;
    /// where it does not (a wall or a narrow walkway), by the part along one axis that does. False when
    /// it cannot move at all.
    /// </summary>
    internal bool Nudge(Vector2 delta)
    {
        var grid = World.Navigation.Grid;
        if (grid is null) return false;
        var feet = Transform.Position - new Vector3(0, BaseOffset, 0);
        float length = delta.Length();
        // Along one axis alone, the whole push goes that way.
        return TryShift(grid, feet, delta)
            || (MathF.Abs(delta.X) >= MathF.Abs(delta.Y)
                ? TryShift(grid, feet, new Vector2(MathF.CopySign(length, delta.X), 0f)) || TryShift(grid, feet, new Vector2(0f, MathF.CopySign(length, delta.Y)))
                : TryShift(grid, feet, new Vector2(0f, MathF.CopySign(length, delta.Y))) || TryShift(grid, feet, new Vector2(MathF.CopySign(length, delta.X), 0f)));
    }

    private bool TryShift(NavGrid grid, Vector3 feet, Vector2 delta)
    {
        var to = new Vector3(feet.X + delta.X, feet.Y, feet.Z + delta.Y);
        if (grid.IsWalkable(feet, AreaMask))
        {
            if (!grid.IsWalkable(to, AreaMask) || !grid.Raycast(feet, to, AreaMask)) return false;
        }
        // Already on a cell the bake left out (a path corner cut across the eroded margin): a shift
        // that stays within that margin, on level ground, is no worse.
        else if (!grid.IsWalkable(to, AreaMask) &&
                 (!grid.SamplePosition(to, out var near, MarginReach, AreaMask) || MathF.Abs(near.Position.Y - feet.Y) > 0.3f)) return false;
        to.Y = grid.SampleHeight(to.X, to.Z);
        Transform.Position = to + new Vector3(0, BaseOffset, 0);
        return true;
    }

    internal override void EngineEnable()
    {
        World.Navigation.Register(this);
        EnsureOnMesh();
    }

    internal override void EngineDisable()
    {
        World.Navigation.Unregister(this);
        ResetPath();
    }

    private bool EnsureOnMesh()
    {
        var nav = World.Navigation;
        if (onMesh && meshVersion == nav.Version) return true;
        onMesh = false;
        meshVersion = nav.Version;
        if (nav.Grid is null) return false;
        var feet = Transform.Position - new Vector3(0, BaseOffset, 0);
        if (!nav.SamplePosition(feet, out var hit, nav.Grid.CellSize * 2f + 1f, AreaMask)) return false;
        onMesh = true;
        if (UpdatePosition) Transform.Position = hit.Position + new Vector3(0, BaseOffset, 0);
        return true;
    }

    internal void Solve(NavPathfinder finder)
    {
        PathPending = false;
        corner = 0;
        if (!EnsureOnMesh()) { path.ClearCorners(); return; }
        var feet = Transform.Position - new Vector3(0, BaseOffset, 0);
        var nav = World.Navigation;
        // An agent pushed or cut across onto a cell the bake left out (beside a wall, in the margin of
        // an obstacle) would find no path from there and stand for good: it sets off from the
        // nearest walkable point instead, walking onto it first.
        if (nav.Grid is { } grid && !grid.IsWalkable(feet, AreaMask)
            && nav.SamplePosition(feet, out var back, grid.CellSize * 2f + 1f, AreaMask))
        {
            finder.FindPath(back.Position, target, AreaMask, path);
            return;
        }
        finder.FindPath(feet, target, AreaMask, path);
        if (path.CornerList.Count > 1) corner = 1;
    }

    internal void Tick(float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (!EnsureOnMesh())
        {
            Velocity = Vector3.Zero;
            return;
        }
        if (IsStopped || PathPending || !HasPath || dt <= 0f)
        {
            if (IsStopped || !HasPath) Velocity = Vector3.Zero;
            return;
        }
        var grid = World.Navigation.Grid!;
        var pos = Transform.Position - new Vector3(0, BaseOffset, 0);
        var corners = path.CornerList;

        float remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 1e-3f))
        {
            Velocity = Vector3.Zero;
            return;
        }
        // Brake so that the agent comes to rest at the stopping distance.
        float toStop = MathF.Max(0f, remaining - StoppingDistance);
        float wanted = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * toStop));
        float speed = Velocity.Length();
        speed = MathUtil.MoveTowards(speed, wanted, MathF.Max(Acceleration, 0.01f) * dt);
        float step = MathF.Min(speed * dt, toStop);
        if (StoppingDistance <= 0f && step < 1e-4f && toStop < 0.02f) step = toStop; // finish the last millimetres

        var heading = Vector3.Zero;
        while (step > 0f && corner < corners.Count)
        {
            var c = corners[corner];
            var flat = new Vector3(c.X - pos.X, 0f, c.Z - pos.Z);
            float len = flat.Length();
            if (len > 1e-5f) heading = flat / len;
            if (len <= step)
            {
                pos = new Vector3(c.X, pos.Y, c.Z);
                step -= len;
                if (corner < corners.Count - 1) corner++;
                else break;
            }
            else
            {
                pos += heading * step;
                step = 0f;
            }
        }
        pos.Y = grid.SampleHeight(pos.X, pos.Z);
        Velocity = heading * speed;
        if (UpdatePosition) Transform.Position = pos + new Vector3(0, BaseOffset, 0);
        if (UpdateRotation && heading.LengthSquared() > 0f)
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(heading, Vector3.UnitY), AngularSpeed * dt);
    }
}
