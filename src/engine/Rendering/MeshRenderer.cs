namespace Longshot.Engine;

/// <summary>The shapes a renderer draws. A quad is a one-sided 1×1 square in the xy plane facing +z (decals on walls).</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Quad }

/// <summary>
/// Draws a primitive shape at the object's transform (scaled by it). Static renderers never move
/// after the scene is built, so the desktop may merge or instance them.
/// </summary>
public sealed class MeshRenderer : Component, ITransformWatcher
{
    private PrimitiveShape shape = PrimitiveShape.Cube;
    private Color color = Color.White;
    private bool unlit, isStatic;
    private RenderList? owner;

    public PrimitiveShape Shape { get => shape; set { if (shape == value) return; shape = value; StaticChanged(); } }
    public Color Color { get => color; set { if (color == value) return; color = value; StaticChanged(); } }
    /// <summary>Drawn without lighting (glowing signs, muzzle flashes).</summary>
    public bool Unlit { get => unlit; set { if (unlit == value) return; unlit = value; StaticChanged(); } }
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            // Counted in or out of the static set as it switches.
            StaticChanged();
            isStatic = value;
            StaticChanged();
        }
    }
    public bool CastShadows { get; set; } = true;

    // A static renderer that moves or changes look makes the merged static geometry out of date.
    private void StaticChanged()
    {
        if (isStatic) owner?.StaticChanged();
    }

    void ITransformWatcher.TransformTouched() => StaticChanged();

    internal override void EngineEnable()
    {
        owner = World.Renderables;
        owner.Add(this);
        Transform.Watch(this);
    }

    internal override void EngineDisable()
    {
        Transform.Unwatch(this);
        owner?.Remove(this);
        owner = null;
    }

    protected internal override void OnCloned(Component original)
    {
        owner = null;
        base.OnCloned(original);
    }
}
