namespace Longshot.Engine;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>
/// Draws a primitive shape at the object's transform (scaled by it). Static renderers never move
/// after the scene is built, so the desktop may merge or instance them.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn without lighting (glowing signs, muzzle flashes).</summary>
    public bool Unlit { get; set; }
    public bool IsStatic { get; set; }
    public bool CastShadows { get; set; } = true;

    internal override void EngineEnable() => World.Renderables.Add(this);
    internal override void EngineDisable() => World.Renderables.Remove(this);
}
