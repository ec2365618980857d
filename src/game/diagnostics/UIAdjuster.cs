namespace Longshot.Diagnostics;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// On a large screen (1080 rows or 1920 columns and more) lays each canvas out for the screen's own
/// resolution, so the interface keeps its pixel size instead of being blown up; smaller screens keep
/// the configured reference resolution.
/// </summary>
public sealed class UIAdjuster : Component
{
    public Canvas[] canvases = [];

    protected override void Start()
    {
        foreach (var canvas in canvases)
        {
            var scaler = canvas?.GetComponent<CanvasScaler>();
            if (scaler is null) continue;
            if (Screen.Height >= 1080) scaler.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
            if (Screen.Width >= 1920) scaler.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        }
    }
}
