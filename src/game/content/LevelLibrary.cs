namespace Longshot.Content;

using System.Text.Json;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Scenes;

/// <summary>
/// Reads every level file under content/levels once per content folder and keeps each level's record
/// or the reason it cannot be played. A broken record refuses only its own level; a file that is not
/// valid JSON refuses the levels it would have held, named in the message when they can be told.
/// </summary>
public sealed class LevelLibrary
{
    public const string Folder = "levels";

    private readonly Dictionary<int, LevelRecord> records = new();
    private readonly Dictionary<int, string> errors = new();
    private readonly List<string> fileErrors = new();

    private static LevelLibrary? cached;
    private static string? cachedRoot;

    /// <summary>Problems that belong to no single level (unreadable files, duplicates).</summary>
    public IReadOnlyList<string> FileErrors => fileErrors;

    /// <summary>The library of the current world's content folder, read on first use.</summary>
    public static LevelLibrary Current
    {
        get
        {
            string root = World.Current.App.ContentPath;
            if (cached is null || cachedRoot != root)
            {
                cached = Load(root);
                cachedRoot = root;
                foreach (var e in cached.fileErrors) Debug.LogError(e);
            }
            return cached;
        }
    }

    /// <summary>Forgets the cached library (tests that change the content folder's files).</summary>
    public static void Reset() => cached = null;

    public static LevelLibrary Load(string contentRoot)
    {
        var library = new LevelLibrary();
        string dir = System.IO.Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(dir))
        {
            library.fileErrors.Add("No level folder at " + dir + ".");
            return library;
        }
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) library.ReadFile(file, Folder + "/" + System.IO.Path.GetFileName(file));
        return library;
    }

    /// <summary>The record of <paramref name="level"/>, or null with the message that says why it cannot be played.</summary>
    public LevelRecord? Get(int level, out string? error)
    {
        if (records.TryGetValue(level, out var record)) { error = null; return record; }
        error = errors.GetValueOrDefault(level) ?? $"Level {level} is not defined in any file under {Folder}/.";
        return null;
    }

    public bool IsPlayable(int level) => records.ContainsKey(level);

    private void ReadFile(string fullPath, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(fullPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            fileErrors.Add($"{file}: cannot be read: {e.Message}");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            {
                fileErrors.Add($"{file}, field levels: missing or not a list of level records.");
                return;
            }
            int index = 0;
            foreach (var element in levels.EnumerateArray())
            {
                ReadRecord(element, file, index);
                index++;
            }
        }
    }

    private void ReadRecord(JsonElement element, string file, int index)
    {
        // The number comes first so every later message can name the level.
        int number = 0;
        string where = $"{file}, level record {index + 1}";
        try
        {
            var reader = FieldReader.ForObject(element, "");
            number = reader.Int("level", 1, LevelNumbering.TeamDeathmatchLevel);
            where = $"{file}, level {number}";
            if (records.TryGetValue(number, out var earlier) || errors.ContainsKey(number))
            {
                string first = earlier?.File ?? "another record";
                errors[number] = $"{where}, field level: level {number} is defined twice (also in {first}).";
                records.Remove(number);
                return;
            }
            var record = LevelRecordReader.Read(reader, number);
            record.File = file;
            records[number] = record;
        }
        catch (LevelContentException e)
        {
            string message = $"{where}, field {e.Field}: {e.Problem}.";
            if (number > 0) { errors[number] = message; records.Remove(number); }
            else fileErrors.Add(message);
        }
    }
}
