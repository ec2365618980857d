using System.Collections.Concurrent;
using System.Globalization;

namespace Longshot.Engine.UI;

/// <summary>
/// Texts of the form "prefix number suffix" (a grenade readout "Grenades 3", a distance "Objective  42 m"),
/// built once per number and kept, so a label shown again costs no allocation. The text is exactly
/// what concatenating the prefix, the number and the suffix gives. Safe to share between worlds and threads; past
/// <see cref="NumberPairTexts.Limit"/> numbers new texts are built but no longer kept.
/// </summary>
public sealed class NumberTexts(string prefix, string suffix = "")
{
    private readonly ConcurrentDictionary<int, string> texts = new();

    public string Get(int number)
    {
        if (texts.TryGetValue(number, out var text)) return text;
        text = prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
        if (texts.Count < NumberPairTexts.Limit) texts.TryAdd(number, text);
        return text;
    }
}
