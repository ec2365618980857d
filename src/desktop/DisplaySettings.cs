using Longshot.Core;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Puts the player's display settings to work on the window: full screen (a borderless window at the
/// monitor's size) and the frame-rate cap. F11 and Alt+Enter flip full screen through the setting,
/// so the choice is kept for the next run.
/// </summary>
internal sealed class DisplaySettings
{
    private readonly int baseline;
    private int appliedCap;

    /// <param name="baseline">The target frame rate the window opened with (0 for none), used while the player sets no cap.</param>
    public DisplaySettings(int baseline) => this.baseline = baseline;

    public void Apply(bool toggleKey)
    {
        var settings = GameSettings.Current;
        if (toggleKey) settings.Change(s => s.FullScreen = !s.FullScreen);
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (settings.FullScreen != borderless) Raylib.ToggleBorderlessWindowed();
        if (settings.FrameRateCap != appliedCap)
        {
            appliedCap = settings.FrameRateCap;
            Raylib.SetTargetFPS(appliedCap > 0 ? appliedCap : baseline);
        }
    }
}
