namespace Longshot.Gameplay;

using Longshot.Engine;

/// <summary>While its object is active, the picture is drawn with the scope's vignette.</summary>
public sealed class PostProcessVolume : Component
{
    protected override void OnEnable() => World.RenderSettings.PostProcessing = true;
    protected override void OnDisable() => World.RenderSettings.PostProcessing = false;
}
