using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>Draws the world's canvases over the 3D view. Load after the window opens.</summary>
public sealed class UiPainter
{
    public void Load(string contentPath) { _ = contentPath; }

    public void Draw(World world, int screenWidth, int screenHeight) { _ = world; _ = screenWidth; _ = screenHeight; }

    public void Unload() { }
}
