using System.Diagnostics;

namespace Longshot.Engine;

/// <summary>
/// What the application gets from the platform: the data folder, links, quit, platform name and
/// frame settings. The desktop fills in the delegates; headless runs keep the safe defaults.
/// </summary>
public sealed class AppServices
{
    private string? dataPath;

    /// <summary>The user's data folder for the game (created on first use).</summary>
    public string PersistentDataPath
    {
        get
        {
            dataPath ??= DefaultDataPath();
            Directory.CreateDirectory(dataPath);
            return dataPath;
        }
        set => dataPath = Path.GetFullPath(value);
    }

    /// <summary>Folder the shipped content is read from.</summary>
    public string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string Identifier { get; set; } = "com.longshot.game";
    public string PlatformName { get; set; } = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Desktop";
    public bool IsAndroid => false;
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    /// <summary>The window mode, 3D resolution, vsync and frame-rate cap the game asks for.</summary>
    public DisplayRequest Display { get; set; } = DisplayRequest.Default;
    public bool ScreenNeverSleeps { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Host that store links may go to; anything else is refused.</summary>
    public string StoreHost { get; set; } = "store.longshot.game";

    /// <summary>How an address is actually opened; replaced in tests. Receives a checked https address.</summary>
    public Action<Uri> UrlLauncher { get; set; } = LaunchWithoutShell;

    /// <summary>Addresses opened so far (tests read them).</summary>
    public List<Uri> OpenedUrls { get; } = new();

    public event Action? QuitHandler;

    public void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    /// <summary>
    /// Opens a store page: https on the configured host, the fixed path, and the identifier
    /// escaped as the value of <c>id</c>. Returns false (and opens nothing) if the address does
    /// not come out as an absolute https address on that host.
    /// </summary>
    public bool OpenStorePage(string path, string id, Log log)
    {
        var builder = new UriBuilder(Uri.UriSchemeHttps, StoreHost) { Path = path, Query = "id=" + Uri.EscapeDataString(id) };
        return OpenUrl(builder.Uri, log);
    }

    /// <summary>Opens an address only if it is absolute https on the store host; never through a shell.</summary>
    public bool OpenUrl(Uri uri, Log log)
    {
        if (!uri.IsAbsoluteUri || uri.Scheme != Uri.UriSchemeHttps || !string.Equals(uri.Host, StoreHost, StringComparison.OrdinalIgnoreCase))
        {
            log.Warning($"Refused to open '{uri}': only https links to {StoreHost} are opened.");
            return false;
        }
        OpenedUrls.Add(uri);
        try { UrlLauncher(uri); }
        catch (Exception e) { log.Error($"Could not open '{uri.AbsoluteUri}': {e.Message}"); return false; }
        return true;
    }

    private static void LaunchWithoutShell(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        Process.Start(psi)?.Dispose();
    }

    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Longshot");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "longshot");
    }
}

/// <summary>Static application calls against the current world.</summary>
public static class Application
{
    private static AppServices A => World.Current.App;
    public static string PersistentDataPath => A.PersistentDataPath;
    public static string Identifier => A.Identifier;
    public static string Platform => A.PlatformName;
    public static bool IsAndroid => A.IsAndroid;
    public static int TargetFrameRate { get => A.TargetFrameRate; set => A.TargetFrameRate = value; }
    public static bool ScreenNeverSleeps { get => A.ScreenNeverSleeps; set => A.ScreenNeverSleeps = value; }
    public static void Quit() => A.Quit();
    public static bool OpenStorePage(string path, string id) => A.OpenStorePage(path, id, World.Current.Log);
    public static bool OpenUrl(Uri uri) => A.OpenUrl(uri, World.Current.Log);
    public static string StoreHost => A.StoreHost;
}

/// <summary>Size of the window's drawing area in pixels; the desktop keeps it current.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    /// <summary>Refresh rate of the display in Hz (0 when unknown).</summary>
    public static int RefreshRate { get; set; } = 60;

    /// <summary>The current resolution as text, like "1280 x 720 @ 60Hz" (without the rate when it is unknown).</summary>
    public static string CurrentResolution => RefreshRate > 0 ? $"{Width} x {Height} @ {RefreshRate}Hz" : $"{Width} x {Height}";
}
