namespace Longshot.Level;

/// <summary>
/// The level clock's "mm:ss" texts, made once for every second a level can show, so the clock
/// ticking down builds no strings while the level is played.
/// </summary>
public sealed class ClockTexts
{
    private readonly string[] texts;

    /// <summary>Texts for 0 up to <paramref name="longest"/> seconds.</summary>
    public ClockTexts(int longest)
    {
        texts = new string[Math.Max(0, longest) + 1];
        for (int t = 0; t < texts.Length; t++) texts[t] = Make(t);
    }

    /// <summary>"mm:ss" for a whole number of seconds; made on the spot outside the prepared range.</summary>
    public string For(int seconds) => seconds >= 0 && seconds < texts.Length ? texts[seconds] : Make(seconds);

    private static string Make(int t) => (t / 60).ToString("00") + ":" + (t % 60).ToString("00");
}
