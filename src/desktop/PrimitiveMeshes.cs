using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The primitive shapes at each level of detail on the GPU, generated once when the window opens and reused for every draw.</summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly MeshData[] data;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length * PrimitiveGeometry.DetailLevels];
        data = new MeshData[meshes.Length];
        foreach (var s in shapes)
            for (int d = 0; d < PrimitiveGeometry.DetailLevels; d++)
            {
                int i = Index(s, d);
                // Shapes without levels share one mesh.
                if (d > 0 && PrimitiveGeometry.DetailFor(s, new Vector3(0.01f)) == PrimitiveGeometry.FullDetail)
                {
                    data[i] = data[Index(s, 0)];
                    meshes[i] = meshes[Index(s, 0)];
                    continue;
                }
                data[i] = PrimitiveGeometry.Build(s, d);
                meshes[i] = Upload(data[i]);
            }
    }

    private static int Index(PrimitiveShape shape, int detail) => (int)shape * PrimitiveGeometry.DetailLevels + detail;

    public Mesh this[PrimitiveShape shape, int detail = PrimitiveGeometry.FullDetail] => meshes[Index(shape, detail)];

    /// <summary>The CPU copy of a shape (for merging static geometry).</summary>
    public MeshData Geometry(PrimitiveShape shape, int detail = PrimitiveGeometry.FullDetail) => data[Index(shape, detail)];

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
        // Shared meshes sit in several slots; each is unloaded once.
        var done = new HashSet<uint>();
        for (int i = 0; i < meshes.Length; i++)
            if (meshes[i].VaoId != 0 && done.Add(meshes[i].VaoId)) Raylib.UnloadMesh(meshes[i]);
        Array.Clear(meshes);
    }
}
