/*
 * Takes a picture as a Raylib image and exports it to a file, returning whether that worked. Save
 * and SaveFrom differ only in the function that supplies the image; both pass it to Write, which
 * prepares the folder, calls the function, exports the result and frees it. Raylib needs its
 * window open for these calls, so they belong on the thread that draws.
 */
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Saves the window's last drawn frame as a PNG (the window library's own screenshot call ignores
/// folders), or a picture of the world drawn from another eye into an off-screen target.
/// </summary>
public sealed class WindowScreenshotter(Log log, SceneRenderer? renderer = null, World? world = null) : IScreenshotter
{
    public bool Save(string path) => Write(path, Raylib.LoadImageFromScreen);

    public bool SaveFrom(string path, System.Numerics.Vector3 eye, System.Numerics.Vector3 target)
    {
        // Returns false without a log line, unlike the failures reported in Write.
        if (renderer is null || world is null) return false;
        return Write(path, () =>
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var canvas = Raylib.LoadRenderTexture(w, h);
            try
            {
                Raylib.BeginTextureMode(canvas);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.DrawFrom(world, w, h, eye, target);
                Raylib.EndTextureMode();
                // Copies the pixels into main memory, so the image stays valid after the finally
                // block unloads the canvas.
                var image = Raylib.LoadImageFromTexture(canvas.Texture);
                // Render textures are stored bottom-up.
                Raylib.ImageFlipVertical(ref image);
                return image;
            }
            finally { Raylib.UnloadRenderTexture(canvas); }
        });
    }

    private bool Write(string path, Func<Image> take)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Taken only once the folder exists, so a bad path fails before anything is drawn.
            var image = take();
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
