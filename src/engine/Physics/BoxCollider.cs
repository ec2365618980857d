/*
 * Turns a local centre and size into a world-space box; the setters mark the shape changed so it
 * is recomputed later.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>An oriented box: <see cref="Size"/> in local units around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; MarkShapeChanged(); } }

    internal override ShapeData ComputeShape(Transform t)
    {
        // Abs keeps half extents non-negative under mirrored scale: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        return ShapeData.Box(t.TransformPoint(center), t.Rotation, half);
    }
}
