namespace Longshot.Engine;

/// <summary>What the renderer drew for the last frame; the desktop fills it in after each frame.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }
    public long Triangles { get; set; }
}
