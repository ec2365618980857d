namespace Longshot.Core;

using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Writes, reads and verifies SavedGame.json. The file carries a SHA-256 digest of a fixed
/// projection of the record; a valid file whose digest does not match resets the progress.
/// A file that cannot be read at all is damage, not editing: it is kept aside and the backup is
/// restored when it verifies.
/// </summary>
public static class Quor_SaveLoad
{
    public const string FileName = "SavedGame.json";
    public const string TamperWarning = "Save file modification detected, Resetting your progress !";

    /// <summary>One writer with one set of options, for saving and for verifying alike.</summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    private static readonly FieldInfo[] RecordFields = typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>File operations; replaceable so tests can make writes fail.</summary>
    public static SaveFileStorage Storage { get; set; } = new();

    private static string GetSavePath() => Path.Combine(Application.PersistentDataPath, FileName);

    public static SaveData SaveObjectCreator() => Projection(SaveData.Instance ?? new SaveData());

    public static string SaveObjectJSON() => Serialise(SaveObjectCreator());

    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    /// <summary>Stamps the digest into the live record and writes the file. A failed write is logged and loses nothing in memory.</summary>
    public static void SaveProgress()
    {
        var record = SaveData.Instance;
        if (record is null)
        {
            Debug.LogError("Cannot save: there is no progress record.");
            return;
        }
        record.hashOfSaveData = HashGenerator(Serialise(Projection(record)));
        string path = GetSavePath();
        try
        {
            Storage.WriteAtomically(path, Serialise(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not write the save file " + path + ": " + e.Message + " Progress is kept in memory and saved again next time.");
        }
    }

    public static void LoadProgress()
    {
        string path = GetSavePath();
        RemoveLeftoverTemp(path);
        if (!Storage.Exists(path))
        {
            Debug.Log(LogTexts.NewGameCreated + path);
            SaveProgress();
            return;
        }

        if (!TryRead(path, SaveData.Instance, out var loaded, out string problem))
        {
            RecoverFromDamage(path, problem);
        }
        else if (Verifies(loaded))
        {
            loaded.NormaliseArrays();
            SaveData.Instance = loaded;
        }
        else
        {
            SaveData.Instance = new SaveData();
            TryDelete(path);
            SaveProgress();
            Debug.LogWarning(TamperWarning);
        }
        Debug.Log(LogTexts.GameLoaded + path);
    }

    /// <summary>Deletes the save file. If it cannot be deleted, a new-game record is written over it so the old progress does not come back.</summary>
    public static void DeleteProgress()
    {
        string path = GetSavePath();
        if (!Storage.Exists(path)) return;
        if (TryDelete(path)) return;
        var kept = SaveData.Instance;
        SaveData.Instance = new SaveData();
        SaveProgress();
        SaveData.Instance = kept;
    }

    private static SaveData Projection(SaveData s) =>
        new(s.RemoveAds, s.Level, s.Coins, s.Gems, s.UnlockAllLevels, s.UnlockAllPlayers, s.Guns,
            s.LevelEnv1, s.LevelEnv2, s.LevelEnv3, s.LevelReward, s.UnlockAll, s.player_name);

    private static string Serialise(SaveData record) => JsonSerializer.Serialize(record, Json);

    private static bool Verifies(SaveData record) =>
        record.hashOfSaveData is not null && HashGenerator(Serialise(Projection(record))) == record.hashOfSaveData;

    /// <summary>
    /// Parses the file into a fresh record; members missing from the file keep the values of
    /// <paramref name="current"/>. Nothing is copied anywhere unless the whole parse succeeds.
    /// </summary>
    private static bool TryRead(string path, SaveData? current, out SaveData loaded, out string problem)
    {
        loaded = null!;
        try
        {
            string text = Storage.ReadAllText(path);
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            var record = JsonSerializer.Deserialize<SaveData>(document.RootElement, Json);
            if (record is null)
            {
                problem = "it holds no record";
                return false;
            }
            if (current is not null) KeepMissingMembers(document.RootElement, current, record);
            loaded = record;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void KeepMissingMembers(JsonElement root, SaveData current, SaveData record)
    {
        foreach (var field in RecordFields)
            if (!root.TryGetProperty(field.Name, out _)) field.SetValue(record, field.GetValue(current));
    }

    private static void RecoverFromDamage(string path, string problem)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        try
        {
            Storage.Move(path, aside);
            Debug.LogError("The save file " + path + " could not be read (" + problem + "); it was kept as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save file " + path + " could not be read (" + problem + ") nor moved aside: " + e.Message);
        }

        string backup = path + SaveFileStorage.BackupSuffix;
        if (Storage.Exists(backup) && TryRead(backup, new SaveData(), out var restored, out _) && Verifies(restored))
        {
            restored.NormaliseArrays();
            SaveData.Instance = restored;
            SaveProgress();
            Debug.LogWarning("Restored your progress from the backup " + backup);
            return;
        }
        SaveData.Instance = new SaveData();
        SaveProgress();
        Debug.LogWarning(TamperWarning);
    }

    private static void RemoveLeftoverTemp(string path) => TryDelete(path + SaveFileStorage.TempSuffix);

    private static bool TryDelete(string path)
    {
        try
        {
            if (Storage.Exists(path)) Storage.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not delete " + path + ": " + e.Message);
            return false;
        }
    }
}
