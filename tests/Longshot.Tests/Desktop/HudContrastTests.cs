namespace Longshot.Tests.Desktop;

using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Tests.Gameplay;

/// <summary>
/// The HUD reads on the brightest map: on turkey's sunlit walls the ammo count and the objective
/// line stand out from what touches them (their outline or plate gives a contrast ratio of at least 3).
/// </summary>
public class HudContrastTests
{
    private const int TurkeyFirst = 81;

    [DisplayFact]
    public void Ammo_and_objective_text_stand_out_on_turkey_at_noon()
    {
        var rects = new Dictionary<string, UiRect>();
        using (var f = new GameplayFixture(TurkeyFirst))
        {
            f.T.Step(30);
            foreach (var name in new[] { "Ammo", "InstructionText" })
            {
                var text = FindText(f.T.World, name);
                rects[name] = text.GetScreenRect();
            }
        }

        var dir = Directory.CreateTempSubdirectory("longshot-contrast-").FullName;
        try
        {
            var shot = Path.Combine(dir, "turkey.png");
            var (exit, output) = WindowSmokeTests.RunDesktop("--level", TurkeyFirst.ToString(), "--frames", "300", "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0 && File.Exists(shot), $"exit code {exit}\n{output}");
            var png = PngPixels.Read(shot);
            double ammo = Contrast(png, rects["Ammo"]);
            Assert.True(ammo >= 3.0, $"ammo: contrast {ammo:0.00} against its outline or the wall in {rects["Ammo"]}");
            double objective = PlateContrast(png, rects["InstructionText"]);
            Assert.True(objective >= 3.0, $"objective: contrast {objective:0.00} against its plate in {rects["InstructionText"]}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Text FindText(World world, string name)
    {
        foreach (var o in world.Lifecycle.Objects)
            if (o.Name == name && o.GetComponent<Text>() is { } t && !string.IsNullOrWhiteSpace(t.PlainText)) return t;
        throw new InvalidOperationException("no text " + name);
    }

    /// <summary>
    /// Contrast ratio between the text's own light pixels and what touches them (the pixels within 2 of them):
    /// an outline or a plate makes those neighbours dark, a bare text on a bright wall does not.
    /// </summary>
    private static double Contrast(PngPixels png, UiRect rect)
    {
        int x0 = Math.Max(2, (int)rect.X), x1 = Math.Min(png.Width - 2, (int)rect.Right);
        int y0 = Math.Max(2, (int)rect.Y), y1 = Math.Min(png.Height - 2, (int)rect.Bottom);
        double L(int x, int y) { int o = (y * png.Width + x) * png.Channels; return Luminance(png.Data[o], png.Data[o + 1], png.Data[o + 2]); }
        bool IsText(int x, int y)
        {
            int o = (y * png.Width + x) * png.Channels;
            return Math.Abs(png.Data[o] - TextColour.R) + Math.Abs(png.Data[o + 1] - TextColour.G) + Math.Abs(png.Data[o + 2] - TextColour.B) < 45;
        }
        var text = new List<double>();
        var around = new List<double>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (!IsText(x, y)) continue;
                text.Add(L(x, y));
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                        if (!IsText(x + dx, y + dy)) around.Add(L(x + dx, y + dy));
            }
        Assert.True(text.Count > 10 && around.Count > 10, $"no text found in {rect}");
        text.Sort();
        around.Sort();
        // The darker quarter of what touches the text: the outline (or plate) where there is one, the wall where not.
        return (text[text.Count / 2] + 0.05) / (around[around.Count / 4] + 0.05);
    }

    /// <summary>Text on a backing plate: its lightest pixels against the rectangle's typical (plate) pixel.</summary>
    private static double PlateContrast(PngPixels png, UiRect rect)
    {
        var lum = new List<double>();
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
            {
                int o = (y * png.Width + x) * png.Channels;
                lum.Add(Luminance(png.Data[o], png.Data[o + 1], png.Data[o + 2]));
            }
        lum.Sort();
        return (lum[(int)(lum.Count * 0.99)] + 0.05) / (lum[lum.Count / 2] + 0.05);
    }

    /// <summary>The HUD's light text colour in 8-bit channels; pixels near it are the text itself.</summary>
    private static readonly (int R, int G, int B) TextColour =
        ((int)(Platform.UI.GameUi.TextLight.R * 255f), (int)(Platform.UI.GameUi.TextLight.G * 255f), (int)(Platform.UI.GameUi.TextLight.B * 255f));

    private static double Luminance(byte r, byte g, byte b)
    {
        static double Lin(byte c) { double v = c / 255.0; return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }
}
