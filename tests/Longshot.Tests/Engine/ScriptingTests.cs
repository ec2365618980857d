/*
 * Covers ScriptRunner, which parses a text of one step per line and plays it against a running
 * world. The parsing tests call Parse directly and look at the FormatException; the others build a
 * scene in a TestWorld, pass the text to RunScript and then read Finished, Failed, FailureMessage,
 * the log lines and the clock. Small components inside the class act as the game: one changes a
 * label after a delay, another records the input it sees. The expected frame counts rest on 60
 * frames to a second.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Engine.UI;
using Longshot.Tests.Harness;

public class ScriptingTests
{
    [Theory]
    [InlineData("jump 3", 1, "unknown step 'jump'")]
    [InlineData("# comment\n\nwait soon", 3, "'soon' is not a number")]
    [InlineData("wait -1", 1, "must not be negative")]
    [InlineData("frames 2.5", 1, "not a whole number")]
    [InlineData("click", 1, "button text is missing")]
    [InlineData("key flyy", 1, "unknown input 'flyy'")]
    [InlineData("key 5", 1, "unknown input '5'")]
    [InlineData("hold fire", 1, "seconds are missing")]
    [InlineData("hold fire x", 1, "'x' is not a number")]
    [InlineData("look 10", 1, "expected two numbers")]
    [InlineData("frames 1\nlook 1 up", 2, "'up' is not a number")]
    [InlineData("where", 1, "object name is missing")]
    public void Bad_lines_are_reported_with_their_number_and_text(string script, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ScriptRunner.Parse(script));
        var badLine = script.Split('\n')[line - 1];
        // The message quotes the whole offending line, taken here from the script by its number,
        // before giving the reason.
        Assert.StartsWith($"line {line}: {badLine}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Passing means that Parse does not throw. Names may contain spaces: in "hold next weapon 0.5"
    /// the last word is the duration and the words before it are the input.
    /// </summary>
    [Theory]
    [InlineData("key Escape")]
    [InlineData("key f11")]
    [InlineData("key LEAN LEFT")]
    [InlineData("hold next weapon 0.5")]
    [InlineData("  # only a comment\n\n")]
    public void Inputs_by_button_or_key_name_parse_in_any_case(string script) => ScriptRunner.Parse(script);

    private static TestWorld MenuWorld(out List<string> clicks)
    {
        var tw = new TestWorld();
        // A lambda cannot capture an out parameter, so the listener writes to a local that refers
        // to the same list.
        var log = clicks = new List<string>();
        tw.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("menu");
            // The colour markup must not count as label text: scripts match, and failures list,
            // this title as MAIN MENU.
            UiFactory.CreateText(canvas, "Title", "<color=#37e801>MAIN</color> MENU").GetComponent<RectTransform>()!
                .Place(new(0.5f, 1), new(0, -40), new(400, 60));
            var play = UiFactory.CreateButton(canvas, "PlayButton", "Play", Vector2.Zero, new(200, 60));
            play.OnClick.AddListener(() => log.Add("play"));
            var store = UiFactory.CreateButton(canvas, "StoreButton", "Store", new(0, -100), new(200, 60));
            store.Interactable = false;
        });
        return tw;
    }

    [Fact]
    public void Click_of_an_absent_button_fails_at_once_with_line_and_what_is_visible()
    {
        using var tw = MenuWorld(out var clicks);
        var runner = tw.RunScript("expect MAIN MENU\n# go\nclick Play\nclick Options\nclick Play");
        Assert.True(runner.Finished);
        Assert.True(runner.Failed);
        // Only the first click on Play arrives. The script stops at the missing Options button, so
        // the step after it never runs.
        Assert.Equal(["play"], clicks);
        var lines = runner.FailureMessage!.Split('\n');
        Assert.Equal("Script failed at line 4: click Options", lines[0]);
        Assert.Contains("Options", lines[1]);
        Assert.Equal("Visible labels: \"MAIN MENU\", \"Play\", \"Store\"", lines[2]);
        Assert.Equal("Visible buttons: \"Play\" (PlayButton), \"Store\" (StoreButton) [not interactable]", lines[3]);
        Assert.Equal(1, tw.World.Clock.FrameCount); // the label was there at once; the click's frame ran, then the failure
    }

    [Fact]
    public void Click_of_a_non_interactable_button_fails()
    {
        using var tw = MenuWorld(out _);
        var runner = tw.RunScript("click Store");
        Assert.StartsWith("Script failed at line 1: click Store", runner.FailureMessage);
    }

    /// <summary>
    /// Fills its empty label once the level clock reaches After, which lets a test choose when the
    /// awaited text appears.
    /// </summary>
    private sealed class DelayedLabel : Component
    {
        public float After;
        public Text Label = null!;
        protected override void Update() { if (Time.TimeSinceLevelLoad >= After) Label.Content = "Mission complete"; }
    }

    /// <summary>
    /// The limit is 5 s of game time: text appearing at 4.9 s is still found, text due at 6 s is
    /// not. The awaited word is only part of the label "Mission complete", so a partial match is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4.9f, false)]
    [InlineData(6f, true)]
    public void Expect_waits_up_to_five_game_seconds_for_a_label(float appearsAfter, bool fails)
    {
        using var tw = new TestWorld();
        tw.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("hud");
            var label = UiFactory.CreateText(canvas, "Status", "");
            canvas.GameObject.AddComponent(new DelayedLabel { After = appearsAfter, Label = label });
        });
        var runner = tw.RunScript("expect complete");
        Assert.True(runner.Finished);
        Assert.Equal(fails, runner.Failed);
        if (fails)
        {
            Assert.Contains("within 5 s", runner.FailureMessage);
            Assert.InRange(tw.World.Clock.Time, 4.95f, 5.05f);
        }
        else Assert.InRange(tw.World.Clock.Time, appearsAfter, appearsAfter + 0.05f);
    }

    [Fact]
    public void Wait_counts_real_seconds_even_while_the_game_is_paused()
    {
        using var tw = new TestWorld();
        tw.World.Clock.TimeScale = 0;
        var runner = tw.RunScript("wait 1.5\nframes 3");
        Assert.False(runner.Failed);
        // 1.5 real seconds are 90 frames and the second step adds 3, giving 93, while the stopped
        // game clock stays at 0.
        Assert.Equal(93, tw.World.Clock.FrameCount);
        Assert.Equal(0f, tw.World.Clock.Time);
    }

    /// <summary>
    /// Notes input in a fixed order within each frame, so the expected list also depends on the
    /// order of these checks.
    /// </summary>
    private sealed class InputRecorder : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            var input = World.Input;
            if (input.GetButtonDown(InputNames.Pause)) Seen.Add("pause down");
            if (input.GetButton(InputNames.Fire)) Seen.Add("fire");
            if (input.GetButtonUp(InputNames.Fire)) Seen.Add("fire up");
            if (input.GetKeyDown(Key.F11)) Seen.Add("F11");
            if (input.MouseDelta != Vector2.Zero) Seen.Add($"look {input.MouseDelta.X} {input.MouseDelta.Y}");
        }
    }

    [Fact]
    public void Key_hold_and_look_reach_the_game_frame_by_frame()
    {
        using var tw = new TestWorld();
        InputRecorder rec = null!;
        tw.Build(_ => rec = new GameObject("player").AddComponent(new InputRecorder()));
        var runner = tw.RunScript("key PAUSE\nkey f11\nhold fire 0.05\nlook 12 -3");
        Assert.False(runner.Failed, runner.FailureMessage);
        // Holding for 0.05 s covers three frames, hence three entries before the release. A key
        // press shows as down in one frame only, and the look movement is likewise seen once.
        Assert.Equal(["pause down", "F11", "fire", "fire", "fire", "fire up", "look 12 -3"], rec.Seen);
    }

    [Fact]
    public void Where_logs_an_objects_position_and_heading_and_fails_for_a_missing_one()
    {
        using var tw = new TestWorld();
        tw.Build(_ =>
        {
            var scout = new GameObject("Scout");
            scout.Transform.Position = new Vector3(1.5f, 2f, -3.25f);
            scout.Transform.Rotation = MathUtil.Euler(-10f, 90f, 0f);
        });
        var runner = tw.RunScript("where Scout\nwhere Ghost");
        // The reported pitch has the opposite sign to the Euler x angle: a rotation of -10 is
        // logged as 10.
        Assert.Contains("Script: Scout is at (1.500, 2.000, -3.250), facing yaw 90.00, pitch 10.00.", tw.LogLines);
        Assert.True(runner.Failed);
        Assert.StartsWith("Script failed at line 2: where Ghost\nNo active object is named \"Ghost\".", runner.FailureMessage);
    }

    [Fact]
    public void Scene_step_waits_for_the_scene_and_shots_are_skipped_headless()
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register("Menu", _ => { });
        tw.World.Scenes.Register("Game", _ => { });
        tw.Load("Menu");
        tw.World.Scenes.LoadSceneAsync("Game");
        var runner = tw.RunScript("scene Game\nshot game.png\nscene Nowhere");
        Assert.True(runner.Failed);
        Assert.StartsWith("Script failed at line 3: scene Nowhere", runner.FailureMessage);
        Assert.Contains("Screenshot skipped (headless): game.png", tw.LogLines);
    }

    [Fact]
    public void Shot_is_requested_once_when_screenshots_are_available()
    {
        using var tw = new TestWorld();
        // Ticks the runner by hand, without RunScript, to look at the request between ticks. Tick
        // returns true while the script is still running; taking the request clears it, so a
        // second take gives null.
        var runner = ScriptRunner.Parse("shot a.png");
        Assert.True(runner.Tick(tw.World));
        Assert.Equal("a.png", runner.TakeScreenshotRequest());
        Assert.Null(runner.TakeScreenshotRequest());
        tw.Step();
        Assert.False(runner.Tick(tw.World));
        Assert.True(runner.Finished);
        Assert.False(runner.Failed);
    }
}
