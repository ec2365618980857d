namespace Longshot.Engine.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label. <see cref="Content"/> may carry rich-text colour tags; <see cref="PlainText"/> is what
/// the player reads and <see cref="Runs"/> what the painter draws. Both are rebuilt only when the
/// content or the colour changes.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    [NotCloned] private string? plain;
    [NotCloned] private List<TextRun>? runs;
    [NotCloned] private bool runsStale = true;
    private Color runsColor;

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (value == content) return;
            content = value;
            plain = null;
            runsStale = true;
        }
    }

    /// <summary>False shows tags literally.</summary>
    public bool RichText { get; set; } = true;

    public string PlainText => plain ??= RichText ? UI.RichText.Strip(content) : content;

    /// <summary>Coloured runs of the text; uncoloured runs use the display colour.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var baseColor = DisplayColor;
            if (runs is null || runsStale)
            {
                // The list is kept and refilled, so a label whose text changes often (a clock) allocates little.
                runs ??= new List<TextRun>(2);
                if (RichText) UI.RichText.ParseCachedInto(content, baseColor, runs);
                else { runs.Clear(); runs.Add(new TextRun(content, baseColor, false, false)); }
                runsColor = baseColor;
                runsStale = false;
            }
            else if (runsColor != baseColor)
            {
                // A fading or blinking label: recolour the untagged runs in place rather than parse again.
                for (int i = 0; i < runs.Count; i++)
                    if (!runs[i].HasColor) runs[i] = runs[i] with { Color = baseColor };
                runsColor = baseColor;
            }
            return runs;
        }
    }

    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>Wraps lines at the rectangle's width; off lets lines run past it.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks (or grows) the font between MinSize and MaxSize to fit the rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>An outline round every glyph, so the text reads on any background; transparent for none.</summary>
    public Color Outline { get; set; } = new(0f, 0f, 0f, 0f);
    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    protected internal override void OnCloned(Component original)
    {
        plain = null;
        runs = null;
    }
}
