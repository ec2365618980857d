using System.Collections.Concurrent;

namespace Longshot.Engine.UI;

/// <summary>
/// Texts of the form "first separator second" (an ammunition readout "7 / 30", a kill tally line),
/// built once per pair of numbers and kept, so a label or log line shown again costs no allocation.
/// The text is exactly what concatenating the numbers and the separator gives. Safe to share between
/// worlds and threads; past <see cref="Limit"/> pairs new texts are built but no longer kept.
/// </summary>
public sealed class NumberPairTexts(string separator)
{
    public const int Limit = 4096;
    private readonly ConcurrentDictionary<(int, int), string> texts = new();

    public string Get(int first, int second)
    {
        if (texts.TryGetValue((first, second), out var text)) return text;
        text = first.ToString() + separator + second.ToString();
        if (texts.Count < Limit) texts.TryAdd((first, second), text);
        return text;
    }
}
