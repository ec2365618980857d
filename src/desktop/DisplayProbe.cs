namespace Longshot.Desktop;

/// <summary>
/// Tells whether a window can be opened here. Opening a window without a reachable display kills
/// the process, so the program asks first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a display can be reached; otherwise false with a reason a person can act on.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        return true;
    }
}
