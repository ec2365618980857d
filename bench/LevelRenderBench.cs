/*
 * Compares the frame time of SceneRenderer with that of BareLevel, a stripped-down renderer, on
 * the same still view of a mission. Run starts the mission, steps it three times, opens the window
 * and passes both draw calls in turn to Measure; Report, Mean and P turn the times into the
 * printed figures. The world isn't stepped after that, and BareLevel relies on it, because its
 * constructor fixes the groups, matrices and light. Both renderers are created after the window
 * opens and disposed before it closes, since their GPU resources need its context.
 */
namespace Longshot.Bench;

using System.Diagnostics;
using System.Numerics;
using Longshot.Desktop;
using Longshot.Engine;
using Raylib_cs;
using EColor = Longshot.Engine.Color;

/// <summary>
/// render --level N: a real mission's view at its spawn point drawn by our renderer and, in the same
/// window and run, by the plainest loop the window library allows for the same picture: the same
/// merged static chunks and instanced moving shapes, the same shader, everything worked out once
/// before the timing starts. Rounds alternate so warm-up and drift favour neither.
/// </summary>
public static class LevelRenderBench
{
    /// <summary>
    /// Returns 2 when the level doesn't exist and 0 after a finished run. frames has to be 2 or
    /// more: each side is measured in two halves, and an empty list has no mean or percentile. An
    /// odd count loses a frame, so 601 gives 600 samples a side.
    /// </summary>
    public static int Run(int level, int frames, int warmup, string? shot)
    {
        string data = Path.Combine(Path.GetTempPath(), "longshot-render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var world = new World();
        try
        {
            var mission = PlayWorld.Start(world, level, 5, data);
            if (mission is null) { Console.Error.WriteLine($"render: there is no level {level}"); return 2; }
            for (int i = 0; i < 3; i++) world.Step(1f / 60f);
            WindowHost.Open(vsync: false, title: "Longshot render bench");
            try
            {
                var ours = new List<double>();
                var bare = new List<double>();
                long triangles;
                int calls;
                using (var renderer = new SceneRenderer(world.Log))
                using (var baseline = new BareLevel(world))
                {
                    int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                    for (int round = 0; round < 2; round++)
                    {
                        // The warm-up is repeated at every switch, so that the first timed frames
                        // don't carry the cost of changing over from the other renderer.
                        ours.AddRange(Measure(frames / 2, warmup, () => renderer.Draw(world, w, h)));
                        bare.AddRange(Measure(frames / 2, warmup, () => baseline.Draw(w, h)));
                    }
                    calls = renderer.DrawCalls;
                    triangles = renderer.Triangles;
                    if (shot is not null)
                    {
                        // The last timed frame was the baseline's, so the view is drawn again with
                        // our renderer before it is saved.
                        Raylib.BeginDrawing();
                        renderer.Draw(world, w, h);
                        Raylib.EndDrawing();
                        new WindowScreenshotter(world.Log).Save(Path.GetFullPath(shot));
                    }
                    Console.WriteLine($"render: level {level} ({mission}) at its spawn view, {triangles} triangles");
                    Report("ours", ours, $"{calls} draw calls");
                    Report("bare", bare, $"{baseline.DrawCalls} draw calls");
                }
                Console.WriteLine($"ratio ours/bare (mean) {Mean(ours) / Mean(bare):F2}  (p50) {P(ours, 0.5) / P(bare, 0.5):F2}");
                return 0;
            }
            finally { Raylib.CloseWindow(); }
        }
        finally
        {
            Longshot.Autopilot.AutopilotRun.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Calls draw between BeginDrawing and EndDrawing, so draw mustn't call either. Negative frame
    /// numbers are the warm-up: with a warm-up of 60 and 300 frames the loop runs from -60 to 299
    /// and keeps 300 times. Each time includes EndDrawing, which flushes the batch and swaps the
    /// buffers.
    /// </summary>
    private static List<double> Measure(int frames, int warmup, Action draw)
    {
        var times = new List<double>(frames);
        for (int f = -warmup; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            if (f >= 0) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return times;
    }

    private static void Report(string name, List<double> ms, string note) =>
        Console.WriteLine($"{name}: mean {Mean(ms):F3} ms  p50 {P(ms, 0.5):F3} ms  p99 {P(ms, 0.99):F3} ms  ({note})");

    private static double Mean(List<double> v) => v.Average();

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, which leaves the caller's order alone: for 300
    /// values p = 0.5 gives ceil(150) - 1 = index 149. The clamp covers p = 0, which would give -1.
    /// </summary>
    private static double P(List<double> v, double p)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
    }

    /// <summary>The main camera's picture with nothing left to decide per frame.</summary>
    private sealed unsafe class BareLevel : IDisposable
    {
        private readonly World world;
        private readonly PrimitiveMeshes meshes = new();
        private readonly LitShader shader;
        private readonly StaticBatch statics = new();
        private readonly List<(Mesh Mesh, Raylib_cs.Color Color, bool Unlit, Matrix4x4[] Transforms)> groups = new();
        private readonly Engine.Camera camera;
        private readonly Vector3 lightDir, lightColor;

        public int DrawCalls => statics.ChunkCount + groups.Count;

        public BareLevel(World world)
        {
            this.world = world;
            shader = new LitShader(world.Log);
            var list = world.Renderables;
            statics.Rebuild(list, meshes, list.StaticVersion);
            camera = Engine.Camera.Main ?? list.Cameras[0];
            var eye = camera.Transform.Position;
            var byKey = new Dictionary<(PrimitiveShape, int, EColor, bool), List<Matrix4x4>>();
            foreach (var r in list.Renderers)
            {
                if (r.IsStatic) continue;
                var t = r.Transform;
                // Detail is picked once from the distance to the spawn view, which stays right
                // only while the camera and the shapes stand still.
                int detail = r.Shape is PrimitiveShape.Cube ? PrimitiveGeometry.FullDetail
                    : PrimitiveGeometry.DetailInView(r.Shape, t.LossyScale, Vector3.Distance(t.Position, eye), camera.FieldOfView);
                // Renderers can share an instanced draw only when these four agree, because a
                // group has one mesh, one colour and one unlit flag. Three red lit cubes and a
                // blue one make two groups.
                var key = (r.Shape, detail, r.Color, r.Unlit);
                if (!byKey.TryGetValue(key, out var m)) byKey[key] = m = new List<Matrix4x4>();
                m.Add(Handedness.ToGl(t.LocalToWorldMatrix));
            }
            foreach (var (key, m) in byKey)
                groups.Add((meshes[key.Item1, key.Item2], SceneRenderer.ToRaylib(key.Item3), key.Item4, m.ToArray()));
            lightDir = new Vector3(0, -1, 0);
            lightColor = Vector3.Zero;
            if (list.Lights.Count > 0)
            {
                var light = list.Lights[0];
                lightDir = Vector3.Normalize(Handedness.ToGl(light.Transform.Forward));
                lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            }
        }

        public void Draw(int w, int h)
        {
            var settings = world.RenderSettings;
            var sky = settings.Fog ? settings.FogColor : camera.ClearColor;
            Raylib.ClearBackground(SceneRenderer.ToRaylib(sky));
            var t = camera.Transform;
            var eye = Handedness.ToGl(t.Position);
            Raylib.BeginMode3D(new Camera3D(eye, Handedness.ToGl(t.Position + t.Forward), Handedness.ToGl(t.Up), camera.FieldOfView, CameraProjection.Perspective));
            // Has to follow BeginMode3D, which loads a projection with raylib's own clip planes;
            // this replaces it with one using the camera's near and far distances and the aspect
            // of the size passed in.
            Rlgl.SetMatrixProjection(SceneRenderer.Perspective(camera.FieldOfView, (float)w / h, camera.NearClip, camera.FarClip));
            shader.SetScene(settings, lightDir, lightColor, eye);
            statics.Draw(shader);
            foreach (var g in groups)
            {
                shader.SetUnlit(g.Unlit);
                var material = shader.Instanced;
                // Material is a struct holding a pointer to its maps, so the colour is written
                // through that pointer and not into the local copy. It is set again before each
                // group's draw.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
                Raylib.DrawMeshInstanced(g.Mesh, material, g.Transforms, g.Transforms.Length);
            }
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            statics.Dispose();
            shader.Dispose();
            meshes.Dispose();
        }
    }
}
