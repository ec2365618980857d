/*
 * Checks how a display is found: an X display name is split into host and number, and Probe
 * reports whether a Wayland socket or an X display can be used. Probe takes the environment's
 * values as arguments, so no test changes the real environment.
 */
namespace Longshot.Tests.Desktop;

using Longshot.Desktop;

public class DisplayProbeTests
{
    /// <summary>
    /// A screen number after the dot is dropped, the host unix reads as empty, and a bracketed host
    /// keeps the colons inside it.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:3", "", 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("[::1]:2", "[::1]", 2)]
    public void Display_names_split_into_host_and_number(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParseDisplay(display, out var h, out var n));
        Assert.Equal((host, number), (h, n));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void Malformed_display_names_are_rejected(string display) =>
        Assert.False(DisplayProbe.TryParseDisplay(display, out _, out _));

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "cannot be reached")]
    [InlineData("nonsense", "not of the form")]
    public void Without_a_reachable_display_the_reason_says_why_and_what_to_do(string? display, string why)
    {
        // The Wayland name and folder are null, so the answer rests on the X display alone.
        Assert.False(DisplayProbe.Probe(null, null, display, out var reason));
        Assert.Contains(why, reason);
        Assert.Contains("--headless", reason);
        Assert.Contains("xvfb-run -a dotnet run --project src/desktop", reason);
    }

    [Fact]
    public void A_wayland_socket_counts_only_when_it_exists()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-wl-").FullName;
        try
        {
            Assert.False(DisplayProbe.Probe("wayland-7", dir, null, out _));
            // An empty ordinary file is enough here: the probe is expected to look for the name in
            // the given folder.
            File.WriteAllBytes(Path.Combine(dir, "wayland-7"), []);
            Assert.True(DisplayProbe.Probe("wayland-7", dir, null, out var reason), reason);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
