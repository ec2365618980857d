namespace Longshot.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, float Time, int Frame);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log. Lines go to every sink; calls from worker threads are allowed (a lock keeps
/// sinks from interleaving). A sink that throws is dropped rather than breaking the game.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private readonly List<ILogSink> sinks = new();
    private readonly World? world;

    public Log(World? world = null) => this.world = world;

    public void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, GameObject? where, string callback)
    {
        var name = where?.Name ?? "(no object)";
        Write(LogLevel.Error, $"Exception in {callback} of '{name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, world?.Clock.Time ?? 0f, world?.Clock.FrameCount ?? 0);
        lock (gate)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i].Write(entry); }
                catch { sinks.RemoveAt(i); }
            }
        }
    }

    /// <summary>Global sinks added to every new world (the program's console and file sinks).</summary>
    public static readonly List<ILogSink> DefaultSinks = new();
}

/// <summary>Static log calls against the current world.</summary>
public static class Debug
{
    public static void Log(object? message) => World.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => World.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => World.Current.Log.Error(message?.ToString() ?? "Null");
}
