using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Scenes;

namespace Longshot.Desktop;

/// <summary>
/// One run of the game as the command line set it up: frame and time limits, the fixed delta,
/// the frame-time log, the input script and screenshots. Either run loop drives it.
/// </summary>
public sealed class Session : IRunLoopClient, IDisposable
{
    private readonly World world;
    private readonly RunOptions options;
    private readonly ScriptRunner? script;
    private readonly TextWriter stderr;
    private readonly StreamWriter? frameLog;
    private readonly ViewLog? viewLog;
    private readonly CoverWatch? coverWatch;
    private readonly char[] number = new char[32];
    private long lastFrameEnd;
    private bool failureReported;

    /// <summary>Opens the frame log (if asked for) at once, so a bad path fails before the first frame.</summary>
    public Session(World world, RunOptions options, ScriptRunner? script, TextWriter stderr)
    {
        this.world = world;
        this.options = options;
        this.script = script;
        this.stderr = stderr;
        if (script is not null && options.Headless) script.ScreenshotsAvailable = false;
        if (options.FrameLog is not null)
        {
            // The command line has checked that the folder exists; none is made here.
            frameLog = new StreamWriter(options.FrameLog, append: false);
            frameLog.WriteLine("frame,real_ms,delta_ms");
        }
        if (options.ViewLog is not null) viewLog = new ViewLog(options.ViewLog);
        if (options.WatchCover is not null) coverWatch = new CoverWatch(options.WatchCover);
    }

    /// <summary>Frames completed so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Seconds counted against --seconds: stepped time headless, real time in a window.</summary>
    public double SecondsRun { get; private set; }

    /// <summary>The delta the world was last stepped with.</summary>
    public float LastDelta { get; private set; }

    public int ExitCode { get; private set; }

    public float BeforeFrame(float measuredDelta)
    {
        if (lastFrameEnd == 0) lastFrameEnd = Stopwatch.GetTimestamp();
        float delta = options.FixedDt is double fixedDt ? (float)fixedDt
            : options.Headless ? HeadlessLoop.NominalDelta
            : measuredDelta;
        LastDelta = delta;
        SecondsRun += options.Headless ? delta : measuredDelta;
        // The script acts before the world steps, so its input is seen by this frame.
        if (script is not null && !script.Finished) script.Tick(world);
        return delta;
    }

    public bool AfterFrame(IScreenshotter? screenshots)
    {
        FramesRun++;
        long now = Stopwatch.GetTimestamp();
        WriteFrameLine(Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds);
        viewLog?.Write(world, FramesRun);
        coverWatch?.AfterFrame(world, screenshots);
        lastFrameEnd = now;

        if (script?.TakeScreenshotRequest() is string shot) Save(screenshots, Path.GetFullPath(shot));

        bool scriptDone = script is not null && script.Finished;
        bool ending = scriptDone
            || (options.Frames is int maxFrames && FramesRun >= maxFrames)
            || (options.Seconds is double maxSeconds && SecondsRun >= maxSeconds)
            || world.App.QuitRequested;
        if (!ending) return true;

        if (script is not null && !script.Finished)
            world.Log.Warning($"The run limit was reached before the script finished (frame {FramesRun}).");
        if (script is not null && script.Failed) ReportScriptFailure(script.FailureMessage!);
        if (options.Screenshot is not null && !Save(screenshots, options.Screenshot))
        {
            ExitCode = Program.ExitUnexpected;
            stderr.WriteLine($"Could not write the screenshot '{options.Screenshot}'.");
        }
        frameLog?.Flush();
        return false;
    }

    private void ReportScriptFailure(string message)
    {
        ExitCode = 1;
        if (failureReported) return;
        failureReported = true;
        stderr.WriteLine(message);
        world.Log.Error(message);
    }

    /// <summary>False only when a screenshot was taken and could not be written.</summary>
    private bool Save(IScreenshotter? screenshots, string path)
    {
        if (screenshots is null) { world.Log.Info("Screenshot skipped: no window in headless mode."); return true; }
        if (!screenshots.Save(path)) return false;
        world.Log.Info($"Screenshot saved to {path}.");
        return true;
    }

    // Writes "frame,real_ms,delta_ms" without allocating: numbers go through a reused buffer.
    private void WriteFrameLine(double realMs)
    {
        if (frameLog is null) return;
        WriteNumber(FramesRun, "D");
        frameLog.Write(',');
        WriteNumber(realMs, "F3");
        frameLog.Write(',');
        WriteNumber(LastDelta * 1000.0, "F3");
        frameLog.WriteLine();
    }

    private void WriteNumber<T>(T value, string format) where T : ISpanFormattable
    {
        if (value.TryFormat(number, out int written, format, CultureInfo.InvariantCulture))
            frameLog!.Write(number, 0, written);
    }

    public void Dispose()
    {
        frameLog?.Dispose();
        viewLog?.Dispose();
    }
}
