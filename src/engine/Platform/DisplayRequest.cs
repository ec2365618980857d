namespace Longshot.Engine;

/// <summary>
/// What the game asks of the window; the desktop host applies it each frame when it changes.
/// <paramref name="ResolutionScale"/> is the 3D view's share of the window's pixels (0.5–1);
/// <paramref name="FrameRateCap"/> 0 means the host's own rate.
/// </summary>
public sealed record DisplayRequest(WindowMode Mode, float ResolutionScale, bool VSync, int FrameRateCap)
{
    public static readonly DisplayRequest Default = new(WindowMode.Windowed, 1f, true, 0);
}
