using System.Numerics;

namespace Longshot.Engine;

/// <summary>A sphere; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); MarkShapeChanged(); } }

    internal override ShapeData ComputeShape(Transform t)
    {
        var s = t.LossyScale;
        return ShapeData.Sphere(t.TransformPoint(center), radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
