namespace Longshot.Engine.Scripting;

internal enum StepKind { Wait, Frames, Click, Key, Hold, Look, Expect, Scene, Shot, Where }

/// <summary>One parsed line of a script. Which fields are used depends on <see cref="Kind"/>.</summary>
internal sealed class ScriptStep
{
    public required StepKind Kind { get; init; }
    public required int Line { get; init; }
    /// <summary>The line as written (trimmed), for messages.</summary>
    public required string Source { get; init; }
    /// <summary>Button text, label, scene name, file name, or the input button name.</summary>
    public string Text { get; init; } = "";
    /// <summary>Keyboard key when the input is a key rather than a named button.</summary>
    public Key Key { get; init; }
    public float Number { get; init; }
    public float Number2 { get; init; }
}
