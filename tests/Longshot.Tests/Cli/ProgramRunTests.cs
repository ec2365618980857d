/*
 * Runs the program in-process through Program.Run and checks its exit code, its console text and
 * the files it leaves. The Run helpers collect both output streams in an Outcome, and Headless
 * adds the options that keep a run windowless and its files in the test's temporary folder. Code 0
 * stands for success, 1 for a script step that fails, and 2 for bad options, unusable paths or a
 * missing display. Log sinks, culture, environment variables and GameManager are shared by the
 * whole process, so a run or test that changes them can affect others.
 */
namespace Longshot.Tests.Cli;

using System.Globalization;
using Longshot.Autopilot;
using Longshot.Content;
using Longshot.Core;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Scenes;

public class ProgramRunTests
{
    private sealed record Outcome(int Code, string Stdout, string Stderr);

    /// <summary>
    /// Calls without a check of their own get the one that throws, so asking for a display ends in
    /// an exception and not in a quiet "no".
    /// </summary>
    private static Outcome Run(params string[] args) => Run(NoDisplayExpected, args);

    private static Outcome Run(Program.DisplayCheck check, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr, check);
        return new Outcome(code, stdout.ToString(), stderr.ToString());
    }

    // Headless runs must never ask for a display.
    private static bool NoDisplayExpected(out string reason) => throw new InvalidOperationException("The display was checked.");

    /// <summary>
    /// The test's own options come last, so a row can end in an option whose value is missing.
    /// </summary>
    private static string[] Headless(TempFolder tmp, params string[] more) => ["--headless", "--data-dir", tmp.Path, .. more];

    [Fact]
    public void Validate_content_checks_the_shipped_levels_without_a_window_or_data_folder_and_exits_0()
    {
        var run = Run("--validate-content");
        Assert.Equal(Program.ExitOk, run.Code);
        Assert.Equal("", run.Stderr);
        // The count is part of the expected text. A change in the number of levels also changes
        // the --level range in the messages of the bad-option rows.
        Assert.Equal("Content check passed: all 101 level records are playable.", run.Stdout.Trim());
    }

    [Fact]
    public void Headless_run_with_a_frame_limit_exits_0_and_logs_the_start_to_console_and_file()
    {
        using var tmp = new TempFolder();
        var run = Run(Headless(tmp, "--frames", "300", "--seed", "42"));

        Assert.Equal(0, run.Code);
        Assert.Equal("", run.Stderr);
        var start = $"[info] {GameInfo.Title} {GameInfo.Version} starting. Data folder: {tmp.Path}. Seed: 42.";
        Assert.Contains(start, run.Stdout);
        var logLines = File.ReadAllLines(tmp.File(Program.LogFileName));
        // Compared by line ending, because a line in the file may carry more in front of the text
        // than the console shows.
        Assert.Contains(logLines, l => l.EndsWith(start, StringComparison.Ordinal));
        Assert.Contains(logLines, l => l.EndsWith("[info] Run ended after 300 frames with exit code 0.", StringComparison.Ordinal));
    }

    [Fact]
    public void Repeated_runs_leave_no_sinks_behind_and_close_the_log_file()
    {
        using var tmp = new TempFolder();
        // Counted beforehand and compared afterwards, so sinks registered by others do not matter.
        // The two runs use 2 and 3 frames so that the log text tells which of them wrote it.
        int sinksBefore = Log.DefaultSinks.Count;
        var first = Run(Headless(tmp, "--frames", "2"));
        var second = Run(Headless(tmp, "--frames", "3"));

        Assert.Equal(0, first.Code);
        Assert.Equal(0, second.Code);
        Assert.Equal(sinksBefore, Log.DefaultSinks.Count);
        Assert.DoesNotContain("after 3 frames", first.Stdout);
        var log = File.ReadAllText(tmp.File(Program.LogFileName));
        Assert.Contains("after 3 frames", log);
        Assert.DoesNotContain("after 2 frames", log); // each run starts a fresh log
        // Closed: it can be opened for exclusive writing.
        using (new FileStream(tmp.File(Program.LogFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
        // A world made afterwards does not write to the finished run's console.
        var world = new World();
        world.Log.Info("after the run");
        Assert.DoesNotContain("after the run", second.Stdout);
    }

    /// <summary>
    /// Each row gives a part of the expected message, then the arguments. A row with its own
    /// --frames gets no extra limit, so the bare --frames stays last and its missing value is what
    /// gets reported. The scene names and the ranges for --level and --gun are spelled out, so
    /// these rows change with them.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'.", "--bogus")]
    [InlineData("--frames must be greater than 0", "--frames", "0")]
    [InlineData("--frames expects a whole number, not 'abc'.", "--frames", "abc")]
    [InlineData("--fixed-dt must be greater than 0 and at most 1, not 5.", "--fixed-dt", "5")]
    [InlineData("--fixed-dt must be greater than 0", "--fixed-dt", "0")]
    [InlineData("--seconds must be greater than 0", "--seconds", "0")]
    [InlineData("--seconds expects a number, not 'soon'.", "--seconds", "soon")]
    [InlineData("Unknown scene 'Nope'. Known scenes: SplashScreen, MainMenu, LevelSelection, PlayerSelection, GamePlay, Showcase, Range, Patrol, BulletCam.", "--scene", "Nope")]
    [InlineData("--level must be between 1 and 101, not 102.", "--level", "102")]
    [InlineData("--level must be between 1 and 101, not 0.", "--level", "0")]
    [InlineData("--gun must be between 0 and 9, not -1.", "--gun", "-1")]
    [InlineData("--gun must be between 0 and 9, not 12.", "--gun", "12")]
    [InlineData("--seed expects a whole number", "--seed", "1.5")]
    [InlineData("Required argument missing for option: '--frames'.", "--frames")]
    [InlineData("Unexpected argument 'extra'.", "extra")]
    [InlineData("does not exist", "--script", "no-such-script.txt")]
    [InlineData("Script file '.' is a folder, not a file.", "--script", ".")]
    [InlineData("--screenshot '/no/such/folder/shot.png': the folder '/no/such/folder' does not exist.", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--frame-log '/no/such/folder/frames.csv': the folder '/no/such/folder' does not exist.", "--frame-log", "/no/such/folder/frames.csv")]
    [InlineData("--watch-cover '/no/such/folder': no such folder.", "--watch-cover", "/no/such/folder")]
    public void Bad_options_exit_2_with_a_message_and_touch_nothing(string message, params string[] args)
    {
        using var tmp = new TempFolder();
        // A frame limit keeps a wrongly accepted case from running forever.
        string[] all = Array.IndexOf(args, "--frames") >= 0 ? Headless(tmp, args) : Headless(tmp, [.. args, "--frames", "1"]);
        var run = Run(all);

        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Stderr);
        // The hint on how to get help must close the error text, whatever the message before it
        // was.
        Assert.EndsWith(CommandLine.HelpHint + Environment.NewLine, run.Stderr);
        // No log file shows that the options were refused before the run opened its log in the
        // data folder.
        Assert.False(File.Exists(tmp.File(Program.LogFileName)));
    }

    [Fact]
    public void Numbers_are_read_the_same_in_every_culture()
    {
        using var tmp = new TempFolder();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the point for grouping, so reading "0.25" by
            // this culture would give 25, and writing 250 ms would give "250,000".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var run = Run(Headless(tmp, "--frames", "2", "--fixed-dt", "0.25", "--frame-log", tmp.File("frames.csv")));
            Assert.Equal(0, run.Code);
            // Index 1 is the first frame, after the header: 0.25 s is 250.000 ms.
            Assert.EndsWith(",250.000", File.ReadAllLines(tmp.File("frames.csv"))[1]);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Without_a_display_the_reason_is_printed_and_nothing_starts()
    {
        using var tmp = new TempFolder();
        const string reason = "No display was found. Run with --headless to play without a window.";
        // The given check refuses with a known reason. The error text must be exactly that reason,
        // without the help hint that follows a bad option.
        var run = Run((out string r) => { r = reason; return false; }, "--frames", "1", "--data-dir", tmp.Path);

        Assert.Equal(2, run.Code);
        Assert.Equal(reason + Environment.NewLine, run.Stderr);
        Assert.False(File.Exists(tmp.File(Program.LogFileName)));
    }

    [Fact]
    public void Without_display_variables_the_windowed_game_does_not_start_when_the_probe_finds_none()
    {
        // Kept so that the finally block can put both variables back, which it also does when the
        // test returns early.
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            // Some systems have a display without these variables; there a window would open, so stop.
            if (DisplayProbe.IsAvailable(out var reason)) return;

            using var tmp = new TempFolder();
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // No check is passed, so the program has to find out about the display by itself, and
            // its message must match the probe's reason.
            int code = Program.Run(["--frames", "1", "--data-dir", tmp.Path], stdout, stderr);

            Assert.Equal(2, code);
            Assert.Equal(reason + Environment.NewLine, stderr.ToString());
            Assert.Contains("--headless", reason);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Theory]
    [InlineData("data-dir", "Cannot use the data folder")]
    [InlineData("frame-log", "is a folder, not a file.")]
    public void Unusable_paths_exit_2_naming_the_path(string which, string message)
    {
        using var tmp = new TempFolder();
        var file = tmp.File("plain-file");
        // An empty plain file; used as the data folder it cannot hold the run's files.
        File.WriteAllText(file, "");
        // A plain file where a folder is needed, or a folder where a file is needed.
        string[] args = which == "data-dir"
            ? ["--headless", "--frames", "1", "--data-dir", file]
            : Headless(tmp, "--frames", "1", "--frame-log", tmp.Path);
        var run = Run(args);

        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Stderr);
        // A run that fails while starting must also take its console and file sinks away again, or
        // later worlds would go on writing to them.
        Assert.Equal(0, Log.DefaultSinks.Count(s => s is WriterLogSink or FileLogSink));
    }

    [Theory]
    [InlineData("--help", "--frame-log <FILE>")]
    [InlineData("--version", "Longshot ")]
    public void Help_and_version_print_to_stdout_and_exit_0(string option, string expected)
    {
        var run = Run(option);
        Assert.Equal(0, run.Code);
        Assert.Contains(expected, run.Stdout);
    }

    /// <summary>
    /// The frame count is the limit divided by the step: 1 ÷ 0.25 = 4, and 0.5 s at 1/60 s gives
    /// 30. A null step leaves --fixed-dt out, which tests the default.
    /// </summary>
    [Theory]
    [InlineData("1", "0.25", 4)]
    [InlineData("0.5", null, 30)] // headless default step is 1/60 s
    public void Seconds_limit_counts_stepped_time_headless(string seconds, string? fixedDt, int expectedFrames)
    {
        using var tmp = new TempFolder();
        string[] args = fixedDt is null ? Headless(tmp, "--seconds", seconds) : Headless(tmp, "--seconds", seconds, "--fixed-dt", fixedDt);
        var run = Run(args);
        Assert.Equal(0, run.Code);
        // The exact count holds on a machine of any speed, because stepped time is counted and not
        // the clock.
        Assert.Contains($"Run ended after {expectedFrames} frames", run.Stdout);
    }

    [Fact]
    public void Frame_log_has_a_header_and_one_line_per_frame()
    {
        using var tmp = new TempFolder();
        // The folder has to exist first, since --frame-log refuses a path whose folder is missing.
        Directory.CreateDirectory(tmp.File("logs"));
        var path = tmp.File("logs/frames.csv");
        var run = Run(Headless(tmp, "--frames", "3", "--fixed-dt", "0.05", "--frame-log", path));

        Assert.Equal(0, run.Code);
        var lines = File.ReadAllLines(path);
        Assert.Equal("frame,real_ms,delta_ms", lines[0]);
        // Three frames and the header make four lines.
        Assert.Equal(4, lines.Length);
        for (int i = 1; i <= 3; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), cells[0]);
            // Real time differs from run to run, so it is only checked for not being negative,
            // while the fixed step of 0.05 s must read exactly 50.000 ms.
            Assert.True(double.Parse(cells[1], CultureInfo.InvariantCulture) >= 0);
            Assert.Equal("50.000", cells[2]);
        }
    }

    [Fact]
    public void Headless_screenshot_is_skipped_with_a_note_and_the_run_still_succeeds()
    {
        using var tmp = new TempFolder();
        var shot = tmp.File("shot.png");
        var run = Run(Headless(tmp, "--frames", "2", "--screenshot", shot));

        // A screenshot that cannot be taken is only noted in the log and does not turn the run
        // into a failure.
        Assert.Equal(0, run.Code);
        Assert.Contains("[info] Screenshot skipped: no window in headless mode.", run.Stdout);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void A_level_option_starts_gameplay_at_that_level_with_the_gun()
    {
        using var tmp = new TempFolder();
        // The option takes the overall level number, while the log and the analytics event use the
        // button within the mode: level 62 is button 17 of district_mode.
        var run = Run(Headless(tmp, "--frames", "2", "--level", "62", "--gun", "2"));

        Assert.Equal(0, run.Code);
        Assert.Contains("[info] Starting with gun 2.", run.Stdout);
        Assert.Contains("[info] Starting at level 62 (district_mode, button 17).", run.Stdout);
        Assert.Contains("district_mode_level_17_started", File.ReadAllText(tmp.File("analytics.jsonl")));
        // CurrentPlayer is one higher than the --gun value, so gun 2 gives 3. It is read from the
        // shared GameManager, which keeps it after the run has ended.
        Assert.Equal(3, GameManager.Instance.CurrentPlayer);
    }

    [Fact]
    public void A_script_that_has_finished_ends_a_run_without_limits()
    {
        using var tmp = new TempFolder();
        // An empty script has no steps left from the start. With neither --frames nor --seconds
        // given, its end is the only thing here that can stop the run.
        File.WriteAllText(tmp.File("empty.txt"), "");
        var run = Run(Headless(tmp, "--script", tmp.File("empty.txt")));
        Assert.Equal(0, run.Code);
    }

    [Fact]
    public void A_script_drives_the_showcase_and_a_failing_click_exits_1_with_what_was_visible()
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("play.txt"), "# recolour the sphere twice\nframes 5\nclick Change colour\nclick ChangeColour\nexpect Colour changes: 2\nclick Start mission\nwait 1\n");

        var run = Run(Headless(tmp, "--scene", "Showcase", "--script", tmp.File("play.txt")));

        Assert.Equal(1, run.Code);
        Assert.Contains("line 6", run.Stderr);
        Assert.Contains("click Start mission", run.Stderr);
        // The error also lists what was on screen, so the counter's text and the button's label
        // turn up in it.
        Assert.Contains("Colour changes: 2", run.Stderr);
        Assert.Contains("Change colour", run.Stderr);
    }

    [Fact]
    public void A_script_with_an_unknown_step_exits_2_naming_the_line()
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("bad.txt"), "frames 2\n\njump around\n");
        var run = Run(Headless(tmp, "--script", tmp.File("bad.txt")));
        Assert.Equal(2, run.Code);
        Assert.Contains("line 3", run.Stderr);
    }
}
