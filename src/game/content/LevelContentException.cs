namespace Longshot.Content;

/// <summary>A level record that cannot be used: names the field (a path such as objectives[1].instruction) and what is wrong.</summary>
public sealed class LevelContentException(string field, string problem) : Exception(field + ": " + problem)
{
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
