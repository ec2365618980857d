namespace Longshot.Engine;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;

    internal override void EngineEnable() => World.Renderables.Add(this);
    internal override void EngineDisable() => World.Renderables.Remove(this);
}
