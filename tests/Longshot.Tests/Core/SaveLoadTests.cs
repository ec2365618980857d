/*
 * Pins the rules for the save file across game starts: the default record, the digest, damage, the
 * backup, failed writes and reset. A typical test changes the record that StartUp returns, calls
 * SaveProgress, alters the file or swaps the storage, and calls StartUp again to see what is
 * loaded. Each StartUp puts a new record in SaveData.Instance, so progress carries over only
 * through the files. The log gathers messages until it is cleared, so tests clear it before a step
 * whose messages they check. The fixture must come first, since it resets the static save state
 * that the tests share.
 */
namespace Longshot.Tests.Core;

using System.Text.Json.Nodes;
using Longshot.Core;
using Longshot.Engine;

public class SaveLoadTests
{
    [Fact]
    public void First_start_writes_the_default_record_and_later_starts_only_load_it()
    {
        using var f = new SaveFixture();
        var record = f.StartUp();

        Assert.True(f.Logged(LogTexts.NewGameCreated + f.SavePath, LogLevel.Info));
        Assert.False(f.Logged(LogTexts.GameLoaded, LogLevel.Info));
        var json = JsonNode.Parse(f.Text)!.AsObject();
        // Compares the order of the members as well as their names, since the digest is taken over
        // text and a reordered member would change it.
        Assert.Equal(
            ["RemoveAds", "Level", "LevelEnv1", "LevelEnv2", "LevelEnv3", "LevelEnv4", "Coins", "Gems", "UnlockAllLevels",
             "UnlockAllPlayers", "UnlockAll", "player_name", "Guns", "LevelReward", "hashOfSaveData"],
            json.Select(p => p.Key));
        Assert.Equal(16, json["Guns"]!.AsArray().Count);
        Assert.Equal([true, true, false], json["Guns"]!.AsArray().Take(3).Select(n => n!.GetValue<bool>()));
        Assert.Equal(100, json["LevelReward"]!.AsArray().Count);
        Assert.Matches("^[0-9a-f]{64}$", record.hashOfSaveData);
        // Pins the writer settings: stored files verify only while the text form stays exactly this.
        Assert.Equal("04b80d6a5337fb28327d985a3b6635237af1d9a6790cbf587604dedb690a75fa", record.hashOfSaveData);
        // Line ends are a bare line feed and the indent is two spaces, so a platform's own line
        // ending would fail here.
        Assert.StartsWith("{\n  \"RemoveAds\": false,\n  \"Level\": 1,\n", f.Text);

        string firstText = f.Text;
        // Without this the new-game message of the first start would still be found below.
        f.Log.Clear();
        f.StartUp();
        Assert.True(f.Logged(LogTexts.GameLoaded + f.SavePath, LogLevel.Info));
        Assert.False(f.Logged(LogTexts.NewGameCreated, LogLevel.Info));
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);

