/*
 * Builds one scene and times it drawn two ways in the same window, through SceneRenderer and
 * through BareLoop, then prints both timings and their ratio. BuildWorld makes the scene and also
 * records each box's matrix, from which the bare loop draws. Measure wraps either draw in a
 * complete frame and keeps the times. The window must be open before the two renderers are created
 * and close only after they are disposed, which the using blocks inside the try ensure. The
 * --level and --host options leave this path before that window opens.
 */
namespace Longshot.Bench;

using System.Diagnostics;
using System.Numerics;
using Longshot.Content;
using Longshot.Desktop;
using Longshot.Engine;
using Raylib_cs;
using EColor = Longshot.Engine.Color;

/// <summary>
/// Frame time of our 3D renderer against a bare loop drawing the same boxes with one instanced
/// call, in the same window with vsync off.
/// usage: render --boxes N [--frames F] [--warmup W] [--mixed] [--screenshot FILE] | render --level N [--frames F] [--warmup W] [--screenshot FILE]
/// --mixed adds moving shapes of every kind and a picture-in-picture camera (for looking at);
/// --level draws a real mission instead (see <see cref="LevelRenderBench"/>).
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int boxes = 2000, frames = 600, warmup = 60, level = 0;
        bool mixed = false, host = false;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The parse is part of the case guard, so a missing or non-numeric value falls to
                // the bad-option case. The i++ then steps over the consumed value.
                case "--boxes" when i + 1 < args.Length && int.TryParse(args[i + 1], out boxes): i++; break;
                // Zero and negative levels are refused here, so level > 0 further down means the
                // option was given.
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out level) && level > 0: i++; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames): i++; break;
                case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out warmup): i++; break;
                case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--mixed": mixed = true; break;
                case "--host": host = true; break;
                default:
                    Console.Error.WriteLine($"render: bad option '{args[i]}'. usage: render --boxes N [--frames F] [--warmup W] [--mixed] [--screenshot FILE] | render --level N [--frames F] [--warmup W] [--screenshot FILE]");
                    return 2;
            }
        }
        // At least 2 frames are needed because each of the two rounds measures frames / 2. A
        // single frame would leave no samples to average.
        if (boxes < 1 || frames < 2 || warmup < 0) { Console.Error.WriteLine("render: counts must be positive"); return 2; }
        if (!DisplayProbe.IsAvailable(out var reason)) { Console.Error.WriteLine(reason); return 2; }
        if (level > 0) return LevelRenderBench.Run(level, frames, warmup, shot);

        var world = BuildWorld(boxes, mixed, out var transforms, out var camera);
        if (host) return RunThroughHost(world, frames, shot);
        WindowHost.Open(vsync: false, title: "Longshot render bench");
        try
        {
            // Two rounds each, alternating, so warm-up and drift do not favour either side.
            var ours = new List<double>();
            var bare = new List<double>();
            int calls;
            using (var renderer = new SceneRenderer(world.Log))
            using (var baseline = new BareLoop(world, transforms, camera))
            {
                for (int round = 0; round < 2; round++)
                {
                    // Warm-up is repeated in each round: by default each side draws 2 × (60 + 300)
                    // = 720 frames, of which 600 are timed.
                    ours.AddRange(Measure(frames / 2, warmup, () => renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
                    bare.AddRange(Measure(frames / 2, warmup, baseline.Draw));
                }
                // Read while the renderer is still alive and before the screenshot draws one more
                // frame.
                calls = renderer.DrawCalls;
                if (shot != null) Shoot(world, renderer, shot);
            }
            double[] o = ours.ToArray(), b = bare.ToArray();
            Report("ours", o, $"{calls} draw calls");
            Report("bare", b, "1 draw call");
            // A ratio above 1 means our renderer took longer than the bare loop.
            Console.WriteLine($"boxes {boxes}  ratio ours/bare (mean) {Mean(o) / Mean(b):F2}  (p50) {Percentile(o, 0.5) / Percentile(b, 0.5):F2}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>--host: the same scene through the game's window loop, with a screenshot on the last frame.</summary>
    private static int RunThroughHost(World world, int frames, string? shot)
    {
        world.App.VSyncCount = 0;
        var client = new FrameCountClient(frames, shot, world);
        int code = WindowHost.Run(world, new RunOptions(), client);
        // The Max avoids a division by zero when the loop ends before any frame was counted.
        Console.WriteLine($"host: {client.Frames} frames, mean {client.TotalSeconds / Math.Max(1, client.Frames) * 1000:F3} ms, " +
            $"pressed: {string.Join(",", client.Pressed)}");
        return code;
    }

    /// <summary>
    /// Lets the loop go on until the requested number of frames is counted. Pressed is a sorted
    /// set, so a button seen on many frames is listed once and the output order is stable.
    /// </summary>
    private sealed class FrameCountClient(int frames, string? shot, World world) : IRunLoopClient
    {
        public int Frames;
        public double TotalSeconds;
        public readonly SortedSet<string> Pressed = new();
        public int ExitCode { get; private set; }

        public float BeforeFrame(float measuredDelta)
        {
            TotalSeconds += measuredDelta;
            // The measured time only feeds the mean; the answer is a constant step, whatever the
            // speed of the machine.
            return 1f / 60;
        }

        public bool AfterFrame(IScreenshotter? screenshots)
        {
            foreach (var b in InputNames.Buttons) if (world.Input.GetButtonDown(b)) Pressed.Add(b);
            if (world.Input.GetKeyDown(Key.Alpha3)) Pressed.Add("key 3");
            if (++Frames < frames) return true;
            // Comparing with true covers two failures at once: no screenshotter (null) and a save
            // that returns false both set exit code 1.
            if (shot != null && screenshots?.Save(shot) != true) ExitCode = 1;
            return false;
        }
    }

    /// <summary>
    /// The fixed random seed gives the same boxes on every run with the same count, so runs can be
    /// compared. The transforms array holds the boxes alone, in creation order.
    /// </summary>
    private static World BuildWorld(int boxes, bool mixed, out Matrix4x4[] transforms, out Longshot.Engine.Camera camera)
    {
        var world = new World();
        world.RenderSettings.FogStart = 80;
        world.RenderSettings.FogEnd = 300;
        var random = new Random(7);
        // Columns of a roughly square grid: 2000 boxes give ceil(44.72) = 45, so there are 45 rows
        // and the last holds only 20 boxes.
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        transforms = new Matrix4x4[boxes];
        for (int i = 0; i < boxes; i++)
        {
            var go = new GameObject($"box{i}");
            float h = 0.5f + (float)random.NextDouble() * 2.5f;
            // Half the height as y rests the box on y = 0. With 45 columns, box 0 lands at x =
            // -49.5, z = 4 and box 1999 at x = -7.7, z = 100.8. The 2.2 spacing exceeds the 1.98
            // diagonal of a 1.4 wide base, so turned boxes do not overlap.
            go.Transform.Position = new Vector3((i % side - side / 2f) * 2.2f, h / 2, (i / side) * 2.2f + 4f);
            go.Transform.LocalScale = new Vector3(1.4f, h, 1.4f);
            go.Transform.Rotation = MathUtil.Euler(0, (float)random.NextDouble() * 90f, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            r.Color = new EColor((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
            // Must come after position, scale and rotation are set, since this is a snapshot: a
            // later change to the box would not reach the bare loop. It is converted here because
            // BareLoop passes it straight to the window library.
            transforms[i] = Handedness.ToGl(go.Transform.LocalToWorldMatrix);
        }
        // The ground, shapes and second camera are not in transforms, so with --mixed only our
        // renderer draws them and the ratio no longer compares equal scenes.
        if (mixed) AddGround(side);
        var sun = new GameObject("sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();

        var cam = new GameObject("camera");
        cam.Transform.Position = new Vector3(-side * 0.6f, side * 0.5f + 4f, -6f);
        cam.Transform.LookAt(new Vector3(0, 0, side * 1.1f * 0.6f));
        camera = cam.AddComponent<Longshot.Engine.Camera>();
        camera.IsMain = true;
        camera.FarClip = 2000;

        if (mixed)
        {
            var shapes = Enum.GetValues<PrimitiveShape>();
            for (int i = 0; i < shapes.Length; i++)
            {
                if (shapes[i] == PrimitiveShape.Plane) continue;
                var go = new GameObject(shapes[i].ToString());
                // Lines the shapes up 8 units in front of the main camera, 1.6 apart: index 0 sits
                // 4 units to its left and index 5 sits 4 to its right. The skipped plane leaves
                // its place empty.
                go.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 8f + cam.Transform.Right * (i - 2.5f) * 1.6f;
                go.Transform.Rotation = MathUtil.Euler(20, 30 * i, 0);
                var r = go.AddComponent<MeshRenderer>();
                r.Shape = shapes[i];
                r.Color = EColor.Lerp(EColor.Red, EColor.Yellow, i / 5f);
                r.Unlit = i == 0;
            }
            var pip = new GameObject("scope camera");
            pip.Transform.Position = new Vector3(0, 30, -10);
            pip.Transform.LookAt(new Vector3(0, 0, 20));
            var pc = pip.AddComponent<Longshot.Engine.Camera>();
            pc.Depth = 1;
            pc.FieldOfView = 20;
            // Fractions of the screen: the inset spans 0.70 to 0.98 across and 0.65 to 0.95 along
            // the other axis.
            pc.Viewport = new ViewRect(0.7f, 0.65f, 0.28f, 0.3f);
        }
        // The timing loops only draw and do not step the world, so every measured frame shows the
        // state left by this step.
        world.Step(1f / 60);
        return world;
    }

    private static void AddGround(int side)
    {
        var ground = new GameObject("ground");
        ground.Transform.LocalScale = new Vector3(side * 0.5f, 1, side * 0.5f);
        // Centres the plane under the grid: for 45 columns z is 53.5, while the rows run from 4 to
        // 100.8.
        ground.Transform.Position = new Vector3(0, 0, side * 1.1f + 4f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Shape = PrimitiveShape.Plane;
        gr.IsStatic = true;
        gr.Color = new EColor(0.35f, 0.45f, 0.3f);
    }

    /// <summary>
    /// Frames with a negative index are the warm-up: they are drawn in full but not recorded. The
    /// result has one entry in milliseconds per timed frame.
    /// </summary>
    private static double[] Measure(int frames, int warmup, Action draw)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int f = -warmup; f < frames; f++)
        {
            if (Raylib.WindowShouldClose()) break;
            // The span runs from before BeginDrawing to after EndDrawing, so it includes the
            // buffer swap. That is why vsync must be off: otherwise the wait for the display would
            // be timed too.
            sw.Restart();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    /// <summary>The same boxes through the window library alone: one mesh, one lit material, one instanced call.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly World world;
        private readonly Matrix4x4[] transforms;
        /// <summary>
        /// Generating the mesh uploads it to the GPU, so the window must already be open. It is a
        /// unit cube; each matrix's scale gives the box its size.
        /// </summary>
        private readonly Mesh mesh = Raylib.GenMeshCube(1, 1, 1);
        private readonly LitShader shader;
        private readonly Camera3D view;
        private readonly Vector3 lightDir;
        private readonly Raylib_cs.Color clear;

        public BareLoop(World world, Matrix4x4[] transforms, Longshot.Engine.Camera cam)
        {
            this.world = world;
            this.transforms = transforms;
            shader = new LitShader(world.Log);
            var t = cam.Transform;
            // Camera3D wants a point to look at, not a direction, hence position plus forward.
            view = new Camera3D(Handedness.ToGl(t.Position), Handedness.ToGl(t.Position + t.Forward), Handedness.ToGl(t.Up), cam.FieldOfView, CameraProjection.Perspective);
            // Light 0 is the sun, the one light BuildWorld adds.
            lightDir = Vector3.Normalize(Handedness.ToGl(world.Renderables.Lights[0].Transform.Forward));
            var sky = world.RenderSettings.FogColor;
            clear = new Raylib_cs.Color((int)(sky.R * 255), (int)(sky.G * 255), (int)(sky.B * 255), 255);
            // One colour for all instances, whereas our renderer draws each box in its own. Maps
            // is a raw pointer, hence the unsafe block.
            unsafe { shader.Instanced.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(200, 120, 80, 255); }
        }

        public void Draw()
        {
            Raylib.ClearBackground(clear);
            Raylib.BeginMode3D(view);
            shader.SetScene(world.RenderSettings, lightDir, Vector3.One, view.Position);
            Raylib.DrawMeshInstanced(mesh, shader.Instanced, transforms, transforms.Length);
            Raylib.EndMode3D();
        }

        /// <summary>
        /// Frees only what this class created; the world and the matrices belong to the caller.
        /// </summary>
        public void Dispose()
        {
            shader.Dispose();
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// Draws our scene once more before saving, because the last measured round left the bare
    /// loop's picture in the window.
    /// </summary>
    private static void Shoot(World world, SceneRenderer renderer, string path)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        new WindowScreenshotter(world.Log).Save(path);
    }

    private static void Report(string name, double[] ms, string note) =>
        Console.WriteLine($"{name}: mean {Mean(ms):F3} ms  p50 {Percentile(ms, 0.5):F3} ms  p99 {Percentile(ms, 0.99):F3} ms  ({note})");

    private static double Mean(double[] v) { double s = 0; foreach (var x in v) s += x; return s / v.Length; }

    /// <summary>
    /// Nearest-rank percentile: for 600 samples p50 is the 300th smallest (index 299) and p99 the
    /// 594th (index 593). It sorts a copy so the caller's samples keep their order.
    /// </summary>
    private static double Percentile(double[] v, double p)
    {
        var sorted = (double[])v.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
