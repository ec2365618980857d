using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The world's navigation: the baked grid, queries, and the agents. Path requests from agents go
/// into a queue and at most <see cref="MaxPathsPerFrame"/> are solved each frame, after Update;
/// then every agent moves along its path and agents that crowd each other are pushed apart.
/// </summary>
public sealed partial class NavigationSystem : IWorldSystem
{
    private readonly World world;
    private readonly NavPathfinder pathfinder = new();
    // Room for every soldier of a busy mission, so soldiers arriving in play do not grow it.
    private readonly List<NavMeshAgent> agents = new(128);
    // Sized for a crowd asking at once, so a fight that starts does not grow it.
    private readonly Queue<NavMeshAgent> requests = new(64);

    internal NavigationSystem(World world) => this.world = world;

    public int Order => 100;

    /// <summary>The baked grid, or null before the first bake.</summary>
    public NavGrid? Grid { get; private set; }
    /// <summary>Bumped by every bake; agents re-seat themselves on a new mesh.</summary>
    public int Version { get; private set; }
    public int MaxPathsPerFrame { get; set; } = 4;
    /// <summary>Path queries solved in the last frame.</summary>
    public int PathsSolvedLastFrame { get; private set; }
    /// <summary>Path queries solved since the world started.</summary>
    public long PathsSolvedTotal { get; private set; }
    public int PendingRequests => requests.Count;
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    // ---- baking ------------------------------------------------------------------------------
    public NavGrid Bake(IEnumerable<NavSurface> ground, IEnumerable<NavObstacle> obstacles, float agentRadius, float cellSize) =>
        Bake(ground, obstacles, new NavMeshBakeSettings { AgentRadius = agentRadius, CellSize = cellSize });

    public NavGrid Bake(IEnumerable<NavSurface> ground, IEnumerable<NavObstacle> obstacles, NavMeshBakeSettings settings)
    {
        var grid = NavMeshBuilder.Bake(ground, obstacles, settings);
        Grid = grid;
        pathfinder.Bind(grid);
        Version++;
        return grid;
    }

    /// <summary>
    /// Bakes from the scene: every active <see cref="NavMeshSurfaceTag"/> is a walkable box (a unit cube
    /// under its object's transform, as a cube renderer draws it), every active <see cref="NavMeshObstacle"/>
    /// with <see cref="NavMeshObstacle.Carve"/> an obstacle.
    /// </summary>
    public NavGrid BakeFromScene(NavMeshBakeSettings settings)
    {
        var ground = new List<NavSurface>();
        var blocks = new List<NavObstacle>();
        foreach (var go in world.Lifecycle.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
            {
                if (c is NavMeshSurfaceTag s && s.Enabled) ground.Add(s.ToSurface());
                else if (c is NavMeshObstacle o && o.Enabled && o.Carve) blocks.Add(o.ToObstacle());
            }
        }
        return Bake(ground, blocks, settings);
    }

    public void Clear()
    {
        Grid = null;
        Version++;
    }

    // ---- queries ------------------------------------------------------------------------------
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = NavMesh.AllAreas)
    {
        if (Grid is not null && Grid.SamplePosition(source, out hit, maxDistance, areaMask)) return true;
        hit = new NavMeshHit { Distance = float.PositiveInfinity };
        return false;
    }

    /// <summary>Solves a path now (not amortised: for tools and one-off checks). False when there is no complete path.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if (Grid is null) return false;
        float snap = Grid.CellSize * 2f + Grid.AgentRadius;
        if (!SamplePosition(source, out var a, snap, areaMask) || !SamplePosition(target, out var b, snap, areaMask)) return false;
        pathfinder.FindPath(a.Position, b.Position, areaMask, path);
        PathsSolvedTotal++;
        return path.Status == NavMeshPathStatus.Complete;
    }

    /// <summary>True when a straight walk between the points stays on the mesh.</summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask = NavMesh.AllAreas) =>
        Grid is not null && Grid.Raycast(from, to, areaMask);

    // ---- agents -------------------------------------------------------------------------------
    internal void Register(NavMeshAgent agent) => agents.Add(agent);
    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal void Request(NavMeshAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        requests.Enqueue(agent);
    }

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        SolveQueued();
        float dt = world.Clock.DeltaTime;
        for (int i = 0; i < agents.Count; i++)
        {
            try { agents[i].Tick(dt); }
            catch (Exception e) { world.Log.Exception(e, agents[i].GameObject, "NavMeshAgent"); }
        }
        Separate(dt);
    }

    private void SolveQueued()
    {
        int solved = 0;
        while (solved < MaxPathsPerFrame && requests.Count > 0)
        {
            var agent = requests.Dequeue();
            agent.Queued = false;
            if (agent.IsDestroyed || !agent.PathPending) continue;
            agent.Solve(pathfinder);
            solved++;
        }
        PathsSolvedLastFrame = solved;
        PathsSolvedTotal += solved;
    }
}
