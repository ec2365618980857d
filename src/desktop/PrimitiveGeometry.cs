using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// The unit shapes a <see cref="MeshRenderer"/> can draw, centred on the object: cube 1×1×1;
/// sphere of diameter 1; cylinder and capsule of diameter 1 and height 2 along y; cone of base
/// diameter 1 and height 1 (base at y −0.5, tip at +0.5); plane 10×10 at y 0 facing up.
/// </summary>
public static class PrimitiveGeometry
{
    private const int Segments = 24;
    private const int Rings = 12;

    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(0f),
        PrimitiveShape.Capsule => Sphere(0.5f),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };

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
    private static MeshData Sphere(float stretch)
    {
        var m = new MeshData();
        int rows = stretch > 0 ? Rings + 1 : Rings;
        var start = new ushort[rows + 1];
        int row = 0;
        for (int r = 0; r <= Rings; r++)
        {
            // A capsule repeats the equator ring: once for the upper cap, once for the lower one.
            int copies = stretch > 0 && r == Rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++, row++)
            {
                float theta = MathF.PI * r / Rings;
                float offset = stretch > 0 ? (row <= Rings / 2 ? stretch : -stretch) : 0f;
                start[row] = (ushort)m.VertexCount;
                for (int s = 0; s <= Segments; s++)
                {
                    float phi = 2f * MathF.PI * s / Segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    m.AddVertex(n * 0.5f + new Vector3(0, offset, 0), n);
                }
            }
        }
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < Segments; s++)
            {
                ushort a = (ushort)(start[r] + s), b = (ushort)(start[r] + s + 1);
                ushort c = (ushort)(start[r + 1] + s + 1), d = (ushort)(start[r + 1] + s);
                m.AddQuad(a, b, c, d);
            }
        return m;
    }

    private static MeshData Cylinder()
    {
        var m = new MeshData();
        for (int s = 0; s < Segments; s++)
        {
            Vector3 n0 = Radial(s), n1 = Radial(s + 1);
            m.AddQuad(m.AddVertex(n0 * 0.5f - Vector3.UnitY, n0), m.AddVertex(n1 * 0.5f - Vector3.UnitY, n1),
                m.AddVertex(n1 * 0.5f + Vector3.UnitY, n1), m.AddVertex(n0 * 0.5f + Vector3.UnitY, n0));
        }
        Cap(m, 1f, Vector3.UnitY);
        Cap(m, -1f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Cone()
    {
        var m = new MeshData();
        const float radius = 0.5f, height = 1f;
        var tip = new Vector3(0, height / 2, 0);
        for (int s = 0; s < Segments; s++)
        {
            Vector3 r0 = Radial(s), r1 = Radial(s + 1), rm = Radial(s + 0.5f);
            Vector3 Slant(Vector3 r) => r * height + new Vector3(0, radius, 0);
            m.AddTriangle(m.AddVertex(r0 * radius - tip, Slant(r0)), m.AddVertex(r1 * radius - tip, Slant(r1)), m.AddVertex(tip, Slant(rm)));
        }
        Cap(m, -height / 2, -Vector3.UnitY);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        m.AddQuad(m.AddVertex(new(-5, 0, -5), n), m.AddVertex(new(5, 0, -5), n), m.AddVertex(new(5, 0, 5), n), m.AddVertex(new(-5, 0, 5), n));
        return m;
    }

    private static void Cap(MeshData m, float y, Vector3 normal)
    {
        var centre = m.AddVertex(new Vector3(0, y, 0), normal);
        for (int s = 0; s < Segments; s++)
            m.AddTriangle(centre, m.AddVertex(Radial(s) * 0.5f + new Vector3(0, y, 0), normal), m.AddVertex(Radial(s + 1) * 0.5f + new Vector3(0, y, 0), normal));
    }

    private static Vector3 Radial(float segment)
    {
        float phi = 2f * MathF.PI * segment / Segments;
        return new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
    }
}
