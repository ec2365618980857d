using System.Numerics;

namespace Longshot.Engine.UI;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour block without one) drawn in the element's rectangle. Filled images
/// show only <see cref="FillAmount"/> of the picture: from the left, from the bottom, or clockwise
/// from the top for Radial360. With <see cref="AlphaHitTestMinimumThreshold"/> above 0 the pointer
/// passes through the sprite's pixels whose alpha is below the threshold.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float alphaThreshold;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    public float AlphaHitTestMinimumThreshold { get => alphaThreshold; set => alphaThreshold = Math.Clamp(value, 0f, 1f); }

    /// <summary>Where the sprite is drawn inside <paramref name="rect"/> (smaller than it with PreserveAspect).</summary>
    public UiRect GetDrawRect(UiRect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.IsEmpty) return rect;
        float spriteAspect = (float)Sprite.Width / Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }

    internal override bool AcceptsPointAt(Vector2 p, UiRect rect)
    {
        if (alphaThreshold <= 0f || Sprite is null) return true;
        var draw = GetDrawRect(rect);
        if (!draw.Contains(p)) return false;
        float u = (p.X - draw.X) / draw.Width, v = (p.Y - draw.Y) / draw.Height;
        return Sprite.GetAlpha(u, v) >= alphaThreshold;
    }
}
