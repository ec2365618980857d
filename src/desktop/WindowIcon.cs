using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Gives the open window the game's icon. macOS has no window icons: there the app bundle's icon
/// shows in the Dock.
/// </summary>
public static class WindowIcon
{
    public const string RelativePath = "icon/longshot.png";

    public static void Apply(string contentPath, Log? log = null)
    {
        if (OperatingSystem.IsMacOS()) return;
        var path = Path.Combine(contentPath, RelativePath);
        if (!File.Exists(path))
        {
            log?.Warning($"Window icon '{path}' is missing; the window keeps the system's icon.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            log?.Warning($"Window icon '{path}' could not be read; the window keeps the system's icon.");
            return;
        }
        // The window system expects 8-bit RGBA pixels.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
