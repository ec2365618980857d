using System.Collections.Concurrent;

namespace Longshot.Engine.UI;

/// <summary>
/// Texts of the form "prefix number" (a grenade readout "Grenades 3"), built once per number and
/// kept, so a label shown again costs no allocation. The text is exactly what concatenating the
/// prefix and the number gives. Safe to share between worlds and threads; past
/// <see cref="NumberPairTexts.Limit"/> numbers new texts are built but no longer kept.
/// </summary>
public sealed class NumberTexts(string prefix)
{
    private readonly ConcurrentDictionary<int, string> texts = new();

    public string Get(int number)
    {
        if (texts.TryGetValue(number, out var text)) return text;
        text = prefix + number.ToString();
        if (texts.Count < NumberPairTexts.Limit) texts.TryAdd(number, text);
        return text;
    }
}
