using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Static renderers baked into a few big meshes (world-space vertices with a colour each), so a
/// whole map draws in one or a few calls with nothing uploaded per frame. Rebuilt only when the
/// set of static renderers, their transforms or their colours change.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly List<(Mesh Mesh, bool Unlit)> chunks = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<uint> colors = new();
    private readonly List<ushort> indices = new();

    public int ChunkCount => chunks.Count;
    public long Signature { get; private set; } = long.MinValue;

    /// <summary>A cheap fingerprint of the static renderers; compare it with <see cref="Signature"/> each frame.</summary>
    public static long Fingerprint(RenderList list)
    {
        long h = list.StaticVersion;
        var rs = list.Renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (!r.IsStatic) continue;
            h = h * 31 + r.Transform.Version;
            h = h * 31 + r.Color.GetHashCode();
            h = h * 31 + (int)r.Shape * 2 + (r.Unlit ? 1 : 0);
            h = h * 31 + i;
        }
        return h;
    }

    public void Rebuild(RenderList list, PrimitiveMeshes meshes, long signature)
    {
        Unload();
        Signature = signature;
        for (int pass = 0; pass < 2; pass++)
        {
            bool unlit = pass == 1;
            var rs = list.Renderers;
            for (int i = 0; i < rs.Count; i++)
            {
                var r = rs[i];
                if (!r.IsStatic || r.Unlit != unlit) continue;
                var shape = meshes.Geometry(r.Shape);
                if (positions.Count + shape.VertexCount > ushort.MaxValue) Flush(unlit);
                Append(shape, Handedness.ToGl(r.Transform.LocalToWorldMatrix), Pack(r.Color));
            }
            Flush(unlit);
        }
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

    private void Append(MeshData shape, Matrix4x4 gl, uint color)
    {
        Matrix4x4.Invert(gl, out var inv);
        int baseIndex = positions.Count;
        for (int v = 0; v < shape.VertexCount; v++)
        {
            positions.Add(Handedness.Apply(gl, shape.Positions[v]));
            var n = shape.Normals[v];
            // Inverse-transpose of the 3×3 part (column vectors): n' = (A⁻¹)ᵀ n.
            var tn = new Vector3(
                inv.M11 * n.X + inv.M21 * n.Y + inv.M31 * n.Z,
                inv.M12 * n.X + inv.M22 * n.Y + inv.M32 * n.Z,
                inv.M13 * n.X + inv.M23 * n.Y + inv.M33 * n.Z);
            normals.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : n);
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
        for (int i = 0; i < positions.Count; i++) { v[i] = positions[i]; n[i] = normals[i]; c[i] = colors[i]; }
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        chunks.Add((mesh, unlit));
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
    }

    /// <summary>RGBA bytes in memory order, as the vertex colour attribute reads them.</summary>
    private static uint Pack(Engine.Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    internal static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void Unload()
    {
        foreach (var (mesh, _) in chunks) Raylib.UnloadMesh(mesh);
        chunks.Clear();
    }

    public void Dispose()
    {
        Unload();
        Signature = long.MinValue;
    }
}
