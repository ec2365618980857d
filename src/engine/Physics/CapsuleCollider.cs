/*
 * Reduces a capsule to a world-space segment and a radius. The setters only store values and mark
 * the shape changed; ComputeShape later combines them with the transform's position, rotation and
 * scale.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along local axis <see cref="Direction"/>
/// (0 = x, 1 = y, 2 = z). The height scales with that axis, the radius with the larger other one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); MarkShapeChanged(); } }
    public float Height { get => height; set { height = MathF.Max(0f, value); MarkShapeChanged(); } }

    public int Direction
    {
        get => direction;
        set
        {
            // Throws before the assignment, so a rejected value leaves the old direction in place
            // and queues no refresh.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (x), 1 (y) or 2 (z).");
            direction = value;
            MarkShapeChanged();
        }
    }

    internal override ShapeData ComputeShape(Transform t)
    {
        var s = t.LossyScale;
        float axisScale, sideScale;
        Vector3 axis;
        switch (direction)
        {
            case 0: axis = Vector3.UnitX; axisScale = MathF.Abs(s.X); sideScale = MaxAbs(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; axisScale = MathF.Abs(s.Z); sideScale = MaxAbs(s.X, s.Y); break;
            default: axis = Vector3.UnitY; axisScale = MathF.Abs(s.Y); sideScale = MaxAbs(s.X, s.Z); break;
        }
        float r = radius * sideScale;
        // Half the segment between the cap centres: height 2 and radius 0.5 at scale 1 give 0.5,
        // so the caps reach 1 from the centre. When the radius exceeds half the height this clamps
        // to 0 and the shape becomes a sphere, taller than the height.
        float halfSegment = MathF.Max(0f, height * 0.5f * axisScale - r);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.Rotation) * halfSegment;
        return ShapeData.Capsule(c - worldAxis, c + worldAxis, r);
    }
}
