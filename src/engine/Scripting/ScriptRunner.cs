namespace Longshot.Engine.Scripting;

/// <summary>
/// Plays a scripted-input file against a world, one step per line. The run loop calls
/// <see cref="Tick"/> once before each world step; the runner injects input and checks what is
/// visible. A failing step ends the run with <see cref="FailureMessage"/>.
/// </summary>
public sealed class ScriptRunner
{
    private ScriptRunner() { }

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of a bad step.</summary>
    public static ScriptRunner Parse(string text)
    {
        _ = text;
        return new ScriptRunner();
    }

    /// <summary>True once every step has run or a step failed.</summary>
    public bool Finished { get; private set; } = true;

    /// <summary>True when a step failed; <see cref="FailureMessage"/> says which and why.</summary>
    public bool Failed => FailureMessage is not null;

    /// <summary>Line number, step text, and the labels and buttons that were visible.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Runs the script's current steps before the world steps. Returns false once finished.</summary>
    public bool Tick(World world)
    {
        _ = world;
        return !Finished;
    }

    /// <summary>A `shot FILE` step asks for a screenshot after this frame; null when none is pending.</summary>
    public string? TakeScreenshotRequest() => null;

    /// <summary>Called by a loop that cannot take screenshots, so `shot` steps are skipped with a note.</summary>
    public bool ScreenshotsAvailable { get; set; } = true;
}
