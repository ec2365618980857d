namespace Longshot.Engine;

/// <summary>
/// Content by path, like "Flags/fr" or "CrossPromotion/Developers/brand": the path is relative to
/// the content folder and has no extension; each asset type has a loader for its file extensions.
/// Loaded assets are cached. Paths may not leave the content folder.
/// </summary>
public sealed class ResourceStore
{
    private readonly Func<string> root;
    private readonly Dictionary<Type, (string[] extensions, Func<string, string, object> load)> loaders = new();
    private readonly Dictionary<(Type, string), object?> cache = new();
    private readonly Log log;

    public ResourceStore(Func<string> root, Log log)
    {
        this.root = root;
        this.log = log;
        Register([".txt", ".json", ".xml", ".csv", ""], static (name, file) => new TextAsset(name, File.ReadAllText(file)));
    }

    /// <summary>Adds or replaces the loader for T. The loader gets the asset name and the full file path.</summary>
    public void Register<T>(string[] extensions, Func<string, string, T> load) where T : class
    {
        loaders[typeof(T)] = (extensions, (n, f) => load(n, f));
        foreach (var key in cache.Keys.Where(k => k.Item1 == typeof(T)).ToList()) cache.Remove(key);
    }

    /// <summary>The asset at <paramref name="path"/>, or null (with no exception) when there is none or it fails to load.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var hit)) return (T?)hit;
        T? result = null;
        var file = FindFile<T>(path);
        if (file is not null) result = LoadFile<T>(Path.GetFileNameWithoutExtension(file), file);
        cache[key] = result;
        return result;
    }

    /// <summary>Every asset of type T directly inside the folder <paramref name="folder"/>, sorted by file name.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        if (!loaders.TryGetValue(typeof(T), out var entry)) return list;
        var dir = Resolve(folder);
        if (dir is null || !Directory.Exists(dir)) return list;
        var files = Directory.GetFiles(dir);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!entry.extensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
            var rel = Path.Combine(folder, Path.GetFileNameWithoutExtension(file));
            var asset = Load<T>(rel.Replace('\\', '/'));
            if (asset is not null) list.Add(asset);
        }
        return list;
    }

    private string? FindFile<T>(string path)
    {
        if (!loaders.TryGetValue(typeof(T), out var entry)) { log.Error($"No loader for resources of type {typeof(T).Name}."); return null; }
        var basePath = Resolve(path);
        if (basePath is null) return null;
        foreach (var ext in entry.extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private T? LoadFile<T>(string name, string file) where T : class
    {
        try { return (T)loaders[typeof(T)].load(name, file); }
        catch (Exception e)
        {
            log.Error($"Could not load {typeof(T).Name} '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>Full path for a resource path, or null if it would point outside the content folder.</summary>
    private string? Resolve(string path)
    {
        var rootDir = Path.GetFullPath(root());
        var full = Path.GetFullPath(Path.Combine(rootDir, path));
        var rootWithSep = rootDir.EndsWith(Path.DirectorySeparatorChar) ? rootDir : rootDir + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal) && full != rootDir)
        {
            log.Warning($"Resource path '{path}' points outside the content folder; ignored.");
            return null;
        }
        return full;
    }
}

/// <summary>Static resource calls against the current world.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => World.Current.Resources.LoadAll<T>(folder);
}
