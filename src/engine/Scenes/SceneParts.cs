namespace Longshot.Engine;

/// <summary>
/// What a scene's builder made and wants found later (the player's rig, a yard's soldiers), one value
/// per type. It lives and dies with its scene, so nothing built for one scene outlives it.
/// </summary>
public sealed class SceneParts
{
    // A handful of entries at most: a list searched by type is enough (and hashes nothing, so
    // registering parts leaves the run's object hash codes as they were).
    private readonly List<(Type Type, object Part)> parts = new();

    /// <summary>Registers <paramref name="part"/> under <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Add<T>(T part) where T : class
    {
        int at = parts.FindIndex(p => p.Type == typeof(T));
        if (at >= 0) parts[at] = (typeof(T), part);
        else parts.Add((typeof(T), part));
    }

    public T? Get<T>() where T : class
    {
        foreach (var (type, part) in parts)
            if (type == typeof(T)) return (T)part;
        return null;
    }
}
