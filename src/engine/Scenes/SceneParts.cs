namespace Longshot.Engine;

/// <summary>
/// What a scene's builder made and wants found later (the player's rig, a yard's soldiers), one value
/// per type. It lives and dies with its scene, so nothing built for one scene outlives it.
/// </summary>
public sealed class SceneParts
{
    private readonly Dictionary<Type, object> parts = new();

    public void Add<T>(T part) where T : class => parts[typeof(T)] = part;

    public T? Get<T>() where T : class => parts.TryGetValue(typeof(T), out var part) ? (T)part : null;
}
