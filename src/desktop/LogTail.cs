using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>Keeps the last lines the log wrote, time-stamped as in the log file, for a crash report.</summary>
public sealed class LogTail(int capacity) : ILogSink
{
    private readonly Queue<string> lines = new(capacity);

    public void Write(in LogEntry entry)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {LogFormat.Line(entry)}";
        lock (lines)
        {
            if (lines.Count == capacity) lines.Dequeue();
            lines.Enqueue(line);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Lines() { lock (lines) return lines.ToArray(); }
}
