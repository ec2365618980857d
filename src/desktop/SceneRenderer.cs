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
    private readonly Dictionary<(PrimitiveShape, int, EColor, bool), Batch> batchIndex = new();
    private readonly List<Batch> batches = new();

    public SceneRenderer(Log log)
    {
        meshes = new PrimitiveMeshes();
        shader = new LitShader(log);
    }

    /// <summary>Draw calls issued for the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Cameras not drawn in the last frame because what they would show was hidden.</summary>
    public int SkippedCameras { get; private set; }
    /// <summary>Triangles submitted for the last frame (all cameras).</summary>
    public long Triangles { get; private set; }
    public int StaticChunks => statics.ChunkCount;

    /// <summary>
    /// Draws <paramref name="world"/> through the main camera's settings but from another eye, over
    /// the whole target, with no other camera and no scope ring (a developer's look at a spot).
    /// </summary>
    public void DrawFrom(World world, int screenWidth, int screenHeight, Vector3 eye, Vector3 target)
    {
        lookFrom = (eye, target);
        try { Draw(world, screenWidth, screenHeight); }
        finally { lookFrom = null; }
    }

    private (Vector3 Eye, Vector3 Target)? lookFrom;
    private const float LookFromFov = 55f;

    /// <summary>Draws the 3D view of <paramref name="world"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var list = world.Renderables;
        var settings = world.RenderSettings;
        DrawCalls = 0;
        Triangles = 0;
        SkippedCameras = 0;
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
        if (lookFrom is not null && cameras.Count > 0)
        {
            DrawCamera(MainOf(cameras), settings, lightDir, lightColor, screenWidth, screenHeight);
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            return;
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            if (Covered(cameras, i, settings.PostProcessing, screenWidth, screenHeight)) { SkippedCameras++; continue; }
            DrawCamera(cameras[i], settings, lightDir, lightColor, screenWidth, screenHeight);
        }
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);

        if (settings.PostProcessing) DrawScopeVignette(screenWidth, screenHeight);
    }

    private static Engine.Camera MainOf(IReadOnlyList<Engine.Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].IsMain) return cameras[i];
        return cameras[0];
    }

    /// <summary>A camera's viewport in pixels (GL coordinates, origin bottom-left).</summary>
    private static (int X, int Y, int W, int H) PixelRect(Engine.Camera cam, int sw, int sh)
    {
        var r = cam.Viewport;
        int x = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * sw), y = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * sh);
        int w = (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * sw) - x, h = (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * sh) - y;
        return (x, y, w, h);
    }

    /// <summary>
    /// True when nothing camera <paramref name="index"/> draws can be seen: the part of its viewport
    /// not under the opaque overlay lies inside the viewport of one camera drawn after it that
    /// clears its own picture. Such a camera is not drawn at all.
    /// </summary>
    public static bool Covered(IReadOnlyList<Engine.Camera> cameras, int index, bool vignette, int sw, int sh)
    {
        var (x, y, w, h) = PixelRect(cameras[index], sw, sh);
        if (vignette)
        {
            // Only the vignette's clear circle (its bounding square) lets anything through.
            var (cx, cy, side) = VignetteOpening(sw, sh);
            int x1 = Math.Max(x, cx), y1 = Math.Max(y, cy);
            int x2 = Math.Min(x + w, cx + side), y2 = Math.Min(y + h, cy + side);
            if (x2 <= x1 || y2 <= y1) return true;
            (x, y, w, h) = (x1, y1, x2 - x1, y2 - y1);
        }
        for (int j = index + 1; j < cameras.Count; j++)
        {
            var above = cameras[j];
            if (!above.ClearsColor) continue;
            var (ax, ay, aw, ah) = PixelRect(above, sw, sh);
            if (aw > 0 && ah > 0 && ax <= x && ay <= y && ax + aw >= x + w && ay + ah >= y + h) return true;
        }
        return false;
    }

    /// <summary>The radius inside which the scope vignette is not fully opaque.</summary>
    private static float VignetteInner(int w, int h) => MathF.Min(w, h) * 0.46f;

    /// <summary>The square around the vignette's clear circle, in whole pixels (rounded outwards).</summary>
    private static (int X, int Y, int Side) VignetteOpening(int w, int h)
    {
        float inner = VignetteInner(w, h);
        int x = (int)MathF.Floor(w / 2f - inner), y = (int)MathF.Floor(h / 2f - inner);
        return (x, y, (int)MathF.Ceiling(w / 2f + inner) - x);
    }

    private void DrawCamera(Engine.Camera cam, RenderSettings settings, Vector3 lightDir, Vector3 lightColor, int sw, int sh)
    {
        var (x, y, w, h) = lookFrom is null ? PixelRect(cam, sw, sh) : (0, 0, sw, sh);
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
        var (from, to, up) = lookFrom is { } look ? (look.Eye, look.Target, Vector3.UnitY) : (t.Position, t.Position + t.Forward, t.Up);
        float fov = lookFrom is null ? cam.FieldOfView : LookFromFov;
        var eye = Handedness.ToGl(from);
        var view = new Camera3D
        {
            Position = eye,
            Target = Handedness.ToGl(to),
            Up = Handedness.ToGl(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        Rlgl.SetMatrixProjection(Perspective(fov, (float)w / h, cam.NearClip, cam.FarClip));
        shader.SetScene(settings, lightDir, lightColor, eye);

        var volume = new ViewVolume(eye, view.Target - eye, view.Up, cam.FieldOfView, (float)w / h, cam.NearClip, cam.FarClip,
            settings.Fog ? settings.FogEnd : float.PositiveInfinity);
        DrawCalls += statics.Draw(shader, volume, out long staticTriangles);
        Triangles += staticTriangles;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            shader.SetUnlit(b.Unlit);
            var material = shader.Instanced;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Color;
            var mesh = meshes[b.Shape, b.Detail];
            Raylib.DrawMeshInstanced(mesh, material, b.Transforms, b.Count);
            DrawCalls++;
            Triangles += (long)mesh.TriangleCount * b.Count;
        }
        Raylib.EndMode3D();
    }

    /// <summary>Groups the moving renderers; reuses the groups and their buffers from frame to frame.</summary>
    private void CollectMoving(RenderList list)
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Count = 0;
        // Detail is judged from the camera drawn last (the scope while it is up, else the main view).
        var cams = list.Cameras;
        var eye = lookFrom?.Eye ?? (cams.Count > 0 ? cams[^1].Transform.Position : Vector3.Zero);
        float fov = lookFrom is not null ? LookFromFov : cams.Count > 0 ? cams[^1].FieldOfView : 60f;
        var rs = list.Renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (r.IsStatic) continue;
            var t = r.Transform;
            int detail = r.Shape is PrimitiveShape.Cube ? PrimitiveGeometry.FullDetail
                : PrimitiveGeometry.DetailInView(r.Shape, t.LossyScale, Vector3.Distance(t.Position, eye), fov);
            var key = (r.Shape, detail, r.Color, r.Unlit);
            if (!batchIndex.TryGetValue(key, out var batch))
            {
                batch = new Batch(r.Shape, detail, r.Color, r.Unlit);
                batchIndex.Add(key, batch);
                batches.Add(batch);
            }
            batch.Add(Handedness.ToGl(t.LocalToWorldMatrix));
        }
        // Forget groups that went unused so colour animations do not grow the table for ever.
        if (batches.Count > 256)
        {
            for (int i = batches.Count - 1; i >= 0; i--)
                if (batches[i].Count == 0) { batchIndex.Remove((batches[i].Shape, batches[i].Detail, batches[i].Key, batches[i].Unlit)); batches.RemoveAt(i); }
        }
    }

    /// <summary>Column-vector GL perspective projection.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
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
        float inner = VignetteInner(w, h);
        float outer = MathF.Sqrt(w * w + h * h);
        const int soft = 6;
        for (int i = 0; i < soft; i++)
        {
            float a = inner * (0.9f + 0.1f * i / soft);
            Raylib.DrawRing(centre, a, a + inner * 0.1f / soft + 1f, 0, 360, 72, new RColor(0, 0, 0, 40 * (i + 1)));
        }
        Raylib.DrawRing(centre, inner, outer, 0, 360, 72, new RColor(0, 0, 0, 255));
    }

    public static RColor ToRaylib(EColor c) => new(StaticBatch.Byte(c.R), StaticBatch.Byte(c.G), StaticBatch.Byte(c.B), StaticBatch.Byte(c.A));

    public void Dispose()
    {
        statics.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    private sealed class Batch(PrimitiveShape shape, int detail, EColor key, bool unlit)
    {
        public readonly PrimitiveShape Shape = shape;
        public readonly int Detail = detail;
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
