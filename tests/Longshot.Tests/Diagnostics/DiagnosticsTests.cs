/*
 * Checks the frame rate readout, its frame time statistics, and several UI helpers: canvas
 * scaling, round button hit testing, the enable/disable relay and the menu backdrop hold. Counter
 * builds a small world with a readout wired by hand, and Run steps it with a chosen frame time, so
 * expected rates follow from simple arithmetic. Tests that need real scenes load them through
 * MenuWorld. Screen and SystemInfo values are shared static state, so a test that changes them
 * puts them back in a finally block.
 */
namespace Longshot.Tests.Diagnostics;

using System.Numerics;
using Longshot.Diagnostics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Longshot.Tests.Frontend;
using Longshot.Tests.Harness;

public class FramerateCounterTests
{
    /// <summary>
    /// Returns the world with the counter because the caller owns it and must dispose it. The
    /// counter is assigned inside the Build callback, which has run by the time Build returns.
    /// </summary>
    private static (TestWorld t, EasyFramerateCounter counter) Counter(bool visible = true)
    {
        var t = new TestWorld();
        EasyFramerateCounter? counter = null;
        t.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            counter = canvas.GameObject.AddComponent<EasyFramerateCounter>();
            counter.visible = visible;
            counter.FramerateCounterText = UiFactory.CreateText(canvas, "Label", "");
            counter.StatsText = UiFactory.CreateText(canvas, "Stats", "");
            counter.FrameGraph = UiFactory.CreatePanel(canvas, "Graph", Color.White);
        });
        return (t, counter!);
    }

    /// <summary>
    /// Steps the world directly with an explicit delta, so the rate under test is exactly 1 /
    /// delta, and a delta of 0 can stand for a frame in which no time passes.
    /// </summary>
    private static void Run(TestWorld t, float delta, int frames)
    {
        for (int i = 0; i < frames; i++) t.World.Step(delta);
    }

    /// <summary>
    /// The rows at 25 and 24 pin the edge between yellow and red. The 400 frames let the smoothed
    /// value settle on the whole number, since the label is compared as one exact string with both
    /// text blocks in front of the rate.
    /// </summary>
    [Theory]
    [InlineData(45, EasyFramerateCounter.Green)]
    [InlineData(25, EasyFramerateCounter.Yellow)]
    [InlineData(24, EasyFramerateCounter.Red)]
    [InlineData(60, EasyFramerateCounter.Green)]
    public void A_steady_frame_rate_converges_to_its_colour_band(int rate, string colour)
    {
        var (t, counter) = Counter();
        using var _ = t;
        Run(t, 1f / rate, 400);
        var expected = counter.pcSpecs + "\n\n" + counter.qualitySettings + "\n\n" + "FPS: " + colour + rate + "</color>";
        Assert.Equal(expected, counter.FramerateCounterText!.Content);
        Assert.StartsWith("CPU: ", counter.pcSpecs);
        Assert.Contains(" cores \nRAM: ", counter.pcSpecs);
        Assert.Contains(" MB\nGPU: ", counter.pcSpecs);
        Assert.Equal("Quality Settings: Standard\nDisplay: 1280 x 720 @ 60Hz", counter.qualitySettings);
    }

    /// <summary>
    /// Five frames of 50 ms must move the reading well away from 60 but not all the way to 20,
    /// which rules out both an unsmoothed value and a stuck one. Another 200 frames must bring it
    /// to exactly 20.
    /// </summary>
    [Fact]
    public void The_smoothing_follows_a_sudden_change_over_many_frames()
    {
        var (t, counter) = Counter();
        using var _ = t;
        Run(t, 1f / 60f, 400);
        Run(t, 1f / 20f, 5);
        Assert.InRange(counter.Fps, 25, 45); // well on its way from 60, not yet at 20
        Run(t, 1f / 20f, 200);
        Assert.Equal(20, counter.Fps);
    }

    [Fact]
    public void While_paused_the_reading_stays_real_and_a_zero_frame_keeps_the_last_one()
    {
        var (t, counter) = Counter();
        using var _ = t;
        Run(t, 1f / 60f, 400);
        // With the time scale at 0 a reading based on scaled time would lose its 60, so the 200
        // frames prove that the counter measures unscaled time.
        Time.TimeScale = 0f;
        Run(t, 1f / 60f, 200);
        Assert.Equal(60, counter.Fps);
        string label = counter.FramerateCounterText!.Content;
        // Frames of zero length have no rate; the counter must skip them and leave both label and
        // number as they were.
        Run(t, 0f, 50);
        Assert.Equal(label, counter.FramerateCounterText.Content);
        Assert.Equal(60, counter.Fps);

        // A counter that has measured nothing yet shows nothing instead of dividing by zero.
        var (t2, fresh) = Counter();
        using var __ = t2;
        Run(t2, 0f, 10);
        Assert.Equal("", fresh.FramerateCounterText!.Content);
        Assert.Equal(-1, fresh.Fps);
    }

    [Fact]
    public void Releasing_the_key_hides_and_empties_the_readout_and_again_shows_fresh_texts()
    {
        var (t, counter) = Counter();
        using var _ = t;
        Run(t, 1f / 60f, 30);
        // The tap needs two steps because the readout reacts to the key's release, not to its
        // press.
        t.World.Input.TapKey(Key.F3);
        t.Step(2);
        Assert.False(counter.visible);
        Assert.Equal("", counter.FramerateCounterText!.Content);
        Assert.Equal("", counter.StatsText!.Content);
        t.Step(10);
        Assert.Equal("", counter.FramerateCounterText.Content);

        // The adapter name and screen width change while the readout is hidden. Finding the new
        // values after the second tap proves that showing it collects the texts again instead of
        // reusing the old ones.
        string gpu = SystemInfo.GraphicsDeviceName;
        SystemInfo.GraphicsDeviceName = "Test Adapter 9";
        Screen.Width = 1600;
        try
        {
            t.World.Input.TapKey(Key.F3);
            t.Step(2);
            Assert.True(counter.visible);
            Assert.Contains("GPU: Test Adapter 9 VRAM :", counter.FramerateCounterText.Content);
            Assert.Contains("Display: 1600 x 720", counter.FramerateCounterText.Content);
            Assert.Contains("Draw calls: 0   Triangles: 0", counter.StatsText.Content);
            // The world's default step is 1/60 s, or 16.67 ms, which is printed as 16.7 for both
            // the frame and the percentile.
            Assert.Matches(@"Frame: 16\.7 ms   p99 \(5 s\): 16\.7 ms", counter.StatsText.Content);
        }
        finally
        {
            SystemInfo.GraphicsDeviceName = gpu;
            Screen.Width = TestWorld.ScreenWidth;
        }
    }

    /// <summary>
    /// Only whether first and second are null matters: null means that the block must be missing
    /// from the label.
    /// </summary>
    [Theory]
    [InlineData(true, true, "CPU", "Quality")]
    [InlineData(false, true, null, "Quality")]
    [InlineData(false, false, null, null)]
    public void The_blocks_follow_their_switches(bool pc, bool quality, string? first, string? second)
    {
        var (t, counter) = Counter();
        using var _ = t;
        counter.PcSpecs = pc;
        counter.QualitySpecs = quality;
        // The switches are changed after the counter was built, so the texts are collected again
        // by hand before the label is read.
        counter.CollectTexts();
        Run(t, 1f / 60f, 5);
        var text = counter.FramerateCounterText!.Content;
        Assert.Equal(first is not null, text.Contains("CPU: "));
        Assert.Equal(second is not null, text.Contains("Quality Settings: "));
        if (!pc && !quality) Assert.StartsWith("FPS: ", text);
    }

    [Fact]
    public void The_percentile_covers_the_last_five_seconds_only()
    {
        // FrameTimes takes its clock as an argument, so the five second window can be tested
        // without a world. The local Add advances the clock by each frame's own length.
        var frames = new FrameTimes();
        float now = 0f;
        void Add(float dt, int n) { for (int i = 0; i < n; i++) { now += dt; frames.Add(dt, now); } }
        Assert.Equal(0f, frames.Percentile99());
        Add(0.01f, 300);
        Add(0.1f, 3);
        Assert.Equal(0.01f, frames.Percentile99()); // three slow frames in 303 are under 1 %
        // Five slow frames in 305 are about 1.6 %, so the slowest hundredth now consists of slow
        // frames. The clock stands at 3.5 s, so nothing has left the window yet.
        Add(0.1f, 2);
        Assert.Equal(0.1f, frames.Percentile99());
        Add(0.01f, 600); // six seconds later the slow frames have left the window
        Assert.Equal(0.01f, frames.Percentile99());
        Assert.Equal(FrameTimes.GraphLength, frames.GraphCount);
        Assert.Equal(0.01f, frames.GraphAt(0));
    }
}

