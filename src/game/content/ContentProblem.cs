namespace Longshot.Content;

using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Services;

/// <summary>One thing wrong with the shipped content, named by file, level and field so a designer can find it.</summary>
public readonly record struct ContentProblem(string File, int Level, string Field, string Problem)
{
    /// <summary>A message the level loader has already worded in full.</summary>
    public static ContentProblem FromLoader(int level, string message) => new("", level, "", message);

    public override string ToString() =>
        File.Length == 0 ? Problem : $"{File}, level {Level}, field {Field}: {Problem}.";
}
