/*
 * Lays out and draws UI text without building strings. DrawText first has CollectGlyphs flatten
 * the runs into the glyphs buffer, then LayOut cuts that buffer into index ranges in lines, and
 * finally it walks the lines and draws each glyph, outline first. Both buffers are shared by all
 * text the painter draws and hold only the latest text, so the three steps must run in that order
 * for one text before the next begins.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Services;
using Raylib_cs;
using EngineText = Longshot.Engine.UI.Text;
using RlColor = Raylib_cs.Color;

namespace Longshot.Desktop;

// Text: glyphs laid out from the coloured runs into reused buffers, wrapped at spaces within the
// rectangle, aligned, and drawn one code point at a time so no strings are made per frame.
public sealed partial class UiPainter
{
    private struct Glyph
    {
        public int Codepoint;
        public RlColor Color;
        public bool Bold;
        /// <summary>
        /// Measured at FontLoadSize, so a layout at another size only multiplies it by size /
        /// FontLoadSize and never goes back to the font.
        /// </summary>
        public float Advance;
    }

    private struct Line
    {
        /// <summary>
        /// Indices into glyphs, with End exclusive. The space or newline that caused a break lies
        /// outside the range and is not counted in Width.
        /// </summary>
        public int Start, End;
        public float Width;
    }

    private Glyph[] glyphs = new Glyph[256];
    /// <summary>
    /// Only the first glyphCount entries are current; the array keeps its grown length and older
    /// glyphs between texts.
    /// </summary>
    private int glyphCount;
    private readonly List<Line> lines = new();

    private void DrawText(EngineText text, UiRect rect, float alpha)
    {
        var runs = text.Runs;
        float pixelScale = text.RectTransform?.GetPixelScale().Y ?? 1f;
        float size = text.FontSize * pixelScale;
        CollectGlyphs(runs, text.Bold, alpha);
        if (glyphCount == 0) return;

        // Tries sizes downwards in steps of one and stops at the first that fits, leaving lines
        // laid out for that size. Starting from the larger of the two limits guarantees at least
        // one pass, and if nothing fits, the layout at MinSize stands and may overflow the
        // rectangle.
        if (text.BestFit)
        {
            // Largest size in [MinSize, MaxSize] whose wrapped layout fits the rectangle.
            for (int s = Math.Max(text.MaxSize, text.MinSize); s >= text.MinSize; s--)
            {
                size = s * pixelScale;
                LayOut(size, text.Wrap ? rect.Width : float.MaxValue);
                if (lines.Count * size * text.LineSpacing <= rect.Height && MaxLineWidth() <= rect.Width) break;
            }
        }
        else LayOut(size, text.Wrap ? rect.Width : float.MaxValue);

        var outline = ToRl(text.Outline, alpha);
        float outlineWidth = MathF.Max(1f, text.OutlineWidth * pixelScale);
        float lineHeight = size * text.LineSpacing;
        float total = lines.Count * lineHeight;
        int align = (int)text.Alignment;
        // Alignment is read as a three by three grid, row by row: value 5 gives vertical 1 and
        // horizontal 2, the middle row against the right edge.
        int vertical = align / 3, horizontal = align % 3;
        float y = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Bottom - total,
        };
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.Right - line.Width,
            };
            float scale = size / FontLoadSize;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var g = ref glyphs[i];
                // Spaces and fully transparent glyphs are not drawn but still move x on below.
                if (g.Codepoint != ' ' && g.Color.A > 0)
                {
                    // Only the drawn position is snapped to whole pixels; x and y keep their
                    // fractions, so rounding errors do not add up along a line.
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (outline.A > 0) DrawOutline(g.Bold ? bold : regular, g.Codepoint, at, size, outlineWidth, outline, g.Color.A);
                    Raylib.DrawTextCodepoint(g.Bold ? bold : regular, g.Codepoint, at, size, g.Color);
                }
                x += g.Advance * scale;
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// The diagonals use 0.7 so that all eight copies lie about one outline width from the glyph.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
        [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    private static void DrawOutline(Font font, int codepoint, Vector2 at, float size, float width, RlColor color, byte glyphAlpha)
    {
        // Fades the outline with its glyph: an outline alpha of 200 under a glyph alpha of 128
        // becomes 100.
        color.A = (byte)(color.A * glyphAlpha / 255);
        for (int d = 0; d < OutlineDirections.Length; d++)
            Raylib.DrawTextCodepoint(font, codepoint, at + OutlineDirections[d] * width, size, color);
    }

    private void CollectGlyphs(IReadOnlyList<TextRun> runs, bool allBold, float alpha)
    {
        glyphCount = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var color = ToRl(run.Color, alpha);
            bool isBold = allBold || run.Bold;
            var s = run.Text;
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                // Dropping the carriage return makes a Windows line ending count as one break.
                if (cp == '\r') continue;
                // A tab becomes a single space, so a line can wrap there too.
                if (cp == '\t') cp = ' ';
                if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                glyphs[glyphCount++] = new Glyph { Codepoint = cp, Color = color, Bold = isBold, Advance = cp == '\n' ? 0 : AdvanceOf(isBold ? bold : regular, cp) };
            }
        }
    }

    /// <summary>Horizontal advance of a code point at the font's load size.</summary>
    private static unsafe float AdvanceOf(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        // Some fonts give no advance for a glyph; its width in the atlas stands in.
        if (advance == 0) advance = font.Recs[index].Width;
        // Fonts may have another base size, as the fallback font does, so the advance is
        // converted: 5 units at base size 10 become 56 at 112.
        return advance * FontLoadSize / Math.Max(1, font.BaseSize);
    }

    /// <summary>Breaks the glyphs into lines no wider than <paramref name="maxWidth"/>, breaking at spaces and newlines.</summary>
    private void LayOut(float size, float maxWidth)
    {
        lines.Clear();
        float scale = size / FontLoadSize;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < glyphCount; i++)
        {
            int cp = glyphs[i].Codepoint;
            if (cp == '\n')
            {
                lines.Add(new Line { Start = start, End = i, Width = width });
                start = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            float w = glyphs[i].Advance * scale;
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            // The i > start test gives every wrapped line at least one glyph, so one wider than
            // maxWidth cannot cause empty lines. A space never triggers the wrap; it may hang over
            // the edge.
            if (width + w > maxWidth && i > start && cp != ' ')
            {
                if (lastSpace >= start)
                {
                    lines.Add(new Line { Start = start, End = lastSpace, Width = widthAtSpace });
                    start = lastSpace + 1;
                    width = 0;
                    // Glyphs after the space were already passed, so their width is summed again
                    // for the new line. With advances of 10 and a limit of 45, "ab cd" overflows
                    // at d: the first line is "ab", 20 wide, and c carries 10 over.
                    for (int k = start; k < i; k++) width += glyphs[k].Advance * scale;
                }
                else
                {
                    // A word with no space before it on this line is split in front of the glyph
                    // that overflowed.
                    lines.Add(new Line { Start = start, End = i, Width = width });
                    start = i; width = 0;
                }
                lastSpace = -1;
            }
            width += w;
        }
        // The last line is added even when empty, so a trailing newline still adds to the text's
        // height.
        lines.Add(new Line { Start = start, End = glyphCount, Width = width });
    }

    private float MaxLineWidth()
    {
        float m = 0;
        for (int i = 0; i < lines.Count; i++) m = Math.Max(m, lines[i].Width);
        return m;
    }
}
