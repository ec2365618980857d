namespace Longshot.Content;

using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Maps;
using Longshot.Services;

/// <summary>What a kind's builder gets: the objective's record, its number in the level and the level's content root.</summary>
public readonly record struct ObjectiveBuild(LevelRecord Level, ObjectiveRecord Objective, int Number, Transform Root);

/// <summary>
/// How one kind of objective is checked when read and represented in the world. The builder returns
/// the objective's finish point: the object shown while the objective is current.
/// </summary>
public sealed class ObjectiveKind(string name, Action<FieldReader> validate, Func<ObjectiveBuild, GameObject> build, Func<FieldReader, int>? count = null)
{
    public string Name { get; } = name;
    /// <summary>How many objectives of the level one record of this kind stands for (one per crate to collect, say); 1 unless the kind says.</summary>
    public Func<FieldReader, int> Count { get; } = count ?? (_ => 1);
    /// <summary>Checks the kind's "settings" object; throws <see cref="LevelContentException"/> on a bad field.</summary>
    public Action<FieldReader> Validate { get; } = validate;
    public Func<ObjectiveBuild, GameObject> Build { get; } = build;
}

/// <summary>
/// The objective kinds a level file may use. Each subsystem that adds a kind of objective (crates,
/// bonus objects, tutorials, cutscenes, the match) registers it here before levels are read.
/// </summary>
public static class ObjectiveKinds
{
    private static readonly Dictionary<string, ObjectiveKind> kinds = new(StringComparer.Ordinal);

    static ObjectiveKinds() => LevelObjectiveKinds.RegisterBuiltIn();

    public static void Register(ObjectiveKind kind) => kinds[kind.Name] = kind;

    public static ObjectiveKind? Find(string name) => kinds.GetValueOrDefault(name);

    public static string KnownNames() => string.Join(", ", kinds.Keys.Order(StringComparer.Ordinal));
}
