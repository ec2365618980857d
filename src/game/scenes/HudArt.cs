/*
 * Paints the HUD's pictures in code, each on its first request, and keeps the finished sprite in a
 * static field for later ones. The properties and Arc are the way in; the private methods do the
 * drawing on a PixelCanvas and end with ToSprite. Buttons, icons and badges are made of canvas
 * shapes, where later shapes cover earlier ones, so the order of calls matters. The arcs and the
 * red edge write the canvas's pixel bytes directly, since their transparency changes from pixel to
 * pixel.
 */
namespace Longshot.Scenes;

using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The gameplay HUD's pictures, drawn once per run: the toggle switch on and off, the video and
/// "no video" icons of the revive button, the two badges, the hit-direction arcs and the red edge
/// that deepens as health falls.
/// </summary>
public static class HudArt
{
    public const int ArcDirections = 16;
    private const int ArcSize = 256;

    private static readonly Color Accent = new(0.96f, 0.62f, 0.18f);
    private static Sprite? on, off, video, noVideo, headShot, chicken, edge;
    private static Sprite[]? arcs;

    public static Sprite PauseButton => pauseButton ??= RoundPause();
    public static Sprite ToggleOn => on ??= Switch("ToggleOn", true);
    public static Sprite ToggleOff => off ??= Switch("ToggleOff", false);
    public static Sprite Video => video ??= VideoIcon("Video", false);
    public static Sprite NoVideo => noVideo ??= VideoIcon("NoVideo", true);
    public static Sprite HeadShotBadge => headShot ??= Badge("HeadShotBadge", new Color(0.85f, 0.16f, 0.12f), Reticle);
    public static Sprite ChickenBadge => chicken ??= Badge("ChickenBadge", new Color(0.95f, 0.70f, 0.15f), Drumstick);
    public static Sprite DamageEdge => edge ??= Edge();

    /// <summary>Arc <paramref name="i"/> points at 360/16·i degrees clockwise from straight ahead (the top of the screen).</summary>
    public static Sprite Arc(int i)
    {
        arcs ??= new Sprite[ArcDirections];
        // The remainder of a negative number is negative in C#, so adding the count and taking it
        // again wraps both ways: -1 gives 15 and 17 gives 1.
        int k = ((i % ArcDirections) + ArcDirections) % ArcDirections;
        return arcs[k] ??= DrawArc(k);
    }

    private static Sprite? pauseButton;

    /// <summary>A round button with the two pause bars; outside the circle the picture is transparent.</summary>
    private static Sprite RoundPause()
    {
        var c = new PixelCanvas(96, 96);
        c.Circle(48, 48, 46, new Color(0.35f, 0.40f, 0.48f, 0.95f));
        c.Circle(48, 48, 42, new Color(0.10f, 0.13f, 0.18f, 0.90f));
        c.RoundedRect(33, 28, 11, 40, 3, new Color(0.97f, 0.97f, 0.98f));
        c.RoundedRect(52, 28, 11, 40, 3, new Color(0.97f, 0.97f, 0.98f));
        return c.ToSprite("PauseButton");
    }

    private static Sprite Switch(string name, bool isOn)
    {
        var c = new PixelCanvas(96, 48);
        c.RoundedRect(2, 6, 92, 36, 18, isOn ? Accent : new Color(0.30f, 0.34f, 0.40f));
        // A smaller shape inside the first leaves a 3-pixel rim of the outer colour.
        c.RoundedRect(5, 9, 86, 30, 15, isOn ? new Color(0.99f, 0.70f, 0.26f) : new Color(0.22f, 0.25f, 0.30f));
        c.Circle(isOn ? 70 : 26, 24, 13, new Color(0.97f, 0.97f, 0.98f));
        return c.ToSprite(name);
    }

    private static Sprite VideoIcon(string name, bool crossed)
    {
        var c = new PixelCanvas(96, 96);
        var body = crossed ? new Color(0.55f, 0.58f, 0.62f) : new Color(0.97f, 0.97f, 0.98f);
        c.RoundedRect(10, 24, 58, 48, 8, body);
        // Points are given as x, y pairs; this one is the lens at the right of the camera body.
        c.Polygon([66f, 48f, 88f, 30f, 88f, 66f], body);
        c.Polygon([30f, 36f, 30f, 60f, 50f, 48f], crossed ? new Color(0.3f, 0.32f, 0.36f) : Accent);
        if (crossed) c.Line(12, 84, 84, 12, 8, new Color(0.92f, 0.30f, 0.26f));
        return c.ToSprite(name);
    }

