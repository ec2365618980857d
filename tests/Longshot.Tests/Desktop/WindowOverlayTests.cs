using System.Globalization;

namespace Longshot.Tests.Desktop;

/// <summary>
/// Overlays in the real window, clicked with the real pointer: a house card shown over the paused
/// mission is closed with the mouse, then the pause panel under it; neither click fires a round or
/// turns the view, and the game is running again at the end.
/// </summary>
public class WindowOverlayTests
{
    [PointerFact]
    public void A_card_over_the_pause_panel_and_the_panel_close_by_mouse_without_a_shot_or_a_turn()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-overlay-").FullName;
        try
        {
            var script = Path.Combine(dir, "wait.txt");
            File.WriteAllText(script, "scene GamePlay\nwait 1\nwhere Main Camera\nwait 25\n");
            var view = Path.Combine(dir, "view.csv");
            var wait = TimeSpan.FromSeconds(40);
            string output;
            using (var game = new LiveGame("--level", "1", "--seed", "5", "--script", script, "--data-dir", dir, "--view-log", view))
            {
                game.WaitFor("Script: Main Camera is at", wait);
                XDoTool.Key("Escape");          // pause: the pause card asks for an ad, which is loading
                game.WaitFor("Show Ad Called ----------> Sequence ID : OnPause", wait);
                Thread.Sleep(800);
                XDoTool.Click(830, 502);        // Resume
                Thread.Sleep(800);
                XDoTool.Key("Escape");          // pause again: now the card shows over the panel
                game.WaitFor("Show Ad Called ----------> Sequence ID : OnPause", wait);
                Thread.Sleep(3800);             // the card's Close shows after three seconds
                XDoTool.Click(640, 505);        // Close
                Thread.Sleep(800);
                XDoTool.Click(830, 502);        // Resume
                Thread.Sleep(1200);
            }
            output = File.ReadAllText(Path.Combine(dir, "longshot.log"));
            // Close sits where the pause panel has Retry: had the card not been up, the mission would have restarted.
            Assert.Equal(2, CountOf(output, "Show Ad Called ----------> Sequence ID : OnPause"));
            Assert.Equal(1, CountOf(output, "Scene GamePlay started."));

            var rows = File.ReadAllLines(view).Skip(1).Select(l => l.Split(',')).Where(r => r[2] == "GamePlay" && r[5] != "-1").ToList();
            Assert.True(rows.Count > 60, "too few frames in the view log");
            float F(string[] r, int i) => float.Parse(r[i], CultureInfo.InvariantCulture);
            var yaws = rows.Select(r => F(r, 3)).ToList();
            var pitches = rows.Select(r => F(r, 4)).ToList();
            var rounds = rows.Select(r => int.Parse(r[5], CultureInfo.InvariantCulture)).Distinct().ToList();
            Assert.True(yaws.Max() - yaws.Min() < 0.5f && pitches.Max() - pitches.Min() < 0.5f,
                $"the view turned: yaw {yaws.Min()}…{yaws.Max()}, pitch {pitches.Min()}…{pitches.Max()}");
            Assert.Single(rounds);
            // The card held the game for its three seconds and more, and both clicks closed what they were on.
            Assert.True(rows.Count(r => r[6] == "1") > 100, "the overlays were not up for long");
            Assert.Equal("0", rows[^1][6]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static int CountOf(string text, string fragment)
    {
        int n = 0;
        for (int at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
