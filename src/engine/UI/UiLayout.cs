using System.Numerics;

namespace Longshot.Engine.UI;

/// <summary>
/// Resolves UI rectangles through the hierarchy. Each element has a local rectangle in its
/// parent's layout space (canvas units, y up) and a mapping to canvas space (offset and scale);
/// the canvas maps canvas space to screen pixels. Nothing is cached, so changes show at once.
/// </summary>
internal static class UiLayout
{
    internal readonly record struct LayoutRect(Vector2 Min, Vector2 Size);

    /// <summary>How an element's layout space maps to canvas space (canvasPoint = Offset + Scale * local).</summary>
    internal readonly record struct Mapping(Vector2 Offset, Vector2 Scale, LayoutRect Rect, Canvas? Canvas);

    /// <summary>The rectangle of <paramref name="t"/> in its own layout space; the whole screen for no element.</summary>
    internal static LayoutRect LocalRect(Transform? t) => t is null ? ScreenLayout(null) : Resolve(t).Rect;

    internal static Mapping Resolve(Transform t)
    {
        var go = t.GameObject;
        var canvas = go.GetComponent<Canvas>();
        var parent = t.Parent;
        if (parent is null || (canvas is not null && canvas.IsRootCanvas))
        {
            var screen = ScreenLayout(canvas);
            return new Mapping(Vector2.Zero, Vector2.One, screen, canvas);
        }
        var p = Resolve(parent);
        var rt = go.GetComponent<RectTransform>();
        LayoutRect local;
        if (rt is null) local = p.Rect;
        else
        {
            var aMin = p.Rect.Min + p.Rect.Size * rt.AnchorMin;
            var aMax = p.Rect.Min + p.Rect.Size * rt.AnchorMax;
            var size = aMax - aMin + rt.SizeDelta;
            var pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
            local = new LayoutRect(pivotPos - size * rt.Pivot, size);
        }
        var s = t.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        if (scale == Vector2.One) return new Mapping(p.Offset, p.Scale, local, p.Canvas);
        // Scale about the pivot: local' = pivot + (local - pivot) * scale.
        var pivot = local.Min + local.Size * (rt?.Pivot ?? new Vector2(0.5f));
        var offset = p.Offset + p.Scale * (pivot - pivot * scale);
        return new Mapping(offset, p.Scale * scale, local, p.Canvas);
    }

    /// <summary>Screen pixels per layout unit inside <paramref name="t"/> (what a child's AnchoredPosition moves by).</summary>
    internal static Vector2 PixelScale(Transform? t)
    {
        if (t is null) return Vector2.One;
        var m = Resolve(t);
        return m.Scale * (m.Canvas?.ScaleFactor ?? 1f);
    }

    internal static UiRect ScreenRect(Transform t)
    {
        var m = Resolve(t);
        float factor = m.Canvas?.ScaleFactor ?? 1f;
        var min = (m.Offset + m.Scale * m.Rect.Min) * factor;
        var size = m.Scale * m.Rect.Size * factor;
        // Layout space has y up from the screen's bottom; screen pixels have y down from the top.
        if (size.X < 0) { min.X += size.X; size.X = -size.X; }
        if (size.Y < 0) { min.Y += size.Y; size.Y = -size.Y; }
        float height = Screen.Height;
        return new UiRect(min.X, height - (min.Y + size.Y), size.X, size.Y);
    }

    private static LayoutRect ScreenLayout(Canvas? canvas)
    {
        float f = canvas?.ScaleFactor ?? 1f;
        if (f <= 0) f = 1;
        return new LayoutRect(Vector2.Zero, new Vector2(Screen.Width / f, Screen.Height / f));
    }
}
