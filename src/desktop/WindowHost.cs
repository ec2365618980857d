using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The windowed run loop: opens the window, maps devices to the engine's input, steps the world,
/// draws it and asks the session whether to go on. Call only when a display is available.
/// Escape never closes the window (it is the game's "back"); F11 or Alt+Enter toggles a
/// borderless window at the monitor's size and back.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>
    /// Runs until the client or the player ends the run; returns the process exit code. When
    /// <paramref name="crashed"/> is given, an unexpected error is handed to it (it writes the crash
    /// report and returns the lines to show), the window shows those lines, and the run ends with
    /// <see cref="Program.ExitUnexpected"/>; without it the error is thrown on.
    /// </summary>
    public static int Run(World world, RunOptions options, IRunLoopClient client, Func<Exception, IReadOnlyList<string>>? crashed = null)
    {
        _ = options; // the session (client) applies the options; the window has none of its own yet
        bool vsync = world.App.VSyncCount > 0;
        Open(vsync, world.App.TargetFrameRate, log: world.Log);
        var renderer = new SceneRenderer(world.Log);
        var view = new ScaledView();
        var ui = new UiPainter();
        ui.Load(world.App.ContentPath);
        var input = new InputMapper();
        var shots = new WindowScreenshotter(world.Log, renderer, world);
        var sound = new RaylibAudioDevice(world.Log);
        world.Audio.Device = new EngineAudioOutput(sound);
        bool inFrame = false;
        var display = new DisplaySettings(vsync || world.App.TargetFrameRate <= 0 ? 0 : world.App.TargetFrameRate);
        try
        {
            while (true)
            {
                float measured = Raylib.GetFrameTime();
                float delta = client.BeforeFrame(measured);
                display.Apply(world.App, Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))));
                input.Map(world.Input, measured);
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Screen.Width = w;
                Screen.Height = h;
                input.ApplyCursor(world.Input);

                world.Step(delta);

                Raylib.BeginDrawing();
                inFrame = true;
                view.Draw(renderer, world, w, h, world.App.Display.ResolutionScale);
                ui.Draw(world, w, h);
                Raylib.EndDrawing();
                inFrame = false;
                world.RenderStats.DrawCalls = renderer.DrawCalls;
                world.RenderStats.Triangles = renderer.Triangles;

                if (!client.AfterFrame(shots)) break;
                if (Raylib.WindowShouldClose() || world.App.QuitRequested) break;
            }
        }
        catch (Exception e) when (crashed is not null)
        {
            CrashScreen.Show(crashed(e), inFrame);
            return Program.ExitUnexpected;
        }
        finally
        {
            world.Audio.Device = NullAudioDevice.Instance;
            sound.Dispose();
            ui.Unload();
            view.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return client.ExitCode;
    }

    /// <summary>Opens the window the game and the render benchmark share.</summary>
    public static void Open(bool vsync, int targetFrameRate = -1, string title = "Longshot", Log? log = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        WindowIcon.Apply(ContentFolder.Locate(), log);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(vsync || targetFrameRate <= 0 ? 0 : targetFrameRate);
        var (gpu, vram) = GraphicsProbe.Read();
        SystemInfo.GraphicsDeviceName = gpu;
        SystemInfo.GraphicsMemorySize = vram;
        Screen.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    }
}
