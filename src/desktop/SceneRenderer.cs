using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;
using EColor = Longshot.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Longshot.Desktop;

/// <summary>
/// Draws a world's renderers for each enabled camera, lowest depth first, into the camera's
/// viewport rectangle. Static renderers come from a merged <see cref="StaticBatch"/>; moving ones
/// are grouped by shape, colour and lighting and drawn with one instanced call per group. The
/// sky is the fog colour while fog is on, else the camera's clear colour.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes meshes;
    private readonly LitShader shader;
    private readonly StaticBatch statics = new();
    private readonly Dictionary<(PrimitiveShape, EColor, bool), Batch> batchIndex = new();
    private readonly List<Batch> batches = new();

    public SceneRenderer(Log log)
    {
        meshes = new PrimitiveMeshes();
        shader = new LitShader(log);
    }

    /// <summary>Draw calls issued for the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles drawn for the last frame (all cameras).</summary>
    public long Triangles { get; private set; }
    public int StaticChunks => statics.ChunkCount;

    /// <summary>Draws the 3D view of <paramref name="world"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var list = world.Renderables;
        var settings = world.RenderSettings;
        DrawCalls = 0;
        Triangles = 0;
        long signature = StaticBatch.Fingerprint(list);
        if (signature != statics.Signature) statics.Rebuild(list, meshes, signature);
        CollectMoving(list);

        Vector3 lightDir = new(0, -1, 0), lightColor = Vector3.Zero;
        if (list.Lights.Count > 0)
        {
            var light = list.Lights[0];
            lightDir = Vector3.Normalize(Handedness.ToGl(light.Transform.Forward));
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }

        var cameras = list.Cameras;
        if (cameras.Count == 0) Raylib.ClearBackground(ToRaylib(settings.Fog ? settings.FogColor : EColor.Black));
        for (int i = 0; i < cameras.Count; i++)
            DrawCamera(cameras[i], settings, lightDir, lightColor, screenWidth, screenHeight);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);

        if (settings.PostProcessing) DrawScopeVignette(screenWidth, screenHeight);
    }

    private void DrawCamera(Engine.Camera cam, RenderSettings settings, Vector3 lightDir, Vector3 lightColor, int sw, int sh)
    {
        var r = cam.Viewport;
        int x = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * sw), y = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * sh);
        int w = (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * sw) - x, h = (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * sh) - y;
        if (w <= 0 || h <= 0) return;

        // Clear only this camera's rectangle (GL coordinates, origin bottom-left like the rectangle).
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var sky = settings.Fog ? settings.FogColor : cam.ClearColor;
        Rlgl.ClearColor(StaticBatch.Byte(sky.R), StaticBatch.Byte(sky.G), StaticBatch.Byte(sky.B), 255);
        if (!cam.ClearsColor) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (!cam.ClearsColor) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(x, y, w, h);

        var t = cam.Transform;
        var eye = Handedness.ToGl(t.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = Handedness.ToGl(t.Position + t.Forward),
            Up = Handedness.ToGl(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        Rlgl.SetMatrixProjection(Perspective(cam.FieldOfView, (float)w / h, cam.NearClip, cam.FarClip));
        shader.SetScene(settings, lightDir, lightColor, eye);

        DrawCalls += statics.Draw(shader);
        Triangles += statics.TriangleCount;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            shader.SetUnlit(b.Unlit);
            var material = shader.Instanced;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Color;
            Raylib.DrawMeshInstanced(meshes[b.Shape], material, b.Transforms, b.Count);
            DrawCalls++;
            Triangles += (long)meshes[b.Shape].TriangleCount * b.Count;
        }
        Raylib.EndMode3D();
    }

    /// <summary>Groups the moving renderers; reuses the groups and their buffers from frame to frame.</summary>
    private void CollectMoving(RenderList list)
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Count = 0;
        var rs = list.Renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (r.IsStatic) continue;
            var key = (r.Shape, r.Color, r.Unlit);
            if (!batchIndex.TryGetValue(key, out var batch))
            {
                batch = new Batch(r.Shape, r.Color, r.Unlit);
                batchIndex.Add(key, batch);
                batches.Add(batch);
            }
            batch.Add(Handedness.ToGl(r.Transform.LocalToWorldMatrix));
        }
        // Forget groups that went unused so colour animations do not grow the table for ever.
        if (batches.Count > 256)
        {
            for (int i = batches.Count - 1; i >= 0; i--)
                if (batches[i].Count == 0) { batchIndex.Remove((batches[i].Shape, batches[i].Key, batches[i].Unlit)); batches.RemoveAt(i); }
        }
    }

    /// <summary>Column-vector GL perspective projection.</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathUtil.Deg2Rad);
        var m = new Matrix4x4 { M11 = f / aspect, M22 = f, M33 = (far + near) / (near - far), M34 = 2f * far * near / (near - far), M43 = -1f };
        return m;
    }

    /// <summary>The scope's dark ring: a clear circle in the middle with a soft edge.</summary>
    private static void DrawScopeVignette(int w, int h)
    {
        var centre = new Vector2(w / 2f, h / 2f);
        float inner = MathF.Min(w, h) * 0.46f;
        float outer = MathF.Sqrt(w * w + h * h);
        const int soft = 6;
        for (int i = 0; i < soft; i++)
        {
            float a = inner * (0.9f + 0.1f * i / soft);
            Raylib.DrawRing(centre, a, a + inner * 0.1f / soft + 1f, 0, 360, 72, new RColor(0, 0, 0, 40 * (i + 1)));
        }
        Raylib.DrawRing(centre, inner, outer, 0, 360, 72, new RColor(0, 0, 0, 255));
    }

    internal static RColor ToRaylib(EColor c) => new(StaticBatch.Byte(c.R), StaticBatch.Byte(c.G), StaticBatch.Byte(c.B), StaticBatch.Byte(c.A));

    public void Dispose()
    {
        statics.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    private sealed class Batch(PrimitiveShape shape, EColor key, bool unlit)
    {
        public readonly PrimitiveShape Shape = shape;
        public readonly EColor Key = key;
        public readonly RColor Color = ToRaylib(key);
        public readonly bool Unlit = unlit;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }
}
