/*
 * Supplies the menus' sprites through static properties that draw on first use and keep the result
 * in a private field, so later reads return the same Sprite. Each drawing method makes a
 * PixelCanvas, paints shapes from back to front and converts the canvas with ToSprite. Order
 * matters in these methods because a later shape covers or tints what lies beneath. StarAt and
 * Marker are shared helpers that draw onto a canvas their caller owns.
 */
namespace Longshot.Content;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The menus' pictures, drawn from code once per run: level-button faces, padlock, highlight ring,
/// coin and gem, ammunition box and the two map pictures of the loading screen.
/// </summary>
public static class MenuArt
{
    public static readonly Color Gold = new(0.98f, 0.76f, 0.22f);
    public static readonly Color GemBlue = new(0.35f, 0.80f, 1f);
    private static readonly Color Ink = new(0.07f, 0.09f, 0.12f);

    /// <summary>
    /// Null until the matching property is first read. Nothing here clears these fields, so a
    /// picture lasts until the program ends.
    /// </summary>
    private static Sprite? levelNew, levelPlayed, levelIdle, padlock, highlighter, coin, gem, ammo, mapCity, mapForest, star;

    /// <summary>Face of the newest open level: bright, with a glowing rim.</summary>
    public static Sprite LevelNew => levelNew ??= LevelFace("level new", new Color(0.96f, 0.62f, 0.18f), new Color(1f, 0.85f, 0.45f), stars: 0);

    /// <summary>Face of a level already played: cool blue with three stars along the bottom.</summary>
    public static Sprite LevelPlayed => levelPlayed ??= LevelFace("level played", new Color(0.20f, 0.45f, 0.62f), new Color(0.45f, 0.72f, 0.88f), stars: 3);

    /// <summary>Face a level button has before it was ever open.</summary>
    public static Sprite LevelIdle => levelIdle ??= LevelFace("level idle", new Color(0.17f, 0.20f, 0.26f), new Color(0.26f, 0.30f, 0.37f), stars: 0);

    public static Sprite Padlock => padlock ??= DrawPadlock();
    public static Sprite Highlighter => highlighter ??= DrawHighlighter();
    public static Sprite Coin => coin ??= DrawCoin();
    public static Sprite Gem => gem ??= DrawGem();
    public static Sprite Ammo => ammo ??= DrawAmmo();
    public static Sprite Star => star ??= DrawStar(48, Gold, "star");

    /// <summary>Map picture of the militia camp (forest and dirt tracks).</summary>
    public static Sprite MapForest => mapForest ??= DrawForestMap();

    /// <summary>Map picture of the town environments (blocks, streets and water).</summary>
    public static Sprite MapCity => mapCity ??= DrawCityMap();

    private static Sprite LevelFace(string name, Color face, Color rim, int stars)
    {
        // Shaped like the grid's cards (about 29:17) so the corners are not stretched.
        var c = new PixelCanvas(232, 136);
        // The shadow ends at y 134 and the rim at 130, which leaves a 4-pixel shadow under the
        // card. The face is inset 5 pixels from the rim on each side, and that difference is the
        // visible border.
        c.RoundedRect(2, 4, 228, 130, 18, new Color(0f, 0f, 0f, 0.35f));
        c.RoundedRect(2, 2, 228, 128, 18, rim);
        c.RoundedRect(7, 7, 218, 118, 14, face);
        c.RoundedRect(7, 7, 218, 50, 14, Color.White.WithAlpha(0.10f));
        // The centres fall at x 92, 116 and 140, so three stars are centred on the 232-pixel
        // width. Another count would sit off centre unless 92 changes too.
        for (int i = 0; i < stars; i++) StarAt(c, 92 + i * 24, 112, 9, Gold);
        return c.ToSprite(name);
    }