        // Saving an unchanged record must give the same text again, digest included.
        Quor_SaveLoad.SaveProgress();
        Assert.Equal(firstText, f.Text);
    }

    [Fact]
    public void Digest_is_lower_case_sha256_of_the_projection_text()
    {
        using var f = new SaveFixture();
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", Quor_SaveLoad.HashGenerator(""));

        var record = f.StartUp();
        // The stored digest can be worked out again from the live record alone, which is how the
        // test checks it without reading the file.
        Assert.Equal(Quor_SaveLoad.HashGenerator(Quor_SaveLoad.SaveObjectJSON()), record.hashOfSaveData);
        // The projection pins LevelEnv3/LevelEnv4 at 1 and leaves the digest out, whatever the live values.
        record.LevelEnv3 = 7;
        record.LevelEnv4 = 9;
        var projection = Quor_SaveLoad.SaveObjectCreator();
        Assert.Equal((1, 1, (string?)null), (projection.LevelEnv3, projection.LevelEnv4, projection.hashOfSaveData));
        // The projection shares the live array instead of copying it, so a write through the
        // projection would change the player's guns.
        Assert.Same(record.Guns, projection.Guns);
    }

    /// <summary>
    /// Each row gives a label, an edit of the parsed file and whether the next start must reset
    /// progress. LevelEnv3 and LevelEnv4 may change because the projection pins them at 1, and an
    /// unknown member has no place in the record that is digested. Removing or emptying the digest
    /// counts as an edit like any other.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, JsonObject>, bool> Edits => new()
    {
        { "coins", j => { j["Coins"] = 99999; return j; }, true },
        { "a gun", j => { j["Guns"]![3] = true; return j; }, true },
        { "a reward flag", j => { j["LevelReward"]![0] = true; return j; }, true },
        { "the name", j => { j["player_name"] = "Cheater"; return j; }, true },
        { "digest removed", j => { j.Remove("hashOfSaveData"); return j; }, true },
        { "digest emptied", j => { j["hashOfSaveData"] = ""; return j; }, true },
        { "LevelEnv3 only", j => { j["LevelEnv3"] = 12; return j; }, false },
        { "LevelEnv4 only", j => { j["LevelEnv4"] = 5; return j; }, false },
        { "an unknown member", j => { j["Extra"] = 1; return j; }, false },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_a_digested_member_resets_progress_and_other_edits_are_kept(string what, Func<JsonObject, JsonObject> edit, bool resets)
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 1200;
        Quor_SaveLoad.SaveProgress();
        // ToJsonString without options drops the indentation, yet the rows that do not reset still
        // verify: the digest covers the record as loaded, not the layout of the file.
        f.Edit(t => edit(JsonNode.Parse(t)!.AsObject()).ToJsonString());
        f.Log.Clear();

        var record = f.StartUp();

        Assert.Equal(resets, f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
        // The loaded message appears in both outcomes, so it cannot be used to tell a reset from a
        // normal load.
        Assert.True(f.Logged(LogTexts.GameLoaded + f.SavePath, LogLevel.Info), what);
        // The edit to 99999 coins gives 0 here, neither the edited count nor the 1200 saved before
        // it.
        Assert.Equal(resets ? 0 : 1200, record.Coins);
        // The edited value reaches the live record even though the digest ignores it.
        if (what == "LevelEnv3 only") Assert.Equal(12, record.LevelEnv3);
        if (what == "LevelEnv4 only") Assert.Equal(5, record.LevelEnv4);
        if (resets)
        {
            // A default file that verifies is left behind.
            f.Log.Clear();
            Assert.Equal(0, f.StartUp().Coins);
            Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
        }
    }

    /// <summary>
    /// Works because the file holds a default record: the removed members come back with the
    /// default values that the digest was computed over. Had Gems been saved with another value,
    /// removing it would change the digest.
    /// </summary>
    [Fact]
    public void A_file_missing_members_verifies_when_its_digest_covers_the_record_as_loaded()
    {
        using var f = new SaveFixture();
        f.StartUp();
        var json = JsonNode.Parse(f.Text)!.AsObject();
        json.Remove("Gems");
        json.Remove("UnlockAll");
        f.Edit(_ => json.ToJsonString());
        Assert.Equal(0, f.StartUp().Gems);
        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
    }

    /// <summary>
    /// No start comes before the file is written, so there is no backup to restore and the outcome
    /// is a new game with the warning. The wrong-type row is valid JSON, which shows that a value
    /// that does not fit its member counts as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{ \"RemoveAds\": false, \"Level\": 3, \"Coi")]
    [InlineData("not json", "hello")]
    [InlineData("an array", "[]")]
    [InlineData("wrong type", "{ \"Coins\": \"x\" }")]
    [InlineData("zero bytes", "\0\0\0\0\0\0")]
    public void An_unreadable_file_is_kept_aside_and_never_half_loaded(string what, string content)
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.SavePath, content);

        var record = f.StartUp();

        var aside = Directory.GetFiles(f.Folder, Quor_SaveLoad.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The damaged content must survive unchanged in the file kept aside.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Equal(1, record.Level);
        Assert.Equal(0, record.Coins);
        Assert.True(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning), what);
        Assert.True(f.Logged(LogTexts.GameLoaded + f.SavePath, LogLevel.Info));
        // One damaged file gives exactly one error entry, however many steps the recovery takes.
        Assert.Equal(1, f.Log.Entries.Count(e => e.Level == LogLevel.Error));
        // The new default file verifies.
        f.Log.Clear();
        f.StartUp();
        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
    }

    /// <summary>
    /// The backup is one save behind: the saves hold 500 and then 800 coins, so damage to the
    /// 800-coin file brings back 500.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_replaced_by_a_verifying_backup()
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 500;
        Quor_SaveLoad.SaveProgress();
        SaveData.Instance!.Coins = 800;
        Quor_SaveLoad.SaveProgress(); // the 500-coin file becomes the backup
        File.WriteAllBytes(f.SavePath, [0x13, 0x37, 0xff, 0x00, 0x42]);
        f.Log.Clear();

        var record = f.StartUp();

        Assert.Equal(500, record.Coins);
        Assert.True(f.Logged("Restored your progress from the backup " + f.SavePath + ".bak", LogLevel.Warning));
        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
        // A second start finds the same progress, so the restore lasts beyond the first start.
        Assert.Equal(500, f.StartUp().Coins);
    }

    /// <summary>
    /// Both starts normally fall within the same second, so a name for the kept file built from the
    /// time alone would collide and lose the first one.
    /// </summary>
    [Fact]
    public void Two_damaged_starts_in_one_second_keep_both_files_aside_and_the_backup_whole()
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 500;
        Quor_SaveLoad.SaveProgress();
        Quor_SaveLoad.SaveProgress(); // the 500-coin file is also the backup
        byte[] backup = File.ReadAllBytes(f.SavePath + ".bak");

        File.WriteAllText(f.SavePath, "first damage");
        Assert.Equal(500, f.StartUp().Coins);
        File.WriteAllText(f.SavePath, "second damage");
        Assert.Equal(500, f.StartUp().Coins);

        // Sorted because GetFiles promises no order.
        var aside = Directory.GetFiles(f.Folder, Quor_SaveLoad.FileName + ".corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first damage", "second damage"], aside);
        // The damaged file must not be rotated into the backup while the progress is restored, or
        // the only good copy would be gone.
        Assert.Equal(backup, File.ReadAllBytes(f.SavePath + ".bak"));
    }

    /// <summary>
    /// A length of 0 stands for a null Guns array.
    /// </summary>
    [Theory]
    [InlineData("Guns", 10)]
    [InlineData("Guns", 0)]
    [InlineData("LevelReward", 50)]
    public void Short_or_missing_arrays_that_verify_are_padded_keeping_stored_values(string member, int length)
    {
        using var f = new SaveFixture();
        var record = f.StartUp();
        // The last stored flag is set to true, so for length 10 the array is nine default flags
        // and then true at index 9. That marker shows whether padding kept the stored values in
        // place.
        if (member == "Guns") record.Guns = length == 0 ? null! : [.. SaveData.DefaultGuns().Take(length - 1), true];
        else record.LevelReward = [.. new bool[length - 1], true];
        Quor_SaveLoad.SaveProgress();

        var loaded = f.StartUp();

        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
        Assert.Equal(16, loaded.Guns.Length);
        Assert.Equal(100, loaded.LevelReward.Length);
        if (member == "Guns" && length > 0) Assert.True(loaded.Guns[length - 1]);
        if (member == "Guns" && length == 0) Assert.Equal(SaveData.DefaultGuns(), loaded.Guns);
        if (member == "LevelReward") Assert.True(loaded.LevelReward[length - 1]);
        // Gun 12 and reward 80 lie beyond the short arrays of 10 and 50, so padding must not hand
        // out a gun or mark a reward as paid.
        Assert.False(loaded.OwnsGun(12));
        Assert.False(loaded.RewardPaid(80));
        // The next save writes the normalised arrays and verifies.
        Quor_SaveLoad.SaveProgress();
        f.Log.Clear();
        Assert.Equal(16, f.StartUp().Guns.Length);
        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
    }

    /// <summary>
    /// A first save through a counting storage lists the file operations, and the index of the
    /// first one of the wanted kind tells a second storage where to fail. This relies on both saves
    /// making the same operations in the same order.
    /// </summary>
    [Theory]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("rename")]
    public void A_failed_write_keeps_the_previous_file_and_is_written_again_at_quit(string failing)
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 300;
        Quor_SaveLoad.SaveProgress();
        string before = f.Text;
        var counting = new FaultyStorage();
        Quor_SaveLoad.Storage = counting;
        // Saves the same 300 coins again, so the text noted before still matches the file.
        Quor_SaveLoad.SaveProgress();
        int at = counting.Operations.FindIndex(op => op.StartsWith(failing + " "));

        Quor_SaveLoad.Storage = new FaultyStorage(Fault.Fail, at);
        SaveData.Instance!.Coins = 900;
        Quor_SaveLoad.SaveProgress();

        // SaveProgress reports the failure through this flag and the log, and the live record
        // keeps the 900 coins for a later try.
        Assert.True(Quor_SaveLoad.SavePending);
        Assert.Equal(900, SaveData.Instance.Coins);
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not write the save file")
            && e.Message.EndsWith("the game tries again at the next save and when it quits."));
        // The rename row makes no claim about the save file between the failure and the retry.
        if (failing != "rename") Assert.Equal(before, f.Text);

        // The retry at quit needs a working storage, since SaveBeforeQuit writes through whichever
        // one is set.
        Quor_SaveLoad.Storage = new SaveFileStorage();
        Quor_SaveLoad.SaveBeforeQuit();
        Assert.False(Quor_SaveLoad.SavePending);
        Assert.True(f.Logged("The progress that could not be saved earlier is saved now.", LogLevel.Info));

        // A temporary file left by a crash is ignored and removed on the next load.
        File.WriteAllText(f.SavePath + ".tmp", "{ half");
        // The 900 coins show that the retry wrote the live record, not the older 300.
        Assert.Equal(900, f.StartUp().Coins);
        Assert.False(File.Exists(f.SavePath + ".tmp"));
    }

    /// <summary>
    /// Fails before a byte is written. Its message is the text that the quit error shows in
    /// brackets.
    /// </summary>
    private sealed class FullDisk : SaveFileStorage
    {
        public override void Write(string path, byte[] bytes) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_save_that_still_fails_at_quit_says_what_is_lost_and_leaves_the_file_alone()
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 300;
        Quor_SaveLoad.SaveProgress();
        string before = f.Text;
        Quor_SaveLoad.Storage = new FullDisk();
        SaveData.Instance!.Coins = 900;
        Quor_SaveLoad.SaveProgress();
        // Drops the error of the first failed save, so that Assert.Single counts only the one
        // logged at quit.
        f.Log.Clear();

        Quor_SaveLoad.SaveBeforeQuit();

        Assert.True(f.Logged("The last save failed; saving again before quitting.", LogLevel.Info));
        var error = Assert.Single(f.Log.Entries, e => e.Level == LogLevel.Error);
        // The whole text is compared because the wording differs from an ordinary failed save,
        // which promises another try.
        Assert.Equal("Could not write the save file " + f.SavePath + " (No space left on device). The progress since the last save is lost; the save file keeps the last progress that was written.", error.Message);
        Assert.Equal(before, f.Text);
    }

    /// <summary>
    /// The new-game message, and not the loaded one, shows that the start after the reset found no
    /// save file.
    /// </summary>
    [Fact]
    public void Reset_to_a_new_game_leaves_a_default_file_that_verifies()
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 750;
        Quor_SaveLoad.SaveProgress();

        SaveData.Instance = null;
        Quor_SaveLoad.DeleteProgress();
        f.Log.Clear();
        var record = f.StartUp();

        Assert.Equal(0, record.Coins);
        Assert.True(f.Logged(LogTexts.NewGameCreated + f.SavePath, LogLevel.Info));
        f.Log.Clear();
        f.StartUp();
        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
    }

    /// <summary>
    /// A reset has to remove the backup as well. If the 750-coin backup stayed, the damaged file
    /// below would cause a restore of the progress the player erased.
    /// </summary>
    [Fact]
    public void A_reset_followed_by_a_damaged_file_gives_a_new_game_not_the_erased_progress()
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 750;
        Quor_SaveLoad.SaveProgress();
        SaveData.Instance!.Coins = 900;
        Quor_SaveLoad.SaveProgress(); // the 750-coin file is now the backup

        SaveData.Instance = null;
        Quor_SaveLoad.DeleteProgress();
        // Writes the default file that is then damaged.
        f.StartUp();
        File.WriteAllText(f.SavePath, "{ damaged");
        var record = f.StartUp();

        Assert.Equal(0, record.Coins);
        Assert.False(f.Logged("Restored your progress from the backup " + f.SavePath + ".bak", LogLevel.Warning));
    }

    private sealed class UndeletableStorage : SaveFileStorage
    {
        public override void Delete(string path) => throw new IOException("Device or resource busy");
    }

    /// <summary>
    /// When deleting fails, the old 750 coins must still not come back, so the reset has to replace
    /// the content of the file. The absent warning shows that the next start finds a record that
    /// verifies.
    /// </summary>
    [Fact]
    public void Reset_writes_a_new_game_over_a_file_that_cannot_be_deleted()
    {
        using var f = new SaveFixture();
        f.StartUp().Coins = 750;
        Quor_SaveLoad.SaveProgress();
        // Set after the save, so that the 750-coin file is written by the normal storage.
        Quor_SaveLoad.Storage = new UndeletableStorage();

        SaveData.Instance = null;
        Quor_SaveLoad.DeleteProgress();
        var record = f.StartUp();

        Assert.Equal(0, record.Coins);
        Assert.False(f.Logged(Quor_SaveLoad.TamperWarning, LogLevel.Warning));
    }
}
