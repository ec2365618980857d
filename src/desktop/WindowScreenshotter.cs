using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>Saves the window's last drawn frame as a PNG (the window library's own screenshot call ignores folders).</summary>
public sealed class WindowScreenshotter(Log log) : IScreenshotter
{
    public bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, full); }
            finally { Raylib.UnloadImage(image); }
            if (!ok) log.Error($"Could not write the screenshot '{full}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }
}
