using Longshot.Core;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Puts the display the game asks for to work on the window: windowed, a borderless window at the
/// monitor's size or full screen; vsync; and the frame-rate cap. F11 and Alt+Enter flip between a
/// window and the last full-screen mode through the player's setting, so the choice is kept.
/// </summary>
internal sealed class DisplaySettings
{
    private readonly int baseline;
    private int appliedCap;
    private bool? appliedVSync;
    private Engine.WindowMode lastFull = Engine.WindowMode.Borderless;
    private (int W, int H) windowedSize;

    /// <param name="baseline">The target frame rate the window opened with (0 for none), used while the player sets no cap.</param>
    public DisplaySettings(int baseline) => this.baseline = baseline;

    public void Apply(AppServices app, bool toggleKey)
    {
        if (toggleKey)
        {
            var settings = GameSettings.Current;
            var next = app.Display.Mode == Engine.WindowMode.Windowed ? lastFull : Engine.WindowMode.Windowed;
            settings.Change(s => s.WindowMode = next.ToString());
        }
        var wanted = app.Display;
        if (wanted.Mode != Engine.WindowMode.Windowed) lastFull = wanted.Mode;
        var current = Current();
        if (wanted.Mode != current)
        {
            // Back to a plain window first, then into the mode asked for.
            if (current == Engine.WindowMode.FullScreen)
            {
                Raylib.ToggleFullscreen();
                // Full screen took the monitor's size: the window gets back the size it had.
                if (windowedSize.W > 0) Raylib.SetWindowSize(windowedSize.W, windowedSize.H);
            }
            else if (current == Engine.WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            if (wanted.Mode == Engine.WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (wanted.Mode == Engine.WindowMode.FullScreen)
            {
                windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
        }
        if (wanted.VSync != appliedVSync)
        {
            appliedVSync = wanted.VSync;
            if (wanted.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (wanted.FrameRateCap != appliedCap)
        {
            appliedCap = wanted.FrameRateCap;
            Raylib.SetTargetFPS(appliedCap > 0 ? appliedCap : baseline);
        }
    }

    private static Engine.WindowMode Current() =>
        Raylib.IsWindowFullscreen() ? Engine.WindowMode.FullScreen
        : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? Engine.WindowMode.Borderless
        : Engine.WindowMode.Windowed;
}