    private static Sprite DrawPadlock()
    {
        var c = new PixelCanvas(64, 64);
        c.Ring(32, 26, 10, 16, new Color(0.80f, 0.83f, 0.88f));
        c.Rect(16, 24, 4, 6, Color.Clear);
        // Painted after the shackle ring, which reaches down to y 42, so the body from y 28 hides
        // the ring's lower part and leaves an arch.
        c.RoundedRect(12, 28, 40, 30, 6, new Color(0.93f, 0.70f, 0.22f));
        c.RoundedRect(12, 28, 40, 10, 6, Color.White.WithAlpha(0.2f));
        c.Circle(32, 41, 5, Ink);
        // Overlaps the circle above, which ends at y 46, so the two shapes join into one keyhole.
        c.Rect(30, 42, 4, 10, Ink);
        return c.ToSprite("padlock");
    }

    // A glowing frame round a level card (about 324:204): bright at the card's edge, fading outwards.
    private static Sprite DrawHighlighter()
    {
        const int w = 162, h = 102;
        var c = new PixelCanvas(w, h);
        // Eight nested frames, one pixel apart, with alpha rising from 0.12 at the outside to 0.82
        // at the innermost. Insets ending in .5 run the strokes through pixel centres, where a
        // stroke gets full coverage.
        for (int i = 0; i < 8; i++)
        {
            float inset = 1.5f + i, alpha = 0.12f + i * 0.1f;
            var color = new Color(1f, 0.82f, 0.35f, alpha);
            c.Line(inset, inset, w - inset, inset, 1.2f, color);
            c.Line(inset, h - inset, w - inset, h - inset, 1.2f, color);
            c.Line(inset, inset, inset, h - inset, 1.2f, color);
            c.Line(w - inset, inset, w - inset, h - inset, 1.2f, color);
        }
        return c.ToSprite("highlighter");
    }

    private static Sprite DrawCoin()
    {
        var c = new PixelCanvas(64, 64);
        c.Circle(32, 33, 28, new Color(0.62f, 0.42f, 0.08f));
        // Sits 2 pixels above the dark disc of the same radius, leaving a dark crescent at the
        // bottom that reads as the coin's edge.
        c.Circle(32, 31, 28, Gold);
        c.Ring(32, 31, 19, 22, new Color(0.85f, 0.58f, 0.12f));
        StarAt(c, 32, 31, 11, new Color(1f, 0.93f, 0.6f));
        return c.ToSprite("coin");
    }

    private static Sprite DrawGem()
    {
        var c = new PixelCanvas(64, 64);
        // Points are x, y pairs. This whole outline goes first, the lighter crown covers its top,
        // and the facet at alpha 0.8 lets both show through.
        c.Polygon([14, 22, 24, 8, 40, 8, 50, 22, 32, 58], new Color(0.15f, 0.50f, 0.85f));
        c.Polygon([14, 22, 24, 8, 40, 8, 50, 22], GemBlue);
        c.Polygon([24, 22, 32, 8, 40, 22, 32, 52], new Color(0.65f, 0.92f, 1f, 0.8f));
        return c.ToSprite("gem");
    }

