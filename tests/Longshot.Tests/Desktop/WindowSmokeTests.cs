namespace Longshot.Tests.Desktop;

using System.Diagnostics;
using Longshot.Content;

/// <summary>
/// Opens the real window in a child process (the native library never loads into the test host,
/// and a crash there cannot take the test run down), runs a second of frames and checks the
/// screenshot shows a picture rather than one flat colour.
/// </summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [DisplayFact]
    public void Window_runs_frames_and_saves_a_screenshot_with_a_picture()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (exit, output) = RunDesktop("--scene", "Showcase", "--frames", "60", "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{output}");
            var png = PngPixels.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.DistinctColours(limit: 16) > 1, "the screenshot is a single colour");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void Opening_the_sound_device_prints_no_probe_chatter()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-quiet-").FullName;
        try
        {
            var (exit, output) = RunDesktop("--scene", "MainMenu", "--frames", "5", "--data-dir", dir);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("AUDIO: Failed", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs Longshot.Desktop.dll (built beside the tests) with the given arguments; kills it after the timeout.</summary>
    internal static (int Exit, string Output) RunDesktop(params string[] args) => RunDesktop(Timeout, args);

    internal static (int Exit, string Output) RunDesktop(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Longshot.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop program");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + "\n" + stderr.Result);
    }
}