public class UiHelperTests
{
    /// <summary>
    /// Neither dimension decides alone: 1600 wide keeps its own resolution while 1900 does not, and
    /// 900 high does while 1000 does not. The last row falls back to the 1280 x 720 reference.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1600, 1200, 1600, 1200)]
    [InlineData(2560, 900, 2560, 900)]
    [InlineData(1900, 1000, 1280, 720)]
    public void UIAdjuster_lays_large_screens_out_at_their_own_resolution(int width, int height, float refX, float refY)
    {
        using var t = new TestWorld();
        // The size is set before the scene is built, so the adjuster already finds it when it
        // starts. Two canvases show that the whole list is handled.
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            Canvas? a = null, b = null;
            t.Build(_ =>
            {
                a = UiFactory.CreateCanvas("A");
                b = UiFactory.CreateCanvas("B");
                new GameObject("Adjuster").AddComponent<UIAdjuster>().canvases = [a, b];
            });
            t.Step();
            Assert.Equal(new Vector2(refX, refY), a!.GetComponent<CanvasScaler>()!.ReferenceResolution);
            Assert.Equal(new Vector2(refX, refY), b!.GetComponent<CanvasScaler>()!.ReferenceResolution);
        }
        finally
        {
            Screen.Width = TestWorld.ScreenWidth;
            Screen.Height = TestWorld.ScreenHeight;
        }
    }

    [Fact]
    public void CustomButton_lets_clicks_on_the_round_pause_buttons_corners_through()
    {
        using var t = new TestWorld();
        int clicks = 0;
        Button? button = null;
        t.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            button = UiFactory.CreateButton(canvas, "Round", "", Vector2.Zero, new Vector2(96f, 96f));
            button.GetComponent<Image>()!.Sprite = HudArt.PauseButton;
            button.OnClick.AddListener(() => clicks++);
            button.GameObject.AddComponent<CustomButton>();
        });
        t.Step();
        Assert.Equal(0.1f, button!.GetComponent<Image>()!.AlphaHitTestMinimumThreshold);
        // The button spans 592 to 688 by 312 to 408, so (595, 315) is inside its rectangle. It is
        // about 64 pixels from the centre, though, outside the 48 pixel radius of the circle, and
        // only the alpha test can reject it.
        t.ClickAt(640f - 45f, 360f - 45f); // the transparent corner
        Assert.Equal(0, clicks);
        t.ClickAt(640f, 360f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_relay_fires_on_each_change_and_menu_dialogs_hold_the_scenery_while_open()
    {
        using var t = new TestWorld();
        int on = 0, off = 0;
        GameObject? panel = null;
        t.Build(_ =>
        {
            panel = new GameObject("Panel");
            var relay = panel.AddComponent<Enable_Disable_toggle>();
            relay.OnEnable_Event.AddListener(() => on++);
            relay.OnDisable_Event.AddListener(() => off++);
        });
        t.Step();
        // Two enables are expected from a single SetActive(true), so the panel's initial enable
        // must also reach the listener.
        panel!.SetActive(false);
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Equal((2, 2), (on, off));

        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        var drift = m.Find<BackdropDrift>();
        // Both dialogs are opened so that closing one is not enough: the backdrop may drift again
        // only after the last of them has closed.
        m.Object("SettingsPanel").SetActive(true);
        m.Object("HelpScreen").SetActive(true);
        Assert.False(drift.Enabled);
        m.Object("SettingsPanel").SetActive(false);
        Assert.False(drift.Enabled);
        m.Object("HelpScreen").SetActive(false);
        Assert.True(drift.Enabled);
    }

    [Fact]
    public void Every_scene_gets_the_readout_and_an_adjuster_for_its_canvases_and_F3_works_across_loads()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        var counter = m.Find<EasyFramerateCounter>();
        Assert.False(counter.visible);
        Assert.False(counter.Panel!.ActiveSelf);
        var adjuster = m.Find<UIAdjuster>();
        Assert.Contains(adjuster.canvases, c => c.Name == "MenuCanvas");
        m.World.Input.TapKey(Key.F3);
        m.T.Step(3);
        Assert.True(counter.Panel.ActiveInHierarchy);
        Assert.Contains("FPS: ", counter.FramerateCounterText!.Content);

        // The readout must be the same object after the load and keep its visible state, while the
        // adjuster found afterwards must list the new scene's canvas.
        m.Load(LevelSelectionScene.Name);
        Assert.Same(counter, m.Find<EasyFramerateCounter>());
        Assert.True(counter.visible);
        Assert.Contains(m.Find<UIAdjuster>().canvases, c => c.Name == "LevelCanvas");
    }
}
