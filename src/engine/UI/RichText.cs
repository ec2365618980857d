using System.Text;

namespace Longshot.Engine.UI;

/// <summary>A stretch of text drawn in one colour and weight.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, bool HasColor);

/// <summary>
/// Rich-text markup: &lt;color=#rrggbb&gt; / &lt;color=#rrggbbaa&gt; / &lt;color=red&gt; … &lt;/color&gt;,
/// &lt;b&gt;…&lt;/b&gt;, and &lt;i&gt; and &lt;size=N&gt; (accepted and removed). Tags nest. A tag that
/// is not understood, or an unmatched closing tag, stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="content"/> into runs; runs without a colour tag use <paramref name="baseColor"/>.</summary>
    public static List<TextRun> Parse(string content, Color baseColor)
    {
        var runs = new List<TextRun>();
        ParseInto(content, baseColor, runs);
        return runs;
    }

    /// <summary>As <see cref="Parse(string, Color)"/>, into <paramref name="runs"/> (cleared first); text without tags allocates nothing.</summary>
    public static void ParseInto(string content, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (content.IndexOf('<') < 0)
        {
            if (content.Length > 0) runs.Add(new TextRun(content, baseColor, false, false));
            return;
        }
        var colors = new Stack<Color>();
        int boldDepth = 0, italicDepth = 0, sizeDepth = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            bool has = colors.Count > 0;
            runs.Add(new TextRun(sb.ToString(), has ? colors.Peek() : baseColor, boldDepth > 0, has));
            sb.Clear();
        }

        int i = 0;
        while (i < content.Length)
        {
            char ch = content[i];
            if (ch == '<')
            {
                int close = content.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = content.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, out var kind, out var color))
                    {
                        bool accepted = true;
                        Flush();
                        switch (kind)
                        {
                            case TagKind.ColorOpen: colors.Push(color); break;
                            case TagKind.ColorClose: accepted = colors.Count > 0; if (accepted) colors.Pop(); break;
                            case TagKind.BoldOpen: boldDepth++; break;
                            case TagKind.BoldClose: accepted = boldDepth > 0; if (accepted) boldDepth--; break;
                            case TagKind.ItalicOpen: italicDepth++; break;
                            case TagKind.ItalicClose: accepted = italicDepth > 0; if (accepted) italicDepth--; break;
                            case TagKind.SizeOpen: sizeDepth++; break;
                            case TagKind.SizeClose: accepted = sizeDepth > 0; if (accepted) sizeDepth--; break;
                        }
                        if (accepted) { i = close + 1; continue; }
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    // Labels that come back to texts they showed before (a kill feed, a status line) find them parsed.
    private static readonly Dictionary<string, TextRun[]> Parsed = new();
    private const int ParsedLimit = 512;

    /// <summary>
    /// As <see cref="ParseInto"/>, with the runs of a marked-up text kept after its first parse, so a
    /// label showing a text again allocates nothing.
    /// </summary>
    public static void ParseCachedInto(string content, Color baseColor, List<TextRun> runs)
    {
        if (content.IndexOf('<') < 0) { ParseInto(content, baseColor, runs); return; }
        TextRun[]? kept;
        lock (Parsed)
        {
            if (!Parsed.TryGetValue(content, out kept))
            {
                ParseInto(content, Color.White, runs);
                if (Parsed.Count >= ParsedLimit) Parsed.Clear();
                Parsed[content] = kept = runs.ToArray();
            }
        }
        runs.Clear();
        foreach (var r in kept) runs.Add(r.HasColor ? r : r with { Color = baseColor });
    }

    /// <summary>The text with its markup removed.</summary>
    public static string Strip(string content)
    {
        if (content.IndexOf('<') < 0) return content;
        var runs = Parse(content, Color.White);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private enum TagKind { ColorOpen, ColorClose, BoldOpen, BoldClose, ItalicOpen, ItalicClose, SizeOpen, SizeClose }

    private static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color)
    {
        color = Color.White;
        kind = default;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.ColorClose; return true; }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.BoldOpen; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.BoldClose; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.ItalicOpen; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.ItalicClose; return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.SizeClose; return true; }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.SizeOpen;
            return float.TryParse(tag[5..].Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorOpen;
            var value = tag[6..].Trim().Trim('"').Trim('\'').ToString();
            return value.StartsWith('#') ? Color.TryParseHex(value, out color) : Color.TryParseName(value, out color);
        }
        return false;
    }
}
