/*
 * Runs the desktop program once per listed level, reduces each screenshot to its average colour,
 * and then compares the averages pair by pair. The pictures must all be taken before the
 * comparison starts, and they share one temporary folder that is deleted at the end, even on
 * failure.
 */
namespace Longshot.Tests.Desktop;

/// <summary>
/// Opens each environment's first mission in the real window and checks the view from the spawn is a
/// full picture and that no two environments look alike (their average colours lie well apart).
/// </summary>
public class EnvironmentShotTests
{
    private static readonly int[] FirstLevels = [1, 16, 31, 46, 81];

    [DisplayFact]
    public void Each_environment_shows_its_own_place_from_the_first_spawn()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-places-").FullName;
        try
        {
            var looks = new (float R, float G, float B)[FirstLevels.Length];
            for (int i = 0; i < FirstLevels.Length; i++)
            {
                var shot = Path.Combine(dir, "level" + FirstLevels[i] + ".png");
                // Each run gets a data folder of its own, so nothing saved by one level's run
                // carries over to the next.
                var (exit, output) = WindowSmokeTests.RunDesktop("--level", FirstLevels[i].ToString(), "--frames", "90",
                    "--screenshot", shot, "--data-dir", Path.Combine(dir, "data" + i));
                Assert.True(exit == 0 && File.Exists(shot), $"level {FirstLevels[i]}: exit code {exit}\n{output}");
                var png = PngPixels.Read(shot);
                Assert.True(png.DistinctColours(limit: 64) >= 64, $"level {FirstLevels[i]}: the view has almost no detail");
                looks[i] = Average(png);
            }
            for (int a = 0; a < looks.Length; a++)
                for (int b = a + 1; b < looks.Length; b++)
                {
                    // Sum of the channel differences on the 0 to 255 scale. Averages of (100, 100,
                    // 100) and (103, 102, 101) are 6 apart, which still fails, as the distance
                    // must be above 6.
                    float d = MathF.Abs(looks[a].R - looks[b].R) + MathF.Abs(looks[a].G - looks[b].G) + MathF.Abs(looks[a].B - looks[b].B);
                    Assert.True(d > 6f, $"levels {FirstLevels[a]} and {FirstLevels[b]} look alike (colour distance {d:0.0})");
                }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (float R, float G, float B) Average(PngPixels png)
    {
        // Doubles, because a channel's sum over a large picture passes the range where a float
        // still holds every whole number.
        double r = 0, g = 0, b = 0;
        int n = png.Width * png.Height;
        for (int i = 0; i < n; i++)
        {
            int o = i * png.Channels;
            r += png.Data[o];
            g += png.Data[o + 1];
            b += png.Data[o + 2];
        }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
