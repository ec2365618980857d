using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// The unit shapes a <see cref="MeshRenderer"/> can draw, centred on the object: cube 1×1×1;
/// sphere of diameter 1; cylinder and capsule of diameter 1 and height 2 along y; cone of base
/// diameter 1 and height 1 (base at y −0.5, tip at +0.5); plane 10×10 at y 0 facing up; quad 1×1
/// at z 0 facing the engine's +z (−z here, after the z flip).
/// Round shapes come in a few levels of detail: small ones are drawn with fewer segments, which
/// nobody sees at their size, and large ones with the full count.
/// </summary>
public static class PrimitiveGeometry
{
    public const int DetailLevels = 4;
    public const int FullDetail = DetailLevels - 1;
    private static readonly int[] SegmentsByDetail = [8, 12, 16, 24];
    // Largest world size (metres across) drawn at each level below full detail.
    private static readonly float[] SizeLimits = [0.6f, 2.5f, 10f];

    public static MeshData Build(PrimitiveShape shape, int detail = FullDetail)
    {
        int segments = SegmentsByDetail[Math.Clamp(detail, 0, FullDetail)];
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Sphere => Sphere(0f, segments),
            PrimitiveShape.Capsule => Sphere(0.5f, segments),
            PrimitiveShape.Cylinder => Cylinder(segments),
            PrimitiveShape.Cone => Cone(segments),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Quad => Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
        };
    }

    // Smallest share of the view's half height a shape may fill at each level below full detail.
    private static readonly float[] ViewLimits = [0.015f, 0.05f, 0.15f];

    /// <summary>
    /// The level of detail for a moving shape seen from <paramref name="distance"/> metres through a
    /// view of <paramref name="fieldOfView"/> degrees: by how much of the view it fills, so a gun part
    /// in front of the eye keeps every segment and a chicken across the square does with few.
    /// </summary>
    public static int DetailInView(PrimitiveShape shape, Vector3 worldScale, float distance, float fieldOfView)
    {
        if (shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad) return FullDetail;
        var s = Vector3.Abs(worldScale);
        float size = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float share = size / (MathF.Max(distance, 0.05f) * MathF.Tan(Math.Clamp(fieldOfView, 1f, 170f) * 0.5f * MathF.PI / 180f));
        for (int i = 0; i < ViewLimits.Length; i++)
            if (share < ViewLimits[i]) return i;
        return FullDetail;
    }

    /// <summary>The level of detail for a static shape drawn at <paramref name="worldScale"/> (the unit shape's scale in the world).</summary>
    public static int DetailFor(PrimitiveShape shape, Vector3 worldScale)
    {
        if (shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad) return FullDetail;
        var s = Vector3.Abs(worldScale);
        float size = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        for (int i = 0; i < SizeLimits.Length; i++)
            if (size < SizeLimits[i]) return i;
        return FullDetail;
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            m.AddQuad(m.AddVertex(c - u * 0.5f - w * 0.5f, n), m.AddVertex(c + u * 0.5f - w * 0.5f, n),
                m.AddVertex(c + u * 0.5f + w * 0.5f, n), m.AddVertex(c - u * 0.5f + w * 0.5f, n));
        }
        return m;
    }

    /// <summary>A sphere of radius 0.5; with a stretch, its halves move apart by that much each way (a capsule).</summary>
    private static MeshData Sphere(float stretch, int segments)
    {
        int rings = segments / 2;
        var m = new MeshData();
        int rows = stretch > 0 ? rings + 1 : rings;
        var start = new ushort[rows + 1];
        int row = 0;
        for (int r = 0; r <= rings; r++)
        {
            // A capsule repeats the equator ring: once for the upper cap, once for the lower one.
            int copies = stretch > 0 && r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++, row++)
            {
                float theta = MathF.PI * r / rings;
                float offset = stretch > 0 ? (row <= rings / 2 ? stretch : -stretch) : 0f;
                start[row] = (ushort)m.VertexCount;
                for (int s = 0; s <= segments; s++)
                {
                    float phi = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    m.AddVertex(n * 0.5f + new Vector3(0, offset, 0), n);
                }
            }
        }
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                ushort a = (ushort)(start[r] + s), b = (ushort)(start[r] + s + 1);
                ushort c = (ushort)(start[r + 1] + s + 1), d = (ushort)(start[r + 1] + s);
                m.AddQuad(a, b, c, d);
            }
        return m;
    }

    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        for (int s = 0; s < segments; s++)
        {
            Vector3 n0 = Radial(s, segments), n1 = Radial(s + 1, segments);
            m.AddQuad(m.AddVertex(n0 * 0.5f - Vector3.UnitY, n0), m.AddVertex(n1 * 0.5f - Vector3.UnitY, n1),
                m.AddVertex(n1 * 0.5f + Vector3.UnitY, n1), m.AddVertex(n0 * 0.5f + Vector3.UnitY, n0));
        }
        Cap(m, 1f, Vector3.UnitY, segments);
        Cap(m, -1f, -Vector3.UnitY, segments);
        return m;
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        const float radius = 0.5f, height = 1f;
        var tip = new Vector3(0, height / 2, 0);
        for (int s = 0; s < segments; s++)
        {
            Vector3 r0 = Radial(s, segments), r1 = Radial(s + 1, segments), rm = Radial(s + 0.5f, segments);
            Vector3 Slant(Vector3 r) => r * height + new Vector3(0, radius, 0);
            m.AddTriangle(m.AddVertex(r0 * radius - tip, Slant(r0)), m.AddVertex(r1 * radius - tip, Slant(r1)), m.AddVertex(tip, Slant(rm)));
        }
        Cap(m, -height / 2, -Vector3.UnitY, segments);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        m.AddQuad(m.AddVertex(new(-5, 0, -5), n), m.AddVertex(new(5, 0, -5), n), m.AddVertex(new(5, 0, 5), n), m.AddVertex(new(-5, 0, 5), n));
        return m;
    }

    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        m.AddQuad(m.AddVertex(new(-0.5f, -0.5f, 0), n), m.AddVertex(new(0.5f, -0.5f, 0), n), m.AddVertex(new(0.5f, 0.5f, 0), n), m.AddVertex(new(-0.5f, 0.5f, 0), n));
        return m;
    }

    private static void Cap(MeshData m, float y, Vector3 normal, int segments)
    {
        var centre = m.AddVertex(new Vector3(0, y, 0), normal);
        for (int s = 0; s < segments; s++)
            m.AddTriangle(centre, m.AddVertex(Radial(s, segments) * 0.5f + new Vector3(0, y, 0), normal), m.AddVertex(Radial(s + 1, segments) * 0.5f + new Vector3(0, y, 0), normal));
    }

    private static Vector3 Radial(float segment, int segments)
    {
        float phi = 2f * MathF.PI * segment / segments;
        return new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
    }
}
