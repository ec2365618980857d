/*
 * Checks the crash report from its text to its file, and the log tail that keeps recent lines.
 * Most tests share one fixed time and one thrown exception, so file names and contents can be
 * compared exactly. The home folder is passed in as plain text, which keeps the results
 * independent of the machine.
 */
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Tests.Cli;

namespace Longshot.Tests.Desktop;

public class CrashReportTests
{
    /// <summary>
    /// The 9 seconds and 5 minutes show the zero padding: 21-05-09Z in the file name, 21:05:09Z in
    /// the text.
    /// </summary>
    private static readonly DateTime When = new(2026, 12, 24, 21, 5, 9, DateTimeKind.Utc);

    /// <summary>
    /// Thrown and caught because an exception that is only constructed has no stack trace, and the
    /// report is searched for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("The scene could not be built from /home/alice/longshot/levels."); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void Report_beside_the_log_names_version_platform_error_and_the_last_200_log_lines()
    {
        using var tmp = new TempFolder();
        var lines = Enumerable.Range(1, 250).Select(i => $"line {i}").ToList();

        var path = CrashReport.Write(tmp.Path, Thrown(), lines, When, out var failure);

        Assert.Null(failure);
        Assert.Equal(tmp.File("crash-2026-12-24T21-05-09Z.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains($"Version: {GameInfo.Version}", text);
        Assert.Contains("Time (UTC): 2026-12-24T21:05:09Z", text);
        Assert.Contains("Platform: ", text);
        Assert.Contains("System.InvalidOperationException: The scene could not be built", text);
        Assert.Contains(nameof(Thrown), text); // the stack trace
        Assert.Contains("Last 200 log lines:", text);
        // Of 250 lines the last 200 start at 250 - 200 + 1 = 51. The line break in the searched
        // text pins the end of the line, and evening out line endings makes it match on Windows
        // too.
        Assert.DoesNotContain("line 50\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("line 51\n", text.ReplaceLineEndings("\n"));
        Assert.EndsWith("line 250", text.TrimEnd());
    }

    [Fact]
    public void A_second_crash_in_the_same_second_gets_its_own_file_and_a_folder_that_cannot_be_written_is_reported()
    {
        using var tmp = new TempFolder();
        var first = CrashReport.Write(tmp.Path, Thrown(), [], When, out _);
        var second = CrashReport.Write(tmp.Path, Thrown(), [], When, out _);
        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));

        // An ordinary file stands where the parent folder would be, so no folder can be made below
        // it; Write must then return null and give the reason.
        var blocked = tmp.File("a-file");
        File.WriteAllText(blocked, "");
        Assert.Null(CrashReport.Write(Path.Combine(blocked, "inside"), Thrown(), [], When, out var failure));
        Assert.False(string.IsNullOrEmpty(failure));
    }

    /// <summary>
    /// Only whole folder names match: /home/al leaves /home/alice alone. A slash at the end of the
    /// home folder is ignored, a Windows home matches with either slash, and a home of / or null
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData("/home/alice", "Data folder: /home/alice/.local/share/longshot.", "Data folder: ~/.local/share/longshot.")]
    [InlineData("/home/alice/", "at /home/alice", "at ~")]
    [InlineData("/home/al", "a path /home/alice/x and /home/al/y", "a path /home/alice/x and ~/y")]
    [InlineData("C:\\Users\\Alice", "C:\\Users\\Alice\\AppData\\Roaming\\Longshot and C:/Users/Alice/x", "~\\AppData\\Roaming\\Longshot and ~/x")]
    [InlineData("/", "/etc/passwd", "/etc/passwd")]
    [InlineData(null, "/home/alice", "/home/alice")]
    public void The_home_folder_is_written_as_a_tilde(string? home, string text, string expected) =>
        Assert.Equal(expected, CrashReport.HideHome(text, home));

    [Fact]
    public void Report_text_hides_home_in_the_error_and_the_log_lines()
    {
        var text = CrashReport.Text(Thrown(), ["[info] Longshot starting. Data folder: /home/alice/.local/share/longshot."], When, "/home/alice");
        Assert.DoesNotContain("/home/alice", text);
        Assert.Contains("~/longshot/levels", text);
        Assert.Contains("Data folder: ~/.local/share/longshot.", text);
    }

    [Fact]
    public void Log_tail_keeps_only_the_newest_lines_in_order()
    {
        var tail = new LogTail(3);
        // Five entries through a tail of three leave m3, m4 and m5; only m5 is an error, so the
        // level is checked line by line.
        for (int i = 1; i <= 5; i++) tail.Write(new LogEntry(i == 5 ? LogLevel.Error : LogLevel.Info, $"m{i}", 0f, 0));
        var lines = tail.Lines();
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[info] m3", lines[0]);
        Assert.EndsWith("[error] m5", lines[2]);
    }
}
