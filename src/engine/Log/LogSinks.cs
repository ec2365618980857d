namespace Longshot.Engine;

/// <summary>Writes "[level] message" lines to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Out.WriteLine(LogFormat.Line(entry));
}

/// <summary>
/// Appends lines to a file, flushing each one so a crash loses nothing. Never throws once open: a
/// line that cannot be written (a full disk) is dropped and counted, and the problem is reported
/// once, with the count at close.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Action<string> report;
    private readonly object gate = new();
    private bool closed;

    public FileLogSink(string path, Action<string>? reportProblem = null)
    {
        Path = path;
        report = reportProblem ?? (line => Console.Error.WriteLine(line));
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Lines that could not be written.</summary>
    public int Dropped { get; private set; }

    public void Write(in LogEntry entry)
    {
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {LogFormat.Line(entry)}";
        lock (gate)
        {
            if (closed) return;
            try { writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (Dropped++ == 0) Report($"The log file {Path} cannot be written ({e.Message}); log lines are dropped and counted.");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
            try { writer.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Dropped == 0) Report($"The log file {Path} could not be closed cleanly ({e.Message}); its last lines may be missing.");
            }
            if (Dropped > 0) Report($"{Dropped} log line{(Dropped == 1 ? "" : "s")} could not be written to {Path}.");
        }
    }

    private void Report(string line)
    {
        try { report(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}

/// <summary>Keeps every entry, for tests that assert exact texts.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public void Write(in LogEntry entry) { lock (entries) entries.Add(entry); }

    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (entries)
            foreach (var e in entries)
                if (e.Message == message && (level is null || e.Level == level)) return true;
        return false;
    }

    public void Clear() { lock (entries) entries.Clear(); }
}

public static class LogFormat
{
    public static string Line(in LogEntry e) => e.Level switch
    {
        LogLevel.Warning => "[warning] " + e.Message,
        LogLevel.Error => "[error] " + e.Message,
        _ => "[info] " + e.Message,
    };
}
