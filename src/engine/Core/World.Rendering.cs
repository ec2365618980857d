namespace Longshot.Engine;

public sealed partial class World
{
    public RenderList Renderables { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    /// <summary>Draw calls and triangles of the last frame drawn (zero when nothing draws, as headless).</summary>
    public RenderStats RenderStats { get; } = new();
}
