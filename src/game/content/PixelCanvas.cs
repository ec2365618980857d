/*
 * Paints shapes into a byte array by working out, for each pixel near a shape, how much of it is
 * covered, and handing colour and coverage to Blend. Blend is where shapes meet the pixels: it
 * clips to the canvas and mixes with what is there, so calls made later appear on top. Coordinates
 * are continuous, with a pixel's centre at its index plus 0.5. ToSprite hands the finished array
 * to Sprite.Create.
 */
namespace Longshot.Content;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// A small RGBA drawing surface for the game's procedural sprites: filled shapes with soft
/// (anti-aliased) edges, blended over what is already there. Row 0 is the top.
/// </summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        // A new array is zeroed, so the canvas starts fully transparent. Each pixel takes four
        // bytes in the order red, green, blue, alpha, row by row.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Sprite ToSprite(string name) => Sprite.Create(Width, Height, Pixels, name);

    /// <summary>Blends <paramref name="color"/> into one pixel with extra coverage 0…1.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        // Lets shapes run over the canvas edge; their loops do no clipping of their own.
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        float a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = Pixels[i + 3] / 255f;
        // Source-over mixing with colour stored unmultiplied by alpha. Half-transparent paint on
        // an empty pixel gives outA 0.5 and, after the division below, the paint's own colour, so
        // soft edges do not darken. On an opaque pixel it gives outA 1 and an even mix.
        float outA = a + da * (1f - a);
        for (int c = 0; c < 3; c++)
        {
            float src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            float dst = Pixels[i + c] / 255f;
            float v = outA <= 0f ? 0f : (src * a + dst * da * (1f - a)) / outA;
            Pixels[i + c] = ToByte(v);
        }
        Pixels[i + 3] = ToByte(outA);
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        // A radius above half the shorter side would make the corners overlap. A 40 by 10
        // rectangle with radius 6 is drawn with 5.
        radius = Math.Min(radius, Math.Min(w, h) * 0.5f);
        for (int py = (int)MathF.Floor(y); py < (int)MathF.Ceiling(y + h); py++)
        for (int px = (int)MathF.Floor(x); px < (int)MathF.Ceiling(x + w); px++)
        {
            float cx = px + 0.5f, cy = py + 0.5f;
            // Distance outside the rounded rectangle (negative inside).
            float qx = MathF.Abs(cx - (x + w * 0.5f)) - (w * 0.5f - radius);
            float qy = MathF.Abs(cy - (y + h * 0.5f)) - (h * 0.5f - radius);
            // Signed distance to the outline: the root measures beyond a corner's centre, and the
            // Min term gives the negative depth inside. Coverage then falls from 1 to 0 over one
            // pixel, with 0.5 exactly on the outline.
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f))
                + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            Blend(px, py, color, Math.Clamp(0.5f - outside, 0f, 1f));
        }
    }

    public void Rect(float x, float y, float w, float h, Color color) => RoundedRect(x, y, w, h, 0f, color);

    public void Circle(float cx, float cy, float r, Color color)
    {
        for (int py = (int)MathF.Floor(cy - r - 1); py <= (int)MathF.Ceiling(cy + r + 1); py++)
        for (int px = (int)MathF.Floor(cx - r - 1); px <= (int)MathF.Ceiling(cx + r + 1); px++)
        {
            float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
            // Full up to half a pixel inside the radius, 0.5 on it and zero from half a pixel
            // outside, which is why the loops add a margin of one.
            Blend(px, py, color, Math.Clamp(r - d + 0.5f, 0f, 1f));
        }
    }

    /// <summary>A ring between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public void Ring(float cx, float cy, float inner, float outer, Color color)
    {
        for (int py = (int)MathF.Floor(cy - outer - 1); py <= (int)MathF.Ceiling(cy + outer + 1); py++)
        for (int px = (int)MathF.Floor(cx - outer - 1); px <= (int)MathF.Ceiling(cx + outer + 1); px++)
        {
            float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
            // Product of being inside the outer circle and outside the inner one. For radii 10 and
            // 14, a distance of 12 gives 1 and a distance of 10 gives 0.5.
            float cover = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
            Blend(px, py, color, cover);
        }
    }

    /// <summary>A filled convex or concave polygon (even-odd rule), sampled at pixel centres with 4× supersampling.</summary>
    public void Polygon(ReadOnlySpan<float> xy, Color color)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // Reads the span as x, y pairs, so its length must be even; an odd length would index past
        // the end.
        for (int i = 0; i < xy.Length; i += 2)
        {
            minX = MathF.Min(minX, xy[i]); maxX = MathF.Max(maxX, xy[i]);
            minY = MathF.Min(minY, xy[i + 1]); maxY = MathF.Max(maxY, xy[i + 1]);
        }
        for (int py = (int)MathF.Floor(minY); py <= (int)MathF.Ceiling(maxY); py++)
        for (int px = (int)MathF.Floor(minX); px <= (int)MathF.Ceiling(maxX); px++)
        {
            int inside = 0;
            // Tests four points at the offsets 0.25 and 0.75 in each direction; bit 0 of s picks
            // the column and bit 1 the row. Three hits give a coverage of 0.75.
            for (int s = 0; s < 4; s++)
                if (Contains(xy, px + 0.25f + (s & 1) * 0.5f, py + 0.25f + (s >> 1) * 0.5f)) inside++;
            if (inside > 0) Blend(px, py, color, inside / 4f);
        }
    }

    /// <summary>A straight stroke of <paramref name="thickness"/> pixels with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        float r = thickness * 0.5f;
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        for (int py = (int)MathF.Floor(MathF.Min(y0, y1) - r - 1); py <= (int)MathF.Ceiling(MathF.Max(y0, y1) + r + 1); py++)
        for (int px = (int)MathF.Floor(MathF.Min(x0, x1) - r - 1); px <= (int)MathF.Ceiling(MathF.Max(x0, x1) + r + 1); px++)
        {
            float cx = px + 0.5f, cy = py + 0.5f;
            // Position of the nearest point along the stroke. Clamping it to 0…1 measures pixels
            // beyond an end from that end, which makes the ends round. A stroke of zero length
            // uses t = 0 and becomes a dot, avoiding a division by zero.
            float t = len2 <= 0f ? 0f : Math.Clamp(((cx - x0) * dx + (cy - y0) * dy) / len2, 0f, 1f);
            float ex = x0 + t * dx - cx, ey = y0 + t * dy - cy;
            Blend(px, py, color, Math.Clamp(r - MathF.Sqrt(ex * ex + ey * ey) + 0.5f, 0f, 1f));
        }
    }

    /// <summary>A vertical gradient over the whole surface, top colour to bottom colour.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 gives the last row exactly the bottom colour. A canvas one
            // row high takes the top colour instead of dividing by zero.
            float t = Height <= 1 ? 0f : (float)y / (Height - 1);
            var c = Color.Lerp(top, bottom, t);
            for (int x = 0; x < Width; x++) Blend(x, y, c);
        }
    }

    private static bool Contains(ReadOnlySpan<float> xy, float x, float y)
    {
        bool inside = false;
        int n = xy.Length / 2;
        // j trails i and starts at the last corner, so the outline closes itself without repeating
        // the first point.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = xy[i * 2], yi = xy[i * 2 + 1], xj = xy[j * 2], yj = xy[j * 2 + 1];
            // Counts edges crossed by a ray to the right; an odd count means inside. The first
            // test is false for horizontal edges, so yj - yi is never zero in the division. For a
            // square from 0 to 10, the point (5, 5) crosses just the edge at x = 10.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 128 and values above 1 stay at 255 instead of
    /// wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
