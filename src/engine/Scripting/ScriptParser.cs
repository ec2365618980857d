/*
 * Parse walks the text line by line and hands each step to ParseLine, which splits off the verb
 * and checks its arguments. The key and hold steps also go through Input to resolve a button or
 * key name. The first bad line throws a FormatException, so ScriptRunner gets either a complete
 * list or none, and no step runs from a script with a syntax error.
 */
using System.Globalization;

namespace Longshot.Engine.Scripting;

/// <summary>Turns script text into steps; a bad line throws "line N: &lt;step&gt;: &lt;reason&gt;".</summary>
internal static class ScriptParser
{
    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var source = lines[i].Trim();
            if (source.Length == 0 || source.StartsWith('#')) continue;
            // Skipped blank and # lines still count, so the number matches what an editor shows.
            steps.Add(ParseLine(i + 1, source));
        }
        return steps;
    }

    private static ScriptStep ParseLine(int line, string source)
    {
        int space = source.IndexOfAny([' ', '\t']);
        // Only the verb is lower-cased; the rest keeps its case because ScriptRunner compares
        // labels and scene names case-sensitively.
        string verb = (space < 0 ? source : source[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : source[(space + 1)..].Trim();
        // Builds the exception without throwing it, so callers can use it in throw expressions.
        FormatException Bad(string reason) => new($"line {line}: {source}: {reason}");

        string RequireText(string what) => rest.Length > 0 ? rest : throw Bad($"{what} is missing");

        float Seconds(string token)
        {
            // The parse accepts "NaN" and "Infinity", so finiteness is checked separately: a wait
            // of NaN seconds would never end. The invariant culture makes "0.5" read the same on
            // every machine.
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s))
                throw Bad($"'{token}' is not a number");
            if (s < 0) throw Bad($"seconds must not be negative, got {token}");
            return s;
        }

        switch (verb)
        {
            case "wait":
                return new() { Kind = StepKind.Wait, Line = line, Source = source, Number = Seconds(RequireText("seconds")) };
            case "frames":
                if (!int.TryParse(RequireText("frame count"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    throw Bad($"'{rest}' is not a whole number");
                if (n < 0) throw Bad($"frame count must not be negative, got {n}");
                // Stored as a float in the shared Number field; ScriptRunner casts it back to int.
                return new() { Kind = StepKind.Frames, Line = line, Source = source, Number = n };
            case "click":
                return new() { Kind = StepKind.Click, Line = line, Source = source, Text = RequireText("button text") };
            case "expect":
                return new() { Kind = StepKind.Expect, Line = line, Source = source, Text = RequireText("label text") };
            case "scene":
                return new() { Kind = StepKind.Scene, Line = line, Source = source, Text = RequireText("scene name") };
            case "shot":
                return new() { Kind = StepKind.Shot, Line = line, Source = source, Text = RequireText("file name") };
            case "where":
                return new() { Kind = StepKind.Where, Line = line, Source = source, Text = RequireText("object name") };
            case "key":
            {
                var (name, key) = Input(RequireText("input name"), Bad);
                return new() { Kind = StepKind.Key, Line = line, Source = source, Text = name, Key = key };
            }
            case "hold":
            {
                var body = RequireText("input name and seconds");
                // Button names may contain spaces, so the seconds are cut off at the last blank:
                // "lean left 1.5" gives "lean left" and 1.5.
                int cut = body.LastIndexOfAny([' ', '\t']);
                if (cut < 0) throw Bad("seconds are missing");
                float seconds = Seconds(body[(cut + 1)..]);
                var (name, key) = Input(body[..cut].Trim(), Bad);
                return new() { Kind = StepKind.Hold, Line = line, Source = source, Text = name, Key = key, Number = seconds };
            }
            case "look":
            {
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw Bad("expected two numbers, DX and DY");
                // Unlike Seconds, this accepts negative values, since a look can go either way:
                // "look -30 5" gives Number -30 and Number2 5.
                float Num(string t) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                    ? v : throw Bad($"'{t}' is not a number");
                return new() { Kind = StepKind.Look, Line = line, Source = source, Number = Num(parts[0]), Number2 = Num(parts[1]) };
            }
            default:
                throw Bad($"unknown step '{verb}' (known: wait, frames, click, key, hold, look, expect, scene, shot, where)");
        }
    }

    /// <summary>An input button name ("fire", "lean left") or a keyboard key ("Escape", "F11"), any case.</summary>
    private static (string button, Key key) Input(string name, Func<string, FormatException> bad)
    {
        // Buttons are tried first, so a name that is both a button and a key means the button. The
        // listed spelling is returned, and Key.None tells ScriptRunner to use the button.
        foreach (var b in InputNames.Buttons)
            if (string.Equals(b, name, StringComparison.OrdinalIgnoreCase)) return (b, Key.None);
        // Enum.TryParse also accepts numeric text, so a name starting with a digit or minus is
        // refused before it can pass as a key's numeric value. "None" is refused because that
        // value marks a button.
        if (name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None)
            return ("", key);
        throw bad($"unknown input '{name}' (an input button such as fire, aim, pause, back, or a key such as Escape, F11)");
    }
}
