using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The primitive shapes on the GPU, generated once when the window opens and reused for every draw.</summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly MeshData[] data;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length];
        data = new MeshData[shapes.Length];
        foreach (var s in shapes)
        {
            data[(int)s] = PrimitiveGeometry.Build(s);
            meshes[(int)s] = Upload(data[(int)s]);
        }
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    /// <summary>The CPU copy of a shape (for merging static geometry).</summary>
    public MeshData Geometry(PrimitiveShape shape) => data[(int)shape];

    public static Mesh Upload(MeshData d)
    {
        var mesh = new Mesh(d.VertexCount, d.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < d.VertexCount; i++) { v[i] = d.Positions[i]; n[i] = d.Normals[i]; }
        for (int i = 0; i < d.Indices.Count; i++) idx[i] = d.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) if (meshes[i].VaoId != 0) Raylib.UnloadMesh(meshes[i]);
        Array.Clear(meshes);
    }
}
