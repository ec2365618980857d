/*
 * Runs the log file sink against a device that refuses all writes and against a real temporary
 * file, watching what it hands to its report callback.
 */
namespace Longshot.Tests.Engine;

using Longshot.Engine;

public class FileLogSinkTests
{
    [Fact]
    public void On_a_full_disk_lines_are_dropped_and_counted_and_the_problem_is_said_once()
    {
        // Where the device does not exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return; // a device that answers every write with "no space left"
        var reports = new List<string>();
        var sink = new FileLogSink("/dev/full", reports.Add);

        for (int i = 0; i < 3; i++) sink.Write(new LogEntry(LogLevel.Info, "line " + i, 0f, 0));
        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Error, "after close", 0f, 0));

        // Three, not four: the write after Dispose is not counted as dropped.
        Assert.Equal(3, sink.Dropped);
        Assert.StartsWith("The log file /dev/full cannot be written (", reports[0]);
        Assert.Equal("3 log lines could not be written to /dev/full.", reports[^1]);
        Assert.Equal(1, reports.Count(r => r.Contains("cannot be written")));
    }

    [Fact]
    public void Lines_are_written_whole_and_flushed_each_time()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("longshot-log-").FullName, "game.log");
        // A callback that throws turns any report into a failure.
        using (var sink = new FileLogSink(path, _ => throw new InvalidOperationException("nothing to report")))
        {
            sink.Write(new LogEntry(LogLevel.Warning, "careful", 0f, 0));
            // Read while the sink is still open, so closing it cannot be what flushed the line.
            Assert.EndsWith("[warning] careful", File.ReadAllText(path).TrimEnd());
        }
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
