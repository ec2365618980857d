/*
 * Drives a Session by hand to check how it times, limits and ends a run. A frame has a fixed
 * order: BeforeFrame turns measured time into the step delta, world.Step advances by it, and
 * AfterFrame tells whether to go on. A fake screenshotter stands in for the window's, and a small
 * component quits the game from inside a frame. The last test leaves the same cycle to
 * HeadlessLoop.
 */
namespace Longshot.Tests.Cli;

using Longshot.Desktop;
using Longshot.Engine;

public class SessionTests
{
    /// <summary>
    /// Records the requests instead of writing images; Works is the answer given back, so a failed
    /// write can be played without touching the disk.
    /// </summary>
    private sealed class FakeScreenshotter : IScreenshotter
    {
        public readonly List<(string Path, int Frame)> Saved = new();
        /// <summary>
        /// A function, not a number, because the frame has to be read at the moment of the save.
        /// </summary>
        public Func<int> Frame = () => 0;
        public bool Works = true;
        public bool Save(string path) { Saved.Add((path, Frame())); return Works; }
    }

    private sealed class QuitAtFrame : Component
    {
        public int Frame;
        protected override void Update() { if (Time.FrameCount == Frame) Application.Quit(); }
    }

    /// <summary>
    /// A fixed delta wins in both modes. Without one, headless ignores the measured 0.1 and steps
    /// 1/60, while windowed steps the measured time itself.
    /// </summary>
    [Theory]
    [InlineData(true, null, 0.1f, 1f / 60f)]
    [InlineData(true, 0.05, 0.1f, 0.05f)]
    [InlineData(false, null, 0.1f, 0.1f)]
    [InlineData(false, 0.02, 0.1f, 0.02f)]
    public void Step_delta_is_the_fixed_one_or_else_the_loop_default(bool headless, double? fixedDt, float measured, float expected)
    {
        var world = new World();
        using var session = new Session(world, new RunOptions { Headless = headless, FixedDt = fixedDt }, null, TextWriter.Null);
        Assert.Equal(expected, session.BeforeFrame(measured), 6);
    }

    [Fact]
    public void Windowed_seconds_limit_counts_real_time_not_stepped_time()
    {
        var world = new World();
        var options = new RunOptions { Headless = false, Seconds = 1, FixedDt = 0.01 };
        using var session = new Session(world, options, null, TextWriter.Null);
        int frames = 0;
        bool goOn = true;
        // The cap of 1000 keeps a session that never stops from hanging the test.
        while (goOn && frames < 1000)
        {
            world.Step(session.BeforeFrame(0.5f));
            goOn = session.AfterFrame(null);
            frames++;
        }
        // Two measured frames of 0.5 s reach the limit of 1 s, while the clock has moved only 2 x
        // 0.01 = 0.02 s. Counting stepped time would have taken about 100 frames.
        Assert.Equal(2, frames);
        Assert.Equal(0.02f, world.Clock.Time, 5);
    }

    [Fact]
    public void Screenshot_option_is_saved_once_after_the_last_frame()
    {
        var world = new World();
        var shots = new FakeScreenshotter { Frame = () => world.Clock.FrameCount };
        var path = Path.Combine(Path.GetTempPath(), "last.png");
        using var session = new Session(world, new RunOptions { Frames = 3, Screenshot = path }, null, TextWriter.Null);
        while (true)
        {
            world.Step(session.BeforeFrame(1f / 60f));
            if (!session.AfterFrame(shots)) break;
        }
        // The single entry at frame 3 rules out both an early and a repeated save.
        Assert.Equal([(path, 3)], shots.Saved);
        Assert.Equal(0, session.ExitCode);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_exit_code_3()
    {
        var world = new World();
        var shots = new FakeScreenshotter { Works = false };
        var stderr = new StringWriter();
        // The fake never opens this path; Works = false alone makes the save fail, and the path
        // only has to come back in the message.
        using var session = new Session(world, new RunOptions { Frames = 1, Screenshot = "/proc/last.png" }, null, stderr);
        world.Step(session.BeforeFrame(1f / 60f));
        Assert.False(session.AfterFrame(shots));
        Assert.Equal(Program.ExitUnexpected, session.ExitCode);
        Assert.Equal("Could not write the screenshot '/proc/last.png'.", stderr.ToString().Trim());
    }

    [Fact]
    public void Headless_loop_without_limits_runs_until_the_game_quits()
    {
        var world = new World();
        new GameObject("quitter").AddComponent<QuitAtFrame>().Frame = 10;
        using var session = new Session(world, new RunOptions { Headless = true }, null, TextWriter.Null);

        int code = HeadlessLoop.Run(world, session);

        Assert.Equal(0, code);
        // The frame that asks to quit is completed and counted, hence 10 and not 9.
        Assert.Equal(10, session.FramesRun);
    }
}
