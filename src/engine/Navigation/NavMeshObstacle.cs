using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A static obstacle for <see cref="NavigationSystem.BakeFromScene"/>. Its shape is given in the object's
/// local space (centre and size are scaled by the transform); only carving obstacles are baked.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;
    public Vector3 Center { get; set; }
    /// <summary>Box: size. Cylinder: X is the diameter, Y the height.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public bool Carve { get; set; } = true;

    public NavObstacle ToObstacle()
    {
        var scale = Transform.LossyScale;
        var center = Transform.TransformPoint(Center);
        var size = Vector3.Abs(Size * scale);
        return Shape == NavObstacleShape.Cylinder
            ? NavObstacle.Cylinder(center, MathF.Max(size.X, size.Z) * 0.5f, size.Y)
            : NavObstacle.Box(center, size, Transform.Rotation);
    }
}
