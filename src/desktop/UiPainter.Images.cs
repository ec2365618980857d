/*
 * Turns UI image components into raylib draws. DrawNode calls DrawImage with a screen rectangle
 * and the inherited alpha; DrawImage gets the sprite's texture from TextureOf, then draws one
 * rectangle or hands a partial radial fill to DrawRadial. The texture cache and the fan buffer are
 * fields of the painter that outlast the frame, and Unload frees the textures, so one returned
 * here must not be kept beyond that call.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Raylib_cs;
using EngineImage = Longshot.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Longshot.Desktop;

// Images: sprite textures uploaded once per sprite (again when its pixels change), plain colour
// blocks without a sprite, and filled images (horizontal, vertical, radial).
public sealed partial class UiPainter
{
    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry))
        {
            if (entry.version == sprite.Version) return entry.texture;
            // Overwrites the GPU texture in place, so its id and filter stay. raylib reads as many
            // bytes as the texture's own size calls for, so the new pixels must still cover the
            // size it was created with.
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(entry.texture, p);
            textures[sprite] = (entry.texture, sprite.Version);
            return entry.texture;
        }
        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            // The image only borrows the pinned pixels; the upload below must finish inside this
            // block, and the image is not unloaded because raylib does not own that memory.
            var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[sprite] = (tex, sprite.Version);
        return tex;
    }

    private void DrawImage(EngineImage img, UiRect rect, float alpha)
    {
        var color = ToRl(img.DisplayColor, alpha);
        if (color.A == 0) return;
        var draw = img.GetDrawRect(rect);
        var sprite = img.Sprite;
        Texture2D? tex = sprite is null ? null : TextureOf(sprite);
        float fill = img.Type == ImageType.Filled ? img.FillAmount : 1f;
        if (fill <= 0f) return;

        // A full radial fill covers the whole rectangle, so it falls through to the plain draw
        // below.
        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(draw, fill, tex, color);
            return;
        }
        // Horizontal fills from the left, vertical from the bottom; u, v are texture fractions (v 0 = top).
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var dest = draw;
        if (fill < 1f)
        {
            if (img.FillMethod == FillMethod.Vertical)
            {
                // Source and destination shrink together so the picture is cut, not squashed: at
                // fill 0.25 in a rectangle 100 high, the texture's bottom quarter (v 0.75 to 1)
                // lands in the lowest 25 units.
                v0 = 1 - fill;
                dest = new UiRect(draw.X, draw.Bottom - draw.Height * fill, draw.Width, draw.Height * fill);
            }
            else
            {
                u1 = fill;
                dest = new UiRect(draw.X, draw.Y, draw.Width * fill, draw.Height);
            }
        }
        var destRec = new Rectangle(dest.X, dest.Y, dest.Width, dest.Height);
        if (tex is { } t)
        {
            var src = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
            Raylib.DrawTexturePro(t, src, destRec, Vector2.Zero, 0f, color);
        }
        else Raylib.DrawRectangleRec(destRec, color);
    }

    /// <summary>Clockwise from the top, as a fan of triangles reaching the rectangle's edge.</summary>
    private void DrawRadial(UiRect r, float fill, Texture2D? tex, RlColor color)
    {
        var center = r.Center;
        // The segment count follows the fill, so a quarter fill uses 16 of the 64. The loop writes
        // segments + 1 points, at most 65, which the fan buffer must hold.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.Tau * fill * i / segments; // 0 = up, growing clockwise on screen
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            // Stretch the direction to the rectangle's boundary.
            float sx = MathF.Abs(dir.X) > 1e-6f ? (r.Width * 0.5f) / MathF.Abs(dir.X) : float.MaxValue;
            float sy = MathF.Abs(dir.Y) > 1e-6f ? (r.Height * 0.5f) / MathF.Abs(dir.Y) : float.MaxValue;
            // The smaller factor is the edge met first. Straight up, sx is float.MaxValue, so sy
            // wins and the point is the middle of the top edge.
            fan[i] = center + dir * MathF.Min(sx, sy);
        }
        // Without a sprite the default white texture is bound, so the vertex colour shows
        // unchanged.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < segments; i++)
        {
            // Counter-clockwise on screen: centre, the later point, the earlier point.
            Vertex(center, r); Vertex(fan[i + 1], r); Vertex(fan[i], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect r)
    {
        // The texture coordinate must be set before the vertex that takes it. Fractions of the
        // full rectangle keep the picture still while the fill grows.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
