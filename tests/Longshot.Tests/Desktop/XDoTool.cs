/*
 * Drives the real X pointer and keyboard by starting one xdotool process per event and waiting for
 * it to end. Key, Click and MoveBy only build argument lists for Run, which throws on a non-zero
 * exit code. They need Path to be non-null, that is, xdotool found in a PATH directory.
 */
using System.Diagnostics;

namespace Longshot.Tests.Desktop;

/// <summary>Real pointer and key events on the X display, through xdotool. Holds last ~100 ms so one frame sees them.</summary>
internal static class XDoTool
{
    public static readonly string? Path = Find();

    public static void Key(string key)
    {
        Run("keydown", key);
        Thread.Sleep(100);
        Run("keyup", key);
    }

    public static void Click(int x, int y)
    {
        // The pointer rests for 100 ms before the button goes down, so a frame can see it over the
        // target first.
        Run("mousemove", x.ToString(), y.ToString());
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(100);
        Run("mouseup", "1");
    }

    /// <summary>
    /// The -- ends option parsing, so a negative offset such as -5 is read as a number.
    /// </summary>
    public static void MoveBy(int dx, int dy) => Run("mousemove_relative", "--", dx.ToString(), dy.ToString());

    private static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo(Path!) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(5000)) p.Kill();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            var candidate = System.IO.Path.Combine(dir, "xdotool");
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
