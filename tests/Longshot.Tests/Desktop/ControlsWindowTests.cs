/*
 * Drives the desktop program with a written script that clicks from the main menu to the gamepad
 * list, then judges the run by its exit code and by the screenshot it leaves.
 */
namespace Longshot.Tests.Desktop;

/// <summary>The settings' gamepad list in the real window, with no pad on the machine.</summary>
public class ControlsWindowTests
{
    [DisplayFact]
    public void The_gamepad_list_opens_from_the_settings_in_the_window_and_says_no_pad_is_connected()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-pad-").FullName;
        try
        {
            var shot = Path.Combine(dir, "gamepad.png");
            var script = Path.Combine(dir, "pad.txt");
            // The script rebinds nothing: its click on a binding row must only bring up the
            // request to connect a pad.
            File.WriteAllText(script, string.Join('\n',
                "scene MainMenu", "frames 20", "click Settings", "frames 3", "click GamepadBtn", "frames 3",
                "expect No gamepad connected", "expect Right trigger", "expect Start",
                "click PadBtn3", "frames 2", "expect Connect a gamepad to rebind.", "shot " + shot, "frames 3", ""));
            var (exit, output) = WindowSmokeTests.RunDesktop("--scene", "MainMenu", "--script", script, "--data-dir", dir);
            // Checked before the picture is read, so a failed run shows the program's output and
            // not a missing file.
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            var png = PngPixels.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.DistinctColours(limit: 16) > 8, "the screenshot shows no dialog");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
