using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The last frame after an unexpected error: says what happened and where the crash report is, and
/// stays until a key, a click or the window's close button, or a while has passed. Uses the game's
/// window when it is still open, else opens one.
/// </summary>
public static class CrashScreen
{
    public static readonly TimeSpan ShowFor = TimeSpan.FromSeconds(20);

    public static void Show(IReadOnlyList<string> lines, bool inFrame)
    {
        bool opened = false;
        if (!Raylib.IsWindowReady())
        {
            WindowHost.Open(vsync: true);
            if (!Raylib.IsWindowReady()) return;
            opened = true;
        }
        // The error may have come in the middle of drawing: leave every drawing mode first.
        Raylib.EndScissorMode();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        if (inFrame) Raylib.EndDrawing();
        Raylib.EnableCursor();
        Raylib.SetTargetFPS(30);
        // The game's font when it can be loaded; raylib's built-in one otherwise.
        var fontFile = Path.Combine(ContentFolder.Locate(), "fonts", "DejaVuSans.ttf");
        var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 64, null, 0) : default;
        bool ownFont = font.Texture.Id != 0;
        if (!ownFont) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        var shown = Stopwatch.StartNew();
        while (shown.Elapsed < ShowFor && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 26, 22, 255));
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            int y = Math.Max(20, h / 2 - lines.Count * 18);
            for (int i = 0; i < lines.Count; i++)
            {
                int size = i == 0 ? 34 : 22;
                while (size > 10 && Raylib.MeasureTextEx(font, lines[i], size, 1).X > w - 40) size--;
                float x = Math.Max(20, (w - Raylib.MeasureTextEx(font, lines[i], size, 1).X) / 2);
                Raylib.DrawTextEx(font, lines[i], new Vector2(x, y), size, 1, i == 0 ? new Color(240, 200, 80, 255) : new Color(225, 228, 220, 255));
                y += size + 14;
            }
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)) break;
        }
        if (ownFont) Raylib.UnloadFont(font);
        if (opened) Raylib.CloseWindow();
    }
}
