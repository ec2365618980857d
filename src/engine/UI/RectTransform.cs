using System.Numerics;

namespace Longshot.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle. Layout values are in canvas units
/// (screen pixels divided by the canvas scale factor) with y UP: anchor (0,0) is the parent's
/// bottom-left corner, (1,1) its top-right, and a positive AnchoredPosition.Y moves the element up.
/// <see cref="GetScreenRect"/> converts the result to screen pixels with y DOWN (origin top-left).
/// The object's Transform.LocalScale (x, y) scales the element and its children about its pivot.
/// An object in a canvas tree without a RectTransform covers its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>Stretches over the whole parent rectangle with the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way) with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Size of the element in canvas units.</summary>
    public Vector2 GetLayoutSize()
    {
        var parentSize = UiLayout.LocalRect(Transform.Parent).Size;
        return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
    }

    /// <summary>The element's rectangle in screen pixels (origin top-left, y down), scale factor applied.</summary>
    public UiRect GetScreenRect() => UiLayout.ScreenRect(Transform);

    /// <summary>Screen-pixel scale of one canvas unit for this element (canvas scale times local scales).</summary>
    public Vector2 GetPixelScale()
    {
        var m = UiLayout.Resolve(Transform);
        return m.Scale * (m.Canvas?.ScaleFactor ?? 1f);
    }
}
