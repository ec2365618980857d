/*
 * Describes a collider in world space as one struct shared by three kinds, together with the
 * axis-aligned box that encloses it. The Box, Sphere and Capsule factories fill the fields their
 * kind needs, and Bounds and the ShapeMath routines switch on Kind to choose which fields to read.
 * Bounds yields an Aabb, whose overlap and ray tests need only a few comparisons.
 */
using System.Numerics;

namespace Longshot.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space: an oriented box, a sphere or a capsule (segment plus radius).</summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>
    /// Ends of a capsule's core segment; the round caps reach Radius beyond them. A sphere has both
    /// at its centre, and a box leaves them at zero.
    /// </summary>
    public Vector3 P0, P1;

    /// <summary>
    /// The conjugate equals the inverse only for a unit quaternion, so rotation must be normalised.
    /// </summary>
    public static ShapeData Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box, Center = center, Rotation = rotation,
        InverseRotation = Quaternion.Conjugate(rotation), HalfExtents = halfExtents,
    };

    public static ShapeData Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, Center = center, Radius = radius, Rotation = Quaternion.Identity,
        InverseRotation = Quaternion.Identity, P0 = center, P1 = center,
    };

    public static ShapeData Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, Radius = radius, P0 = p0, P1 = p1,
        Rotation = Quaternion.Identity, InverseRotation = Quaternion.Identity,
    };

    public readonly Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return new Aabb(Center - new Vector3(Radius), Center + new Vector3(Radius));
                case ShapeKind.Capsule:
                    var r = new Vector3(Radius);
                    return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
                default:
                    // Each rotated box axis adds its absolute reach along the world axes. Half
                    // extents (1, 2, 3) turned 90 degrees about Z give e = (2, 1, 3).
                    var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, Rotation)) * HalfExtents.X;
                    var ay = Vector3.Abs(Vector3.Transform(Vector3.UnitY, Rotation)) * HalfExtents.Y;
                    var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, Rotation)) * HalfExtents.Z;
                    var e = ax + ay + az;
                    return new Aabb(Center - e, Center + e);
            }
        }
    }
}

/// <summary>Axis-aligned box used by the broad phase.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 Min, Max;
    public Aabb(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public Vector3 Center => (Min + Max) * 0.5f;
    public Aabb Inflate(float by) => new(Min - new Vector3(by), Max + new Vector3(by));
    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>
    /// Comparisons are inclusive, so boxes that only share a face overlap.
    /// </summary>
    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Entry distance of a ray (precomputed inverse direction) if it meets the box within maxT.</summary>
    public bool Ray(Vector3 origin, Vector3 invDir, float maxT, out float tEnter)
    {
        // Starting at 0 cuts off what lies behind the origin, so an origin inside the box reports
        // entry 0.
        float enter = 0f, exit = maxT;
        tEnter = 0f;
        return Axis(origin.X, invDir.X, Min.X, Max.X, ref enter, ref exit)
            && Axis(origin.Y, invDir.Y, Min.Y, Max.Y, ref enter, ref exit)
            && Axis(origin.Z, invDir.Z, Min.Z, Max.Z, ref enter, ref exit)
            && (tEnter = enter) <= exit;
    }

    private static bool Axis(float o, float inv, float min, float max, ref float enter, ref float exit)
    {
        // A zero direction component has an infinite inverse, and multiplying that by a zero
        // offset would give NaN, so a parallel ray is judged by its origin alone.
        if (float.IsInfinity(inv)) return o >= min && o <= max;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }
}
