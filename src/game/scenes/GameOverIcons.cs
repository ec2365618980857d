/*
 * Rasterises two 64 by 64 icons in code: a property's first read hands Draw a shape test on
 * centre-relative coordinates, and the finished sprite is kept in a static field for later reads.
 */
namespace Longshot.Scenes;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Icons of the game-over reasons, drawn once: a cross in a ring and a clock face.</summary>
public static class GameOverIcons
{
    private const int Size = 64;
    private static Sprite? cross, clock;

    public static Sprite Cross => cross ??= Draw("GameOverCross", (x, y, r) =>
        r is > 26f and < 31f || (r < 22f && (MathF.Abs(x - y) < 3.5f || MathF.Abs(x + y) < 3.5f)));

    public static Sprite Clock => clock ??= Draw("GameOverClock", (x, y, r) =>
        r is > 26f and < 31f || (MathF.Abs(x) < 2.5f && y < 2f && y > -20f) || (MathF.Abs(y) < 2.5f && x > -2f && x < 14f));

    private static Sprite Draw(string name, Func<float, float, float, bool> inside)
    {
        var px = new byte[Size * Size * 4];
        var c = new Color(0.92f, 0.30f, 0.26f);
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                // Measured at pixel centres from the middle of the image, with y falling as j
                // grows: i = 0, j = 0 gives x = -31.5, y = 31.5. Pixels that fail the test keep
                // alpha 0.
                float x = i - Size / 2f + 0.5f, y = Size / 2f - j - 0.5f;
                if (!inside(x, y, MathF.Sqrt(x * x + y * y))) continue;
                int k = (j * Size + i) * 4;
                px[k] = (byte)(c.R * 255); px[k + 1] = (byte)(c.G * 255); px[k + 2] = (byte)(c.B * 255); px[k + 3] = 255;
            }
        return Sprite.Create(Size, Size, px, name);
    }
}