    private static Sprite DrawAmmo()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundedRect(10, 44, 76, 42, 6, new Color(0.30f, 0.36f, 0.22f));
        c.Rect(10, 56, 76, 6, new Color(0.22f, 0.26f, 0.16f));
        for (int i = 0; i < 5; i++)
        {
            // The cartridges start at x 20, 33, 46, 59 and 72 and are 9 wide, so the last ends at
            // 81, inside the box that ends at 86. They reach down to y 48 and are drawn after the
            // box, so they overlap its top edge at y 44.
            float x = 20 + i * 13;
            c.RoundedRect(x, 18, 9, 30, 4, new Color(0.86f, 0.66f, 0.30f));
            c.Rect(x, 40, 9, 8, new Color(0.70f, 0.50f, 0.22f));
        }
        c.RoundedRect(36, 66, 24, 10, 3, Gold);
        return c.ToSprite("ammo");
    }

    private static Sprite DrawStar(int size, Color color, string name)
    {
        var c = new PixelCanvas(size, size);
        // The centre lies slightly below the middle because a five-pointed star reaches a full
        // radius upwards but about 0.81 of it downwards. At size 48 it spans roughly y 2.9 to
        // 42.8.
        StarAt(c, size * 0.5f, size * 0.52f, size * 0.46f, color);
        return c.ToSprite(name);
    }

    private static void StarAt(PixelCanvas c, float cx, float cy, float r, Color color)
    {
        // Ten corners of two floats each; the size must match the loop below.
        Span<float> xy = stackalloc float[20];
        for (int i = 0; i < 10; i++)
        {
            // Starts at minus 90 degrees, which points up because y grows downwards, and moves 36
            // degrees per corner. Even corners lie at r and odd ones at 0.45 r, so a radius of 9
            // has its notches at 4.05.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            xy[i * 2] = cx + MathF.Cos(a) * rr;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * rr;
        }
        c.Polygon(xy, color);
    }

    private static Sprite DrawCityMap()
    {
        var c = new PixelCanvas(320, 200);
        c.Rect(0, 0, 320, 200, new Color(0.30f, 0.33f, 0.36f));
        c.Polygon([0, 150, 320, 120, 320, 200, 0, 200], new Color(0.18f, 0.36f, 0.52f));
        // A fixed seed gives the blocks the same shades on each run.
        var rng = new Random(7);
        for (int gy = 0; gy < 5; gy++)
        for (int gx = 0; gx < 8; gx++)
        {
            float x = 8 + gx * 39, y = 8 + gy * 27;
            // Keeps blocks off the water, whose edge rises to the right. The bottom row ends at y
            // 136, so it passes in columns 0 and 1 (limits 140 and 137) and is skipped from column
            // 2 on (134).
            if (y + 20 > 140 - gx * 3) continue;
            float shade = 0.45f + (float)rng.NextDouble() * 0.3f;
            c.RoundedRect(x, y, 31, 20, 2, new Color(shade, shade * 0.95f, shade * 0.88f));
        }
        // The road comes after the blocks so that it crosses over them, and the marker follows so
        // that nothing hides it.
        c.Line(0, 100, 320, 74, 3, new Color(0.85f, 0.80f, 0.55f, 0.8f));
        Marker(c, 212, 52);
        return c.ToSprite("map city");
    }

    private static Sprite DrawForestMap()
    {
        var c = new PixelCanvas(320, 200);
        c.Rect(0, 0, 320, 200, new Color(0.34f, 0.42f, 0.24f));
        var rng = new Random(11);
        for (int i = 0; i < 90; i++)
        {
            // Each tree takes three numbers in a fixed order: x, y, then radius. Adding or
            // reordering a draw moves the trees that follow.
            float x = (float)rng.NextDouble() * 320, y = (float)rng.NextDouble() * 200;
            c.Circle(x, y, 6 + (float)rng.NextDouble() * 8, new Color(0.18f, 0.30f, 0.14f, 0.9f));
        }
        // Drawn over the trees to keep the track clear. The two strokes share the point (160,
        // 100), where their round ends close the bend.
        c.Line(10, 190, 160, 100, 7, new Color(0.58f, 0.46f, 0.30f));
        c.Line(160, 100, 310, 30, 7, new Color(0.58f, 0.46f, 0.30f));
        c.RoundedRect(140, 80, 46, 34, 3, new Color(0.55f, 0.50f, 0.40f));
        c.RoundedRect(196, 60, 30, 22, 3, new Color(0.50f, 0.45f, 0.36f));
        Marker(c, 163, 72);
        return c.ToSprite("map forest");
    }

    private static void Marker(PixelCanvas c, float x, float y)
    {
        c.Ring(x, y, 10, 14, new Color(0.95f, 0.25f, 0.2f));
        // Each tick runs from 20 to 8 pixels from the centre, crossing the ring between radii 10
        // and 14 and leaving the middle open.
        c.Line(x - 20, y, x - 8, y, 3, new Color(0.95f, 0.25f, 0.2f));
        c.Line(x + 8, y, x + 20, y, 3, new Color(0.95f, 0.25f, 0.2f));
        c.Line(x, y - 20, x, y - 8, 3, new Color(0.95f, 0.25f, 0.2f));
        c.Line(x, y + 8, x, y + 20, 3, new Color(0.95f, 0.25f, 0.2f));
    }
}
