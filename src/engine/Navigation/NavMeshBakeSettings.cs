namespace Longshot.Engine;

/// <summary>Parameters of a navigation bake.</summary>
public sealed class NavMeshBakeSettings
{
    /// <summary>Walkable cells keep at least this distance from obstacles and ground edges.</summary>
    public float AgentRadius { get; set; } = 0.4f;
    /// <summary>Obstacles lower than the agent's head above a cell block it.</summary>
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;
    /// <summary>Steepest walkable surface in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;
    /// <summary>Largest height difference between neighbouring cells an agent can step over.</summary>
    public float StepHeight { get; set; } = 0.4f;
    /// <summary>Safety limit on grid size (cells along one side).</summary>
    public int MaxCellsPerSide { get; set; } = 2048;
}
