using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Static renderers baked into big meshes (world-space vertices with a colour each), one or a few
/// per square of the map, so a map draws in a few dozen calls with nothing uploaded per frame and
/// a camera skips the squares it cannot show. Rebuilt only when the set of static renderers, their
/// transforms or their colours change.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    /// <summary>Side of the squares the map's static pieces are grouped by, metres.</summary>
    public const float CellSize = 48f;

    private readonly List<(Mesh Mesh, bool Unlit, Vector3 Min, Vector3 Max)> chunks = new();
    private readonly List<long> order = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<uint> colors = new();
    private readonly List<ushort> indices = new();
    private readonly HiddenFaces hidden = new();

    public int ChunkCount => chunks.Count;
    public long Signature { get; private set; } = long.MinValue;

    /// <summary>What the static renderers look like now; compare it with <see cref="Signature"/> each frame.</summary>
    public static long Fingerprint(RenderList list) => list.StaticVersion;

    public void Rebuild(RenderList list, PrimitiveMeshes meshes, long signature)
    {
        Unload();
        Signature = signature;
        var rs = list.Renderers;
        // Opaque static boxes hide the faces of other static boxes that lie inside them.
        hidden.Clear();
        for (int i = 0; i < rs.Count; i++)
            if (rs[i] is { IsStatic: true, Shape: PrimitiveShape.Cube } box && box.Color.A >= 0.999f)
                hidden.AddOccluder(Handedness.ToGl(box.Transform.LocalToWorldMatrix), i);
        for (int pass = 0; pass < 2; pass++)
        {
            bool unlit = pass == 1;
            // Pieces grouped by the square they stand in, in their own order within it.
            order.Clear();
            for (int i = 0; i < rs.Count; i++)
                if (rs[i].IsStatic && rs[i].Unlit == unlit) order.Add(Cell(rs[i].Transform.Position) << 24 | (long)i);
            order.Sort();
            long cell = long.MinValue;
            foreach (long entry in order)
            {
                int i = (int)(entry & 0xFFFFFF);
                var r = rs[i];
                if (entry >> 24 != cell) { Flush(unlit); cell = entry >> 24; }
                var shape = meshes.Geometry(r.Shape, PrimitiveGeometry.DetailFor(r.Shape, r.Transform.LossyScale));
                if (positions.Count + shape.VertexCount > ushort.MaxValue) Flush(unlit);
                var gl = Handedness.ToGl(r.Transform.LocalToWorldMatrix);
                if (r.Shape == PrimitiveShape.Cube) AppendBox(shape, gl, Pack(r.Color), i);
                else Append(shape, gl, Pack(r.Color));
            }
            Flush(unlit);
        }
        hidden.Clear();
        order.Clear();
    }

    // The square a point stands in, as one number that sorts squares row by row.
    private static long Cell(Vector3 p)
    {
        long x = Math.Clamp((long)MathF.Floor(p.X / CellSize) + 2048, 0, 4095);
        long z = Math.Clamp((long)MathF.Floor(p.Z / CellSize) + 2048, 0, 4095);
        return x << 12 | z;
    }

    /// <summary>A box face by face (four corners and two triangles each), leaving out the faces no one can see.</summary>
    private void AppendBox(MeshData cube, Matrix4x4 gl, uint color, int id)
    {
        Matrix4x4.Invert(gl, out var inv);
        for (int f = 0; f + 3 < cube.VertexCount; f += 4)
        {
            Span<Vector3> p = [Handedness.Apply(gl, cube.Positions[f]), Handedness.Apply(gl, cube.Positions[f + 1]),
                Handedness.Apply(gl, cube.Positions[f + 2]), Handedness.Apply(gl, cube.Positions[f + 3])];
            var n = Normal(inv, cube.Normals[f]);
            if (hidden.Hidden(id, p[0], p[1], p[2], p[3], n)) continue;
            int baseIndex = positions.Count;
            for (int v = 0; v < 4; v++) { positions.Add(p[v]); normals.Add(n); colors.Add(color); }
            // The face's two triangles, as the cube lists them (its six indices point at its own four corners).
            int first = f / 4 * 6;
            for (int k = first; k < first + 6; k++) indices.Add((ushort)(baseIndex + cube.Indices[k] - f));
        }
    }

    // Inverse-transpose of the 3×3 part (column vectors): n' = (A⁻¹)ᵀ n.
    private static Vector3 Normal(in Matrix4x4 inv, Vector3 n)
    {
        var tn = new Vector3(
            inv.M11 * n.X + inv.M21 * n.Y + inv.M31 * n.Z,
            inv.M12 * n.X + inv.M22 * n.Y + inv.M32 * n.Z,
            inv.M13 * n.X + inv.M23 * n.Y + inv.M33 * n.Z);
        return tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : n;
    }

    /// <summary>Triangles of all chunks, drawn once per camera.</summary>
    public long TriangleCount
    {
        get
        {
            long n = 0;
            for (int i = 0; i < chunks.Count; i++) n += chunks[i].Mesh.TriangleCount;
            return n;
        }
    }

    /// <summary>Draws every chunk; the shader's scene uniforms must already be set.</summary>
    public int Draw(LitShader shader)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            shader.SetUnlit(chunks[i].Unlit);
            Raylib.DrawMesh(chunks[i].Mesh, shader.Merged, Matrix4x4.Identity);
        }
        return chunks.Count;
    }

    /// <summary>Draws the chunks <paramref name="view"/> can show; returns the draw calls, and the triangles drawn.</summary>
    public int Draw(LitShader shader, in ViewVolume view, out long triangles)
    {
        int calls = 0;
        triangles = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!view.Sees(c.Min, c.Max)) continue;
            shader.SetUnlit(c.Unlit);
            Raylib.DrawMesh(c.Mesh, shader.Merged, Matrix4x4.Identity);
            calls++;
            triangles += c.Mesh.TriangleCount;
        }
        return calls;
    }

    private void Append(MeshData shape, Matrix4x4 gl, uint color)
    {
        Matrix4x4.Invert(gl, out var inv);
        int baseIndex = positions.Count;
        for (int v = 0; v < shape.VertexCount; v++)
        {
            positions.Add(Handedness.Apply(gl, shape.Positions[v]));
            normals.Add(Normal(inv, shape.Normals[v]));
            colors.Add(color);
        }
        for (int k = 0; k < shape.Indices.Count; k++) indices.Add((ushort)(baseIndex + shape.Indices[k]));
    }

    private void Flush(bool unlit)
    {
        if (positions.Count == 0) return;
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<uint>();
        var idx = mesh.IndicesAs<ushort>();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i]; n[i] = normals[i]; c[i] = colors[i];
            min = Vector3.Min(min, positions[i]); max = Vector3.Max(max, positions[i]);
        }
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        chunks.Add((mesh, unlit, min, max));
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
    }

    /// <summary>RGBA bytes in memory order, as the vertex colour attribute reads them.</summary>
    private static uint Pack(Engine.Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    internal static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void Unload()
    {
        foreach (var chunk in chunks) Raylib.UnloadMesh(chunk.Mesh);
        chunks.Clear();
    }

    public void Dispose()
    {
        Unload();
        Signature = long.MinValue;
    }
}
