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

    /// <summary>
    /// Level 1 in the window with the real pointer: Esc pauses, the pointer goes to Resume and clicks it.
    /// The view is where it was (within half a degree), and the mouse then turns it as usual.
    /// </summary>
    [PointerFact]
    public void A_pause_and_a_click_on_resume_in_the_window_leave_the_view_where_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-resume-").FullName;
        try
        {
            var file = Path.Combine(dir, "resume.txt");
            File.WriteAllText(file, "scene GamePlay\nwait 1\nwhere Main Camera\nexpect PAUSED\nwhere Main Camera\nwait 3\nwhere Main Camera\nwait 2\nwhere Main Camera\n");
            using var game = new LiveGame("--level", "1", "--seed", "5", "--script", file, "--data-dir", dir, "--seconds", "60");
            var wait = TimeSpan.FromSeconds(40);
            (float Yaw, float Pitch) View()
            {
                var m = Facing().Match(game.WaitFor("Script: Main Camera is at", wait));
                return (Number(m, 1), Number(m, 2));
            }

            var playing = View();
            XDoTool.Key("Escape");
            var paused = View();
            // Resume on the pause panel, well away from the centre of the 1280×720 window.
            XDoTool.Click(830, 502);
            var resumed = View();
            XDoTool.MoveBy(100, 0);
            var looked = View();

            foreach (var (view, when) in new[] { (paused, "paused"), (resumed, "resumed") })
                Assert.True(MathF.Abs(Degrees(view.Yaw - playing.Yaw)) < 0.5f && MathF.Abs(view.Pitch - playing.Pitch) < 0.5f,
                    $"{when}: the view turned from {playing} to {view}\n{game.Output}");
            Assert.True(MathF.Abs(Degrees(looked.Yaw - resumed.Yaw)) > 5f, $"after resuming the mouse should turn the view ({resumed} to {looked})\n{game.Output}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static float Degrees(float d) => (d % 360f + 540f) % 360f - 180f;

    private static float Number(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"facing yaw (-?\d+(?:\.\d+)?), pitch (-?\d+(?:\.\d+)?)")]
    private static partial Regex Facing();

    [GeneratedRegex(@"Script: FPSPlayer is at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Position();
}
