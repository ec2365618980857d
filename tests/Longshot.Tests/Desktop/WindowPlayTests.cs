using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Longshot.Tests.Desktop;

/// <summary>
/// The game played in the real window (a child process under the virtual display) against the same
/// run headless: the window's devices must not get in the way of the autopilot or of a script.
/// </summary>
public partial class WindowPlayTests
{
    [DisplayFact]
    public void The_autopilot_wins_level_1_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-autoplay-").FullName;
        try
        {
            var (exit, output) = WindowSmokeTests.RunDesktop(TimeSpan.FromSeconds(150),
                "--level", "1", "--autoplay", "--seed", "5", "--seconds", "90", "--data-dir", dir);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            Assert.Contains("Autoplay result: level 1 won in ", output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Level 1's roof: turned 45° so that two seconds of walking stay short of the parapet.</summary>
    [DisplayFact]
    public void Holding_w_for_two_seconds_walks_as_far_in_the_window_as_headless()
    {
        const string script = "scene GamePlay\nframes 60\nlook 150 0\nframes 5\nwhere FPSPlayer\nhold w 2\nframes 60\nwhere FPSPlayer\n";
        float headless = Walked(script, headlessRun: true);
        float window = Walked(script, headlessRun: false);
        Assert.True(headless > 5f, $"the headless walk covered only {headless:0.00} m");
        Assert.True(MathF.Abs(window - headless) <= 0.1f * headless, $"walked {window:0.00} m in the window, {headless:0.00} m headless");
    }

    private static float Walked(string script, bool headlessRun)
    {
        var dir = Directory.CreateTempSubdirectory("longshot-walk-").FullName;
        try
        {
            var file = Path.Combine(dir, "walk.txt");
            File.WriteAllText(file, script);
            string[] args = ["--level", "1", "--seed", "5", "--script", file, "--data-dir", dir];
            var (exit, output) = WindowSmokeTests.RunDesktop(headlessRun ? ["--headless", .. args] : args);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            var at = Position().Matches(output).Select(m => new Vector3(Number(m, 1), Number(m, 2), Number(m, 3))).ToList();
            Assert.True(at.Count == 2, $"expected two positions\n{output}");
            return Vector3.Distance(at[0], at[1]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static float Number(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Script: FPSPlayer is at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Position();
}
