namespace Longshot.Content;

using Longshot.Level;

/// <summary>What the content validator found: every problem, and how many level records passed.</summary>
public sealed class ContentReport
{
    public List<ContentProblem> Problems { get; } = new();
    /// <summary>Levels 1–101 whose records passed every check.</summary>
    public int LevelsPassed { get; internal set; }
    public int LevelsExpected => LevelNumbering.TeamDeathmatchLevel;

    public bool Passed => Problems.Count == 0 && LevelsPassed == LevelsExpected;

    public string Summary => Passed
        ? $"Content check passed: all {LevelsExpected} level records are playable."
        : $"Content check failed: {LevelsPassed} of {LevelsExpected} level records passed, {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")} found.";
}
