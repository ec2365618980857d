namespace Longshot.Engine.UI;

/// <summary>
/// Something drawn in a UI tree that the pointer can hit: a rectangle from the object's
/// <see cref="RectTransform"/>, a colour, and whether it catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets the pointer through to whatever is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable that tints this graphic by its state (set through Selectable.TargetGraphic).</summary>
    public Selectable? TintedBy { get; internal set; }

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    public UiRect GetScreenRect() => UiLayout.ScreenRect(Transform);

    /// <summary>Colour to draw with: own colour times the state tint of the selectable that targets it.</summary>
    public Color DisplayColor
    {
        get
        {
            var c = Color;
            if (TintedBy is { } s && s.IsAlive() && s.Enabled)
            {
                var t = s.CurrentTint;
                c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }
            return c;
        }
    }

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> (already inside the rect) hits this graphic.</summary>
    internal virtual bool AcceptsPointAt(System.Numerics.Vector2 screenPoint, UiRect rect) => true;
}
