using System.Net.Sockets;
using Longshot.Content;
using Longshot.Core;
using Longshot.Scenes;

namespace Longshot.Desktop;

/// <summary>
/// Tells whether a window can be opened here. Opening a window without a reachable display kills
/// the process, so the program asks first.
/// </summary>
public static class DisplayProbe
{
    private const string Hint = "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/desktop";
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromMilliseconds(500);

    /// <summary>True when a display can be reached; otherwise false with a reason a person can act on.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return Probe(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
            Environment.GetEnvironmentVariable("DISPLAY"), out reason);
    }

    /// <summary>The decision itself, from the environment's values (separate so it can be checked without changing them).</summary>
    public static bool Probe(string? wayland, string? runtimeDir, string? display, out string reason)
    {
        reason = "";
        if (!string.IsNullOrEmpty(wayland))
        {
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtimeDir ?? "", wayland);
            if (File.Exists(socket)) return true;
        }
        if (string.IsNullOrEmpty(display))
        {
            reason = $"No display found (DISPLAY is not set). {Hint}";
            return false;
        }
        if (!TryParseDisplay(display, out var host, out var number))
        {
            reason = $"No display found (DISPLAY '{display}' is not of the form [host]:N). {Hint}";
            return false;
        }
        if (CanConnect(host, number)) return true;
        reason = $"No display found (the X server at DISPLAY '{display}' cannot be reached). {Hint}";
        return false;
    }

    /// <summary>Splits "host:N.S" into host ("" for local) and display number N.</summary>
    public static bool TryParseDisplay(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        if (host == "unix") host = "";
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, null, out number);
    }

    private static bool CanConnect(string host, int number)
    {
        try
        {
            if (host.Length == 0)
            {
                var path = $"/tmp/.X11-unix/X{number}";
                if (ConnectUnix(path)) return true;
                // Some servers listen only on the abstract socket of the same name.
                return ConnectUnix("\0" + path);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TcpTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static bool ConnectUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
