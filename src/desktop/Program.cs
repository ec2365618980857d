using System.CommandLine;
using System.Runtime.CompilerServices;
using Longshot.Autopilot;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Scenes;

namespace Longshot.Desktop;

/// <summary>
/// The executable: reads the command line, sets up the world, logs and session, and runs the
/// headless or windowed loop. Exit codes: 0 done, 1 script failed (or content check failed), 2 bad options, 3 unexpected error.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitScriptFailed = 1;
    public const int ExitContentInvalid = 1;
    public const int ExitBadOptions = 2;
    public const int ExitUnexpected = 3;

    public const string LogFileName = "longshot.log";

    /// <summary>Tells whether a window can be opened; false with a reason a person can act on.</summary>
    public delegate bool DisplayCheck(out string reason);

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error);
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, DisplayProbe.IsAvailable);

    /// <summary>As <see cref="Run(string[], TextWriter, TextWriter)"/>, with the display check supplied by the caller.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, DisplayCheck displayCheck)
    {
        RunOptions options;
        try
        {
            var commandLine = new CommandLine(SceneCatalog.Names);
            var parsed = commandLine.Parse(args);
            if (parsed.Errors.Count > 0)
            {
                foreach (var line in CommandLine.ErrorLines(parsed)) stderr.WriteLine(line);
                stderr.WriteLine(CommandLine.HelpHint);
                return ExitBadOptions;
            }
            // --help and --version carry their own action; a plain run has none.
            if (parsed.Action is not null)
                return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            options = commandLine.ToRunOptions(parsed);
        }
        catch (Exception e)
        {
            stderr.WriteLine($"Unexpected error while reading the command line: {e.Message}");
            return ExitUnexpected;
        }

        // The content check needs no window, data folder or session.
        if (options.ValidateContent)
        {
            try
            {
                return ContentValidator.Run(ContentFolder.Locate(), stdout) ? ExitOk : ExitContentInvalid;
            }
            catch (Exception e)
            {
                stderr.WriteLine($"Unexpected error while checking the content: {e.Message}");
                return ExitUnexpected;
            }
        }

        // Opening a window with no display kills the process, so ask before touching the window code.
        if (!options.Headless && !displayCheck(out var reason))
        {
            stderr.WriteLine(reason);
            return ExitBadOptions;
        }
        return RunWorld(options, stdout, stderr);
    }

    private static int RunWorld(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        string dataPath = options.DataDir ?? AppServices.DefaultDataPath();
        FileLogSink fileSink;
        DataFolderLock? folderLock = null;
        try
        {
            Directory.CreateDirectory(dataPath);
            // Taken before the log is opened, so a second start does not empty the first one's log.
            folderLock = DataFolderLock.TryTake(dataPath, out int holder);
            if (folderLock is null)
            {
                stderr.WriteLine($"Longshot is already running with this data folder (process {holder}).");
                return ExitBadOptions;
            }
            fileSink = new FileLogSink(Path.Combine(dataPath, LogFileName), stderr.WriteLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folderLock?.Dispose();
            stderr.WriteLine($"Cannot use the data folder '{dataPath}': {e.Message}");
            return options.DataDir is null ? ExitUnexpected : ExitBadOptions;
        }

        var consoleSink = new WriterLogSink(stdout);
        var tail = new LogTail(CrashReport.LogLines);
        // Worlds copy the default sinks when they are made, so add ours first and take them out after.
        ILogSink[] sinks = [consoleSink, fileSink, tail];
        Log.DefaultSinks.AddRange(sinks);
        World? world = null;
        IReadOnlyList<string> Crashed(Exception e) => ReportCrash(e, world?.Log, dataPath, tail, stderr);
        try
        {
            world = new World();
            if (folderLock.TakenOverFrom is int stale)
                world.Log.Info($"The data folder's lock, left by process {stale} which no longer runs, was taken over.");
            return RunSession(world, options, dataPath, stderr, Crashed);
        }
        catch (Exception e)
        {
            var lines = Crashed(e);
            if (!options.Headless) ShowCrashWindow(lines);
            return ExitUnexpected;
        }
        finally
        {
            // No save may be cut off by the process ending, whatever ended the run.
            Quor_SaveLoad.ResetForNewRun();
            foreach (var sink in sinks)
            {
                Log.DefaultSinks.Remove(sink);
                world?.Log.RemoveSink(sink);
            }
            fileSink.Dispose();
            folderLock.Dispose();
        }
    }

    /// <summary>
    /// Logs an error the game cannot go on from, writes the crash report beside the log and says
    /// where it is on stderr; returns the lines for the window to show.
    /// </summary>
    private static IReadOnlyList<string> ReportCrash(Exception e, Log? log, string dataPath, LogTail tail, TextWriter stderr)
    {
        log?.Error($"Unexpected error: {e}");
        stderr.WriteLine($"Unexpected error: {e.Message}");
        string? report = CrashReport.Write(dataPath, e, tail.Lines(), DateTime.UtcNow, out var failure);
        string logPath = Path.Combine(dataPath, LogFileName);
        List<string> lines = [$"{GameInfo.Title} stopped after an unexpected error.", CrashReport.HideHome($"{e.GetType().Name}: {e.Message}", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))];
        if (report is not null)
        {
            log?.Error($"Crash report written to {report}.");
            stderr.WriteLine($"A crash report was written to {report}. Please send it with your description of the problem.");
            lines.AddRange(["A crash report was written to:", report, "Please send it with your description of the problem."]);
        }
        else
        {
            log?.Error($"The crash report could not be written: {failure}");
            stderr.WriteLine($"The crash report could not be written ({failure}). The log is {logPath}.");
            lines.AddRange([$"The crash report could not be written ({failure}).", "The log is:", logPath]);
        }
        lines.Add("Press any key or click to close.");
        return lines;
    }

    // Kept apart, as the windowed run is, so a headless crash never loads the native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ShowCrashWindow(IReadOnlyList<string> lines)
    {
        try { CrashScreen.Show(lines, inFrame: false); }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException) { }
    }

    private static int RunSession(World world, RunOptions options, string dataPath, TextWriter stderr, Func<Exception, IReadOnlyList<string>> crashed)
    {
        world.App.PersistentDataPath = dataPath;
        world.App.ContentPath = ContentFolder.Locate();
        world.Random = new RandomSource(options.Seed);
        var log = world.Log;
        log.Info($"{GameInfo.Title} {GameInfo.Version} starting. Data folder: {world.App.PersistentDataPath}. Seed: {options.Seed}{(options.SeedFromClock ? " (from the clock)" : "")}.");
        GameRun.Begin();
        Quor_SaveLoad.WriteInBackground = true;
        string? startScene = GameLaunch.Apply(options.Level, options.Gun, options.Scene, log);
        if (options.Autoplay) AutopilotRun.Begin(startScene == GamePlayScene.Name ? options.Level : null, log);
        AutopilotRun.KeepPlaying = options.Seconds is not null || options.Frames is not null;

        ScriptRunner? script = null;
        if (options.Script is not null)
        {
            try { script = ScriptRunner.Parse(File.ReadAllText(options.Script)); }
            catch (FormatException e)
            {
                stderr.WriteLine($"Script '{options.Script}': {e.Message}");
                log.Error($"Script '{options.Script}': {e.Message}");
                return ExitBadOptions;
            }
        }

        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.SceneLoaded += scene => log.Info("Scene " + scene.Name + " started.");
        world.Scenes.LoadImmediately(startScene ?? SceneCatalog.DefaultScene);

        Session session;
        try { session = new Session(world, options, script, stderr); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Cannot write the frame log '{options.FrameLog}': {e.Message}");
            return ExitBadOptions;
        }
        using (session)
        {
            int code = options.Headless ? HeadlessLoop.Run(world, session) : RunWindowed(world, options, session, crashed);
            // The autopilot decides how the run went: 0 only when it won its level.
            if (options.Autoplay && AutopilotRun.Enabled) code = AutopilotRun.ExitCode(code, log);
            Quor_SaveLoad.SaveBeforeQuit();
            log.Info($"Run ended after {session.FramesRun} frames with exit code {code}.");
            return code;
        }
    }

    // Kept apart so a headless run never makes the JIT resolve the window code and its native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindowed(World world, RunOptions options, Session session, Func<Exception, IReadOnlyList<string>> crashed) =>
        WindowHost.Run(world, options, session, crashed);
}
