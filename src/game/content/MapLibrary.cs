namespace Longshot.Content;

using System.Text.Json;
using Longshot.Engine;
using Longshot.Level;

/// <summary>
/// The five environment maps under content/maps, read once per content folder. A map that cannot be
/// read is refused with the reason; the game then builds a bare ground so the level still plays.
/// </summary>
public static class MapLibrary
{
    public const string Folder = "maps";

    private static readonly Dictionary<(string Root, int Env), (MapRecord? Map, string? Error)> cache = new();
    private static readonly object gate = new();

    public static string PathOf(string contentRoot, int environment) =>
        System.IO.Path.Combine(contentRoot, Folder, LevelNumbering.EnvironmentName(environment) + ".json");

    /// <summary>The environment's map, or null with the reason it cannot be used.</summary>
    public static MapRecord? Get(string contentRoot, int environment, out string? error)
    {
        lock (gate)
        {
            if (!cache.TryGetValue((contentRoot, environment), out var entry))
                cache[(contentRoot, environment)] = entry = Load(contentRoot, environment);
            error = entry.Error;
            return entry.Map;
        }
    }

    /// <summary>Forgets what was read (tests that change the content folder's files).</summary>
    public static void Reset()
    {
        lock (gate) cache.Clear();
    }

    private static (MapRecord?, string?) Load(string contentRoot, int environment)
    {
        string path = PathOf(contentRoot, environment);
        string file = Folder + "/" + System.IO.Path.GetFileName(path);
        if (!System.IO.File.Exists(path)) return (null, file + ": no map file");
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return (MapReader.Read(doc.RootElement.Clone(), file), null);
        }
        catch (JsonException e)
        {
            return (null, file + ": not valid JSON (" + e.Message + ")");
        }
        catch (LevelContentException e)
        {
            return (null, file + ": " + e.Message);
        }
        catch (IOException e)
        {
            return (null, file + ": cannot be read (" + e.Message + ")");
        }
    }
}
