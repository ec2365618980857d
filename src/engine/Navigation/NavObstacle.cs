using System.Numerics;

namespace Longshot.Engine;

public enum NavObstacleShape { Box, Cylinder }

/// <summary>
/// A static obstacle for the baker: an oriented box or an upright cylinder. It blocks every cell
/// whose walkable height lies within the obstacle's vertical extent (or up to an agent's height below
/// it), expanded by the agent radius. A box's footprint follows its rotation about the vertical axis.
/// </summary>
public readonly struct NavObstacle
{
    public NavObstacleShape Shape { get; init; }
    public Vector3 Center { get; init; }
    /// <summary>Box: full size along its own axes. Cylinder: X is the diameter, Y the height.</summary>
    public Vector3 Size { get; init; }
    public Quaternion Rotation { get; init; }

    public static NavObstacle Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    public static NavObstacle Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        new() { Shape = NavObstacleShape.Box, Center = center, Size = size, Rotation = rotation };

    public static NavObstacle Cylinder(Vector3 center, float radius, float height) =>
        new() { Shape = NavObstacleShape.Cylinder, Center = center, Size = new Vector3(radius * 2f, height, radius * 2f), Rotation = Quaternion.Identity };
}
