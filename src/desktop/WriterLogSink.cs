using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>Writes "[level] message" lines to a text writer (the program's standard output).</summary>
public sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogEntry entry) => writer.WriteLine(LogFormat.Line(entry));
}
