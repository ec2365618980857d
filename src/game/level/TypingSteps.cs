namespace Longshot.Level;

/// <summary>
/// The texts a typed instruction shows on its way, one more character each step, made once per
/// instruction and kept: the level makes its objectives' steps as it starts, so an objective that
/// begins mid-mission types without building strings.
/// </summary>
public static class TypingSteps
{
    private static readonly Dictionary<string, string[]> Made = new();
    private const int Limit = 256;

    public static string[] For(string text)
    {
        lock (Made)
        {
            if (Made.TryGetValue(text, out var steps)) return steps;
            steps = new string[text.Length];
            for (int i = 0; i < steps.Length; i++) steps[i] = text[..(i + 1)];
            if (Made.Count >= Limit) Made.Clear();
            Made[text] = steps;
            return steps;
        }
    }
}
