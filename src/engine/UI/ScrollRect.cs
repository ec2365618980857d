using System.Numerics;

namespace Longshot.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (this object's rectangle when
/// unset) with the mouse wheel or by dragging. The content is kept inside the viewport: when it is
/// smaller, it sits at the top (left). Put a <see cref="Mask"/> or <see cref="RectMask2D"/> on the
/// viewport to clip what lies outside.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public UiEvent<Vector2> OnValueChanged { get; private set; }

    public ScrollRect() => OnValueChanged = new UiEvent<Vector2>(this, nameof(OnValueChanged));

    /// <summary>0 at the top, 1 at the bottom of the scroll range (0 when nothing to scroll).</summary>
    public float VerticalPosition
    {
        get
        {
            if (Content is null) return 0;
            var (c, v) = (Content.GetScreenRect(), ViewRect());
            float range = c.Height - v.Height;
            return range <= 0 ? 0 : Math.Clamp((v.Y - c.Y) / range, 0, 1);
        }
    }

    internal UiRect ViewRect() => (Viewport ?? (RectTransform?)GameObject.GetComponent<RectTransform>())?.GetScreenRect() ?? UiLayout.ScreenRect(Transform);

    /// <summary>Moves the content by a screen-pixel delta (y down), then keeps it inside the viewport.</summary>
    public void ScrollByPixels(Vector2 delta)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var scale = UiLayout.PixelScale(Content.Transform.Parent);
        var before = Content.AnchoredPosition;
        var moved = before;
        if (scale.X != 0) moved.X += delta.X / scale.X;
        if (scale.Y != 0) moved.Y -= delta.Y / scale.Y;
        Content.AnchoredPosition = moved;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(Content.AnchoredPosition);
    }

    /// <summary>Mouse wheel: positive scrolls towards the top.</summary>
    public void Scroll(float wheel)
    {
        if (Content is null) return;
        float pixels = wheel * ScrollSensitivity * UiLayout.PixelScale(Content.Transform.Parent).Y;
        if (Vertical) ScrollByPixels(new Vector2(0, pixels));
        else ScrollByPixels(new Vector2(pixels, 0));
    }

    /// <summary>Pulls the content back so it does not leave empty space inside the viewport.</summary>
    public void Clamp()
    {
        if (Content is null) return;
        var c = Content.GetScreenRect();
        var v = ViewRect();
        float dx = 0, dy = 0;
        if (c.Width <= v.Width) dx = v.X - c.X;
        else if (c.X > v.X) dx = v.X - c.X;
        else if (c.Right < v.Right) dx = v.Right - c.Right;
        if (c.Height <= v.Height) dy = v.Y - c.Y;
        else if (c.Y > v.Y) dy = v.Y - c.Y;
        else if (c.Bottom < v.Bottom) dy = v.Bottom - c.Bottom;
        if (!Horizontal) dx = 0;
        if (!Vertical) dy = 0;
        if (dx == 0 && dy == 0) return;
        var scale = UiLayout.PixelScale(Content.Transform.Parent);
        var pos = Content.AnchoredPosition;
        if (scale.X != 0) pos.X += dx / scale.X;
        if (scale.Y != 0) pos.Y -= dy / scale.Y;
        Content.AnchoredPosition = pos;
    }

    protected internal override void OnCloned(Component original)
    {
        var e = new UiEvent<Vector2>(this, nameof(OnValueChanged));
        e.CopyListenersFrom(((ScrollRect)original).OnValueChanged);
        OnValueChanged = e;
    }
}
