namespace Longshot.Engine;

public sealed partial class World
{
    public RenderList Renderables { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
}
