/*
 * Walks the UI tree of each active root canvas and draws it with raylib. Load must succeed in
 * opening its fonts or fallbacks before Draw does anything; Draw then starts DrawNode on each
 * root, which passes alpha and clip rectangle down the recursion and sends graphics to DrawImage
 * or DrawText. Fonts and sprite textures are GPU resources held between frames, so Unload has to
 * run while the window is still open, as the run loop does.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Raylib_cs;
using EngineColor = Longshot.Engine.Color;
using EngineImage = Longshot.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using Transform = Longshot.Engine.Transform;

namespace Longshot.Desktop;

/// <summary>
/// Draws the world's canvases over the 3D view. Load after the window opens. Canvases are drawn
/// by sorting order, each tree depth first (later siblings on top); images from cached sprite
/// textures, text glyph by glyph (no per-frame strings), masks as scissor rectangles.
/// </summary>
public sealed partial class UiPainter
{
    // Glyphs are rasterised large and mip-mapped, so big titles stay sharp and small labels do not shimmer.
    private const int FontLoadSize = 112;
    private Font regular;
    private Font bold;
    private bool fontsLoaded;
    /// <summary>
    /// Keyed by sprite identity, not by equal content. The version tells TextureOf when the pixels
    /// need uploading again, and entries stay until Unload.
    /// </summary>
    private readonly Dictionary<Sprite, (Texture2D texture, int version)> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch space for DrawRadial, reused so that radial fills allocate nothing per frame.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[RadialSegments + 2];
    private const int RadialSegments = 64;

    public void Load(string contentPath)
    {
        // Latin-1 plus the typographic punctuation that turns up in text: dashes, quotes, bullet, ellipsis,
        // euro, and the small pointer of the kill feed.
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x25B8];
        // Codes 32 to 255 make 224 entries, followed by the extras. Only these are rasterised, so
        // a new symbol in the UI has to be added to the list above.
        var codepoints = new int[256 - 32 + extra.Length];
        for (int i = 0; i < 256 - 32; i++) codepoints[i] = 32 + i;
        extra.CopyTo(codepoints, 256 - 32);
        regular = LoadFont(Path.Combine(contentPath, "fonts", "DejaVuSans.ttf"), codepoints);
        bold = LoadFont(Path.Combine(contentPath, "fonts", "DejaVuSans-Bold.ttf"), codepoints);
        if (!Raylib.IsFontValid(bold)) bold = regular;
        fontsLoaded = true;
    }

    private static Font LoadFont(string file, int[] codepoints)
    {
        // A missing file yields an empty font, which fails the check below and so ends in the same
        // fallback as a broken one.
        var font = File.Exists(file) ? Raylib.LoadFontEx(file, FontLoadSize, codepoints, codepoints.Length) : default;
        if (!Raylib.IsFontValid(font))
        {
            Log(LogLevel.Error, $"Font '{file}' could not be loaded; text falls back to the built-in font.");
            return Raylib.GetFontDefault();
        }
        // Mipmaps must exist before trilinear filtering is chosen, since it blends between them.
        // The ref lets raylib store the new mipmap count in the font's texture.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static void Log(LogLevel level, string message)
    {
        if (World.HasCurrent) World.Current.Log.Write(level, message);
        else Console.Error.WriteLine(message);
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (!fontsLoaded) return;
        // Set before the walk because ClipRectOf falls back to the screen size.
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        var canvases = world.Ui.Canvases;
        var screen = new UiRect(0, 0, screenWidth, screenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Nested canvases are skipped here because DrawNode reaches them through their
            // parents; drawing them here as well would paint them twice.
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            DrawNode(c.Transform, 1f, screen, screen);
        }
    }

    private void DrawNode(Transform t, float alpha, UiRect clip, UiRect screen)
    {
        var go = t.GameObject;
        // Returning here, or at zero alpha below, drops the whole subtree, not just this node.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var group = go.GetComponent<CanvasGroup>();
        // Group alphas multiply down the tree: 0.5 inside 0.5 gives 0.25, while a group that
        // ignores its parents starts again from its own 0.5.
        if (group is not null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;

        var mask = go.GetComponent<Mask>();
        bool hideOwnGraphic = mask is not null && mask.Enabled && !mask.ShowMaskGraphic;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled || hideOwnGraphic) continue;
            var rect = g.GetScreenRect();
            // The node's own graphics are tested against the inherited clip; its mask limits only
            // the children.
            if (!rect.Overlaps(clip)) continue;
            if (g is EngineImage img) DrawImage(img, rect, alpha);
            else if (g is Text text) DrawText(text, rect, alpha);
        }

        var childClip = clip;
        bool clips = (mask is not null && mask.Enabled) || (go.GetComponent<RectMask2D>() is { Enabled: true });
        if (clips)
        {
            // raylib keeps one scissor rectangle and does not nest them, so the overlap with the
            // outer clip is worked out here. An empty overlap returns before the scissor is
            // touched, leaving nothing to restore.
            childClip = clip.Intersect(ClipRectOf(t));
            if (childClip.IsEmpty) return;
            BeginScissor(childClip);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, childClip, screen);
        if (clips)
        {
            // Puts back the clip the caller was drawing under, so later siblings are not cut by
            // this mask. A clip covering the whole screen means no scissor was active.
            if (clip.Width >= screen.Width && clip.Height >= screen.Height && clip.X <= 0 && clip.Y <= 0) Raylib.EndScissorMode();
            else BeginScissor(clip);
        }
    }

    private static UiRect ClipRectOf(Transform t) => t.GameObject.GetComponent<RectTransform>() is { } rt ? rt.GetScreenRect() : new UiRect(0, 0, Screen.Width, Screen.Height);

    private static void BeginScissor(UiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte, and clamping before the cast stops values above 1
    /// from wrapping round. The inherited alpha scales only the A channel.
    /// </summary>
    private static RlColor ToRl(EngineColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    public void Unload()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        if (fontsLoaded)
        {
            var def = Raylib.GetFontDefault();
            // Fonts are compared by texture id because both fields may hold the same font or
            // raylib's default. The shared one must be freed once, and the default is left to
            // raylib.
            if (bold.Texture.Id != regular.Texture.Id && bold.Texture.Id != def.Texture.Id) Raylib.UnloadFont(bold);
            if (regular.Texture.Id != def.Texture.Id) Raylib.UnloadFont(regular);
        }
        fontsLoaded = false;
    }
}