    private static Sprite Badge(string name, Color color, Action<PixelCanvas> emblem)
    {
        var c = new PixelCanvas(160, 160);
        // A rosette: a ring of points behind a round medal.
        for (int i = 0; i < 12; i++)
        {
            // Twelve points, 30 degrees apart: a is the tip at radius 76 and b the valley 15
            // degrees on at radius 56. The first triangle runs from tip to valley, the second from
            // that valley to the next tip.
            float a = i * MathF.Tau / 12f, b = a + MathF.Tau / 24f;
            c.Polygon([80f, 80f, 80f + MathF.Sin(a) * 76f, 80f - MathF.Cos(a) * 76f, 80f + MathF.Sin(b) * 56f, 80f - MathF.Cos(b) * 56f], Dark(color));
            c.Polygon([80f, 80f, 80f + MathF.Sin(b) * 56f, 80f - MathF.Cos(b) * 56f, 80f + MathF.Sin(b + MathF.Tau / 24f) * 76f, 80f - MathF.Cos(b + MathF.Tau / 24f) * 76f], Dark(color));
        }
        // Radius 58 just covers the valleys at 56, so only the tips show around the medal.
        c.Circle(80, 80, 58, new Color(0.10f, 0.11f, 0.14f));
        c.Ring(80, 80, 50, 56, color);
        // Painted last, on top of the medal.
        emblem(c);
        return c.ToSprite(name);
    }

    private static Color Dark(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);

    private static void Reticle(PixelCanvas c)
    {
        var w = new Color(0.97f, 0.97f, 0.98f);
        c.Ring(80, 80, 26, 31, w);
        c.Rect(77, 38, 6, 26, w); c.Rect(77, 96, 6, 26, w);
        c.Rect(38, 77, 26, 6, w); c.Rect(96, 77, 26, 6, w);
        c.Circle(80, 80, 5, new Color(0.92f, 0.2f, 0.15f));
    }

    private static void Drumstick(PixelCanvas c)
    {
        var meat = new Color(0.78f, 0.45f, 0.20f);
        var bone = new Color(0.96f, 0.93f, 0.86f);
        // The bone goes first so that the meat drawn below covers its upper end.
        c.Line(88, 72, 112, 108, 9, bone);
        c.Circle(112, 112, 7, bone); c.Circle(118, 104, 7, bone);
        c.Circle(70, 62, 26, meat);
        c.Circle(62, 54, 9, new Color(0.90f, 0.60f, 0.30f));
    }

    private static Sprite DrawArc(int k)
    {
        var c = new PixelCanvas(ArcSize, ArcSize);
        // For a 256-pixel picture the centre is 128 and the band runs from radius 102.4 to 122.88.
        float centre = ArcSize / 2f, inner = ArcSize * 0.40f, outer = ArcSize * 0.48f;
        // Headings are 22.5 degrees apart, but an arc reaches 18 degrees to each side, so
        // neighbours overlap by 13.5 degrees.
        float heading = k * MathF.Tau / ArcDirections, half = MathF.Tau / 20f;
        var px = c.Pixels;
        for (int y = 0; y < ArcSize; y++)
            for (int x = 0; x < ArcSize; x++)
            {
                // Measured from the pixel's middle. Rows count downwards, so dy is turned round to
                // make up positive.
                float dx = x + 0.5f - centre, dy = centre - (y + 0.5f);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < inner || r > outer) continue;
                // With dx first, the angle is 0 straight up and grows clockwise, the same way as
                // heading.
                float a = MathF.Atan2(dx, dy);
                // Takes the short way round the circle: for a heading of 337.5 degrees and a pixel
                // at -22.5, the plain difference is -360 but the remainder is 0.
                float d = MathF.Abs(MathF.IEEERemainder(a - heading, MathF.Tau));
                if (d > half) continue;
                // Fades evenly from the middle of the arc to its ends, and over 4 pixels at the
                // inner and outer rims.
                float alpha = (1f - d / half) * MathUtil.Clamp01((outer - r) / 4f) * MathUtil.Clamp01((r - inner) / 4f);
                int i = (y * ArcSize + x) * 4;
                // Four bytes per pixel, with alpha last. The factor 1.6, capped at 1, keeps the
                // arc at full strength until about 6.75 degrees from its middle.
                px[i] = 235; px[i + 1] = 30; px[i + 2] = 24; px[i + 3] = (byte)(255 * MathF.Min(1f, alpha * 1.6f));
            }
        return c.ToSprite("HitArc" + k);
    }

    /// <summary>Transparent in the middle, red towards the edges of the screen.</summary>
    private static Sprite Edge()
    {
        const int w = 160, h = 90;
        var c = new PixelCanvas(w, h);
        var px = c.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Both run from -1 to 1 across the picture, so the shape follows the screen's
                // proportions.
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                // A blend of a rectangular and a round distance: about 1 at the middle of a side
                // and about 1.17 in a corner, so corners are reddest.
                float d = MathF.Max(MathF.Abs(u), MathF.Abs(v)) * 0.6f + MathF.Sqrt(u * u + v * v) * 0.4f;
                // Clear up to a distance of 0.55 and full from 1.05.
                float a = MathUtil.Clamp01((d - 0.55f) / 0.5f);
                int i = (y * w + x) * 4;
                // Squaring makes the red start gently: a at 0.5 gives a quarter of full alpha.
                px[i] = 170; px[i + 1] = 8; px[i + 2] = 8; px[i + 3] = (byte)(255 * a * a);
            }
        return c.ToSprite("DamageEdge");
    }
}
