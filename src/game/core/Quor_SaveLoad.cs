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

    private static volatile bool savePending;
    private static readonly object writeGate = new();
    private static Task lastWrite = Task.CompletedTask;

    /// <summary>True while the last save could not be written; the next save, or quitting, writes it again.</summary>
    public static bool SavePending => savePending;

    /// <summary>
    /// When set, a save takes its snapshot (the file's text) on the calling thread and writes it on a
    /// worker, in order: a save made while one is still being written is written after it. Loading,
    /// resetting and quitting wait for the writes in flight. The game sets this; tests mostly leave it off.
    /// </summary>
    public static bool WriteInBackground { get; set; }

    /// <summary>Forgets the state of an earlier run.</summary>
    public static void ResetForNewRun()
    {
        WaitForWrites();
        WriteInBackground = false;
        savePending = false;
    }

    /// <summary>Returns once every save made so far is on disk (or has failed).</summary>
    public static void WaitForWrites()
    {
        Task pending;
        lock (writeGate) pending = lastWrite;
        pending.Wait();
    }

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
        string text = Serialise(record), path = GetSavePath();
        if (!WriteInBackground)
        {
            WriteText(path, text, keepBackup: true);
            return;
        }
        lock (writeGate)
            lastWrite = lastWrite.ContinueWith(_ => WriteInTheBackground(path, text), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>A worker's write: whatever goes wrong is logged and kept for the retry, never lost in the task.</summary>
    private static void WriteInTheBackground(string path, string text)
    {
        try { WriteText(path, text, keepBackup: true); }
        catch (Exception e)
        {
            savePending = true;
            Debug.LogError("Could not write the save file " + path + " (" + e.Message.TrimEnd('.', ' ') + ")."
                + " Progress is kept in memory; the game tries again at the next save and when it quits.");
        }
    }

    /// <summary>Called when the game quits: writes the progress again if the last save failed.</summary>
    public static void SaveBeforeQuit()
    {
        WaitForWrites();
        if (!SavePending) return;
        Debug.Log("The last save failed; saving again before quitting.");
        var record = SaveData.Instance;
        if (record is null) return;
        record.hashOfSaveData = HashGenerator(Serialise(Projection(record)));
        WriteText(GetSavePath(), Serialise(record), keepBackup: true, lastChance: true);
    }

    public static void LoadProgress()
    {
        WaitForWrites();
        string path = GetSavePath();
        string backup = path + SaveFileStorage.BackupSuffix;
        try { Storage.ClearTemp(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not remove the leftover " + path + SaveFileStorage.TempSuffix + ": " + e.Message);
        }

        var kind = Kind(path);
        if (kind == FileKind.Missing)
        {
            // Only an interrupted save or restore leaves a backup and no save file.
            if (TryReadVerified(backup, out var kept, out _))
            {
                Restore(backup, kept);
                Debug.Log(LogTexts.GameLoaded + path);
                return;
            }
            Debug.Log(LogTexts.NewGameCreated + path);
            SaveProgress();
            return;
        }

        if (kind != FileKind.Regular)
        {
            RecoverFromDamage(path, "it is not a regular file", kind);
        }
        else if (!TryRead(path, SaveData.Instance, out var loaded, out string problem))
        {
            RecoverFromDamage(path, problem, kind);
        }
        else if (!Verifies(loaded))
        {
            // The edited file is replaced in one rename, so no moment is left without a save file.
            StartNewGame();
            Debug.LogWarning(TamperWarning);
        }
        else if (loaded.OutOfRange() is { } range)
        {
            RecoverFromDamage(path, range, kind);
        }
        else
        {
            Normalise(loaded);
            SaveData.Instance = loaded;
        }
        Debug.Log(LogTexts.GameLoaded + path);
    }

    /// <summary>
    /// Deletes the save file and its backup, the backup first so a damaged new file can never bring
    /// the erased progress back. If the file cannot be deleted, a new-game record is written over it.
    /// </summary>
    public static void DeleteProgress()
    {
        WaitForWrites();
        string path = GetSavePath();
        string backup = path + SaveFileStorage.BackupSuffix;
        if (!TryDelete(backup))
        {
            // A backup that stays would be restored in place of the new game: write the new game over both.
            WriteNewGameOver(backup);
            WriteNewGameOver(path);
            return;
        }
        if (Kind(path) == FileKind.Missing) return;
        if (!TryDelete(path)) WriteNewGameOver(path);
    }

    private static void WriteNewGameOver(string target)
    {
        var fresh = new SaveData();
        fresh.hashOfSaveData = HashGenerator(Serialise(Projection(fresh)));
        try { Storage.WriteAtomically(target, Serialise(fresh), keepBackup: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not write a new game over " + target + ": " + e.Message);
        }
    }

    private static void Write(SaveData record, bool keepBackup) => WriteText(GetSavePath(), Serialise(record), keepBackup);

    /// <summary>Writes the file; a failure is logged and marked for the retry, or, on the <paramref name="lastChance"/> at quit, said to be final.</summary>
    private static void WriteText(string path, string text, bool keepBackup, bool lastChance = false)
    {
        try
        {
            Storage.WriteAtomically(path, text, keepBackup);
            if (savePending) Debug.Log("The progress that could not be saved earlier is saved now.");
            savePending = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savePending = true;
            Debug.LogError("Could not write the save file " + path + " (" + e.Message.TrimEnd('.', ' ') + ")." + (lastChance
                ? " The progress since the last save is lost; the save file keeps the last progress that was written."
                : " Progress is kept in memory; the game tries again at the next save and when it quits."));
        }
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
    /// Only a regular file of at most the size a save can have is read.
    /// </summary>
    private static bool TryRead(string path, SaveData? current, out SaveData loaded, out string problem)
    {
        loaded = null!;
        try
        {
            if (Kind(path) != FileKind.Regular)
            {
                problem = "it is not a regular file";
                return false;
            }
            var bytes = ReadRetried(path);
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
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
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>A read error may pass (a busy disk, a file being scanned); a second failure counts.</summary>
    private static byte[] ReadRetried(string path)
    {
        try { return Storage.Read(path, SaveFileStorage.MaxBytes); }
        catch (IOException e) when (e is not FileTooLargeException)
        {
            return Storage.Read(path, SaveFileStorage.MaxBytes);
        }
    }

    private static bool TryReadVerified(string path, out SaveData record, out string problem)
    {
        if (!TryRead(path, new SaveData(), out record, out problem)) return false;
        if (!Verifies(record)) { problem = "its digest does not match"; return false; }
        if (record.OutOfRange() is { } range) { problem = range; return false; }
        Normalise(record);
        return true;
    }

    /// <summary>Arrays to their normal length and a missing name to the default, once the digest has been checked.</summary>
    private static void Normalise(SaveData record)
    {
        record.NormaliseArrays();
        record.player_name ??= new SaveData().player_name;
    }

    private static void KeepMissingMembers(JsonElement root, SaveData current, SaveData record)
    {
        foreach (var field in RecordFields)
            if (!root.TryGetProperty(field.Name, out _)) field.SetValue(record, field.GetValue(current));
    }

    /// <summary>
    /// A save file that cannot be used: the backup is restored when it verifies, else a new game
    /// begins. The damaged file is copied aside before the new one replaces it, so at every step
    /// either the damaged file or its replacement is in place.
    /// </summary>
    private static void RecoverFromDamage(string path, string problem, FileKind kind)
    {
        bool copy = kind == FileKind.Regular && FileLength(path) <= SaveFileStorage.MaxBytes;
        try
        {
            string aside;
            try { aside = copy ? Storage.CopyAside(path) : Storage.RenameAside(path, "it could not be read", SaveFileStorage.DamagedSuffix); }
            catch (Exception e) when (copy && e is IOException or UnauthorizedAccessException)
            {
                aside = Storage.RenameAside(path, "it could not be read and copying it failed (" + e.Message + ")", SaveFileStorage.DamagedSuffix);
            }
            Debug.LogError("The save file " + path + " could not be read (" + problem + "); it was kept as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save file " + path + " could not be read (" + problem + ") nor kept aside: " + e.Message);
        }

        string backup = path + SaveFileStorage.BackupSuffix;
        if (TryReadVerified(backup, out var restored, out _))
        {
            Restore(backup, restored);
            return;
        }
        StartNewGame();
        Debug.LogWarning(TamperWarning);
    }

    /// <summary>A new game written straight over the save file: an edited or damaged file is not worth keeping as the backup.</summary>
    private static void StartNewGame()
    {
        var fresh = new SaveData();
        SaveData.Instance = fresh;
        fresh.hashOfSaveData = HashGenerator(Serialise(Projection(fresh)));
        Write(fresh, keepBackup: false);
    }

    /// <summary>Makes the verified backup the live record and writes it as the save file, leaving the backup as it is.</summary>
    private static void Restore(string backup, SaveData restored)
    {
        SaveData.Instance = restored;
        restored.hashOfSaveData = HashGenerator(Serialise(Projection(restored)));
        Write(restored, keepBackup: false);
        Debug.LogWarning("Restored your progress from the backup " + backup);
    }

    /// <summary>The kind of a name, asked twice before an error counts; an error makes it special (unusable).</summary>
    private static FileKind Kind(string path)
    {
        try { return Storage.Kind(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { return Storage.Kind(path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Could not examine " + path + ": " + again.Message);
                return FileKind.Special;
            }
        }
    }

    private static long FileLength(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return long.MaxValue; }
    }

    /// <summary>Deletes a file, trying twice; true when it is gone.</summary>
    private static bool TryDelete(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (Kind(path) != FileKind.Missing) Storage.Delete(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt < 2) continue;
                Debug.LogError("Could not delete " + path + ": " + e.Message);
                return false;
            }
        }
    }
}
