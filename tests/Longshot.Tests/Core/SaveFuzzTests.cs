/*
 * Starts the game on each folder of the fuzz corpus and checks what it makes of the damage. The
 * test lays out a folder, notes the contents of the backup and of any file behind a link, then
 * runs Check under a time limit. Check compares the first start with the case's expected outcome,
 * saves a higher coin count and starts again to see that the new file loads. A null string means a
 * pass, and other strings name the broken rule; they are gathered so that one run reports all
 * failing cases.
 */
namespace Longshot.Tests.Core;

using Longshot.Core;
using Longshot.Engine;

/// <summary>The fuzz corpus, each case started twice with a save in between: no crash, no hang, the rules of damage and restore.</summary>
public class SaveFuzzTests
{
    [Fact]
    public void Every_fuzzed_folder_starts_a_playable_game_and_never_loses_the_good_copy()
    {
        var failures = new List<string>();
        using var f = new SaveFixture();
        var corpus = SaveFuzzCorpus.Build();
        // A corpus that came out nearly empty would let the loop below pass without checking much.
        Assert.True(corpus.Count >= 300, "corpus of " + corpus.Count);
        // NextFolder combines its argument with the current folder, and an absolute path wins in
        // Path.Combine, so building on this keeps the case folders side by side instead of nesting
        // each in the last.
        string top = f.Folder;

        for (int i = 0; i < corpus.Count; i++)
        {
            var c = corpus[i];
            f.NextFolder(Path.Combine(top, "case" + i));
            // Must follow NextFolder, which installs a plain SaveFileStorage.
            Quor_SaveLoad.Storage = new UnflushedStorage();
            c.Arrange(f.Folder);
            string backupPath = f.SavePath + SaveFileStorage.BackupSuffix;
            // Only a regular file is read, because opening a named pipe with no writer would block
            // here, outside the time limit. Null turns off the backup comparison in Check.
            byte[]? backupBefore = NativeFiles.KindOf(backupPath) == FileKind.Regular ? File.ReadAllBytes(backupPath) : null;
            string outside = Path.Combine(f.Folder, "outside.txt");
            string? outsideBefore = File.Exists(outside) ? File.ReadAllText(outside) : null;
            string? error = Within(TimeSpan.FromSeconds(5), () => Check(c, f, backupBefore));
            if (error is null && outsideBefore is not null && File.ReadAllText(outside) != outsideBefore) error = "a file behind a link was written";
            if (error is not null) failures.Add(c.Name + ": " + error);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string? Check(FuzzCase c, SaveFixture f, byte[]? backupBefore)
    {
        var record = f.StartUp();
        bool restored = f.Logged("Restored your progress from the backup " + f.SavePath + SaveFileStorage.BackupSuffix, LogLevel.Warning);
        bool reset = f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning);
        int coins = record.Coins;
        string seen = $"{coins} coins (restored: {restored}, reset: {reset})";
        // A case returns only when its expectation is broken; otherwise control goes on to the
        // rules shared by all outcomes.
        switch (c.Expect)
        {
            case FuzzOutcome.Loaded when coins != c.LoadedCoins || restored || reset: return "expected the file's own progress, got " + seen;
            case FuzzOutcome.Restored when coins != SaveFuzzCorpus.BackupCoins || !restored: return "expected the backup, got " + seen;
            case FuzzOutcome.NotLoaded when coins == SaveFuzzCorpus.MainCoins || !(restored || reset): return "expected the backup or a reset, got " + seen;
            case FuzzOutcome.Any when coins is not (SaveFuzzCorpus.MainCoins or SaveFuzzCorpus.BackupCoins or 0): return "unexpected " + seen;
        }
        if (reset && !restored && coins != 0) return "reset but kept " + seen;
        // The main and backup texts both hold coins, so zero is accepted only together with the
        // warning that progress was reset.
        if (coins == 0 && !reset) return "a new game while a good backup existed: " + seen;
        if (record.OutOfRange() is { } range) return "an impossible record was accepted: " + range;
        if (record.Guns.Length != SaveData.GunCount || record.LevelReward.Length != SaveData.LevelCount) return "arrays not of the normal length";
        if (backupBefore is not null && !backupBefore.SequenceEqual(File.ReadAllBytes(f.SavePath + SaveFileStorage.BackupSuffix)))
            return "the good backup was overwritten by a start";

        // A save, then a start: the file the game wrote loads back silently with the same progress.
        record.Coins = SaturatedWin(record.Coins);
        // Kept in a local because the next StartUp replaces the live record.
        int expected = record.Coins;
        Quor_SaveLoad.SaveProgress();
        // A failed write shows up as a pending save, not as an exception.
        if (Quor_SaveLoad.SavePending) return "the save after the start failed: " + string.Join(" | ", f.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        f.Log.Clear();
        var again = f.StartUp();
        if (again.Coins != expected) return $"after a save the next start has {again.Coins} coins, not {expected}";
        if (f.Log.Entries.Any(e => e.Level == LogLevel.Error) || f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning))
            return "the game's own file did not load cleanly: " + string.Join(" | ", f.Log.Entries.Select(e => e.Message));
        return null;
    }

    /// <summary>The real file operations without the flushes to disk: the rules checked here do not need them, and they cost most of the time.</summary>
    private sealed class UnflushedStorage : SaveFileStorage
    {
        public override void Flush(string path) { }
        public override void FlushFolder(string folder) { }
    }

    /// <summary>
    /// The case with int.MaxValue coins would wrap to a negative count under plain addition, and
    /// the corpus treats negative coins as damage.
    /// </summary>
    private static int SaturatedWin(int coins) => SaveData.SaturatingAdd(coins, 3 * 300);

    /// <summary>Runs <paramref name="check"/> on a background thread so a hang fails the case instead of the suite.</summary>
    private static string? Within(TimeSpan limit, Func<string?> check)
    {
        // Holds the hang message until the check finishes and overwrites it, with null on success.
        string? result = "hung for more than " + limit.TotalSeconds + " s";
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try { result = check(); }
            catch (Exception e) { thrown = e; }
        }) { IsBackground = true };
        thread.Start();
        if (!thread.Join(limit)) return result;
        return thrown is null ? result : "threw " + thrown;
    }
}
