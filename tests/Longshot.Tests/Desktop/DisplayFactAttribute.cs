namespace Longshot.Tests.Desktop;

using Longshot.Desktop;

/// <summary>A fact that needs a display: skipped, with the probe's reason, where none can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.IsAvailable(out var reason)) Skip = reason;
    }
}
