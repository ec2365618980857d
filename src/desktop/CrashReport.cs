using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Longshot.Desktop;

/// <summary>
/// Writes "crash-&lt;UTC time&gt;.txt" beside the log when the game meets an error it cannot carry on
/// from: the version, the platform, the error and the log's last lines. The player's home folder is
/// written as "~" so the file can be sent without showing who they are.
/// </summary>
public static class CrashReport
{
    public const int LogLines = 200;

    /// <summary>Writes the report into folder and returns its path, or null (with the reason) when it cannot be written.</summary>
    public static string? Write(string folder, Exception error, IReadOnlyList<string> logLines, DateTime utcNow, out string? failure)
    {
        failure = null;
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = utcNow.ToString("yyyy-MM-dd'T'HH-mm-ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, Text(error, logLines, utcNow, HomeFolder()));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>The report's text, with home written as "~".</summary>
    public static string Text(Exception error, IReadOnlyList<string> logLines, DateTime utcNow, string? home)
    {
        var text = new StringBuilder();
        text.AppendLine($"{GameInfo.Title} crash report");
        text.AppendLine($"Version: {GameInfo.Version}");
        text.AppendLine($"Time (UTC): {utcNow:yyyy-MM-ddTHH:mm:ssZ}");
        text.AppendLine($"Platform: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        int first = Math.Max(0, logLines.Count - LogLines);
        text.AppendLine($"Last {logLines.Count - first} log lines:");
        for (int i = first; i < logLines.Count; i++) text.AppendLine(logLines[i]);
        return HideHome(text.ToString(), home);
    }

    /// <summary>Replaces the home folder (with either slash, any case on Windows and macOS) by "~" where a path starts with it.</summary>
    public static string HideHome(string text, string? home)
    {
        if (string.IsNullOrEmpty(home)) return text;
        home = home.TrimEnd('/', '\\');
        if (home.Length < 2) return text; // a home of "/" would turn every path into "~"
        var options = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? RegexOptions.IgnoreCase : RegexOptions.None;
        // Either slash matches either slash; "/home/al" must not match inside "/home/alice".
        var pattern = string.Join(@"[\\/]", home.Split('/', '\\').Select(Regex.Escape)) + @"(?![\w.-])";
        return Regex.Replace(text, pattern, "~", options | RegexOptions.CultureInvariant);
    }

    private static string? HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") : home;
    }
}
