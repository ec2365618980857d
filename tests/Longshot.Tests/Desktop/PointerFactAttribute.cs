using Longshot.Desktop;

namespace Longshot.Tests.Desktop;

/// <summary>
/// A fact that drives the real window's pointer and keys with xdotool: skipped, with the reason,
/// where no X display can be reached or xdotool is not installed.
/// </summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (!DisplayProbe.IsAvailable(out var reason)) Skip = reason;
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "The pointer is driven through X (DISPLAY is not set).";
        else if (XDoTool.Path is null) Skip = "xdotool is not installed (apt-get install xdotool).";
    }
}
