namespace Longshot.Tests.Core;

using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Longshot.Core;

/// <summary>What a start must make of a fuzzed folder.</summary>
public enum FuzzOutcome
{
    /// <summary>The save file's own progress.</summary>
    Loaded,
    /// <summary>The backup's progress, the save file kept aside.</summary>
    Restored,
    /// <summary>Either of the two above, or a new game where the file was a well-formed edit.</summary>
    Any,
    /// <summary>Not the save file's progress: the backup's, or a new game for a well-formed edit.</summary>
    NotLoaded,
}

/// <summary>One fuzzed data folder: how to lay it out, and what the next start must show.</summary>
public sealed record FuzzCase(string Name, Action<string> Arrange, FuzzOutcome Expect, int LoadedCoins = SaveFuzzCorpus.MainCoins)
{
    public override string ToString() => Name;
}

/// <summary>
/// Builds the corpus: damaged, edited, oversized and impossible save files and special files in
/// place of the save, its backup and its temporary file. Every folder also holds a good backup,
/// so the rule "never a new game while a good copy exists" can be checked. Seeded, so the same
/// cases every run.
/// </summary>
public static class SaveFuzzCorpus
{
    public const int MainCoins = 1234, BackupCoins = 777;

    /// <summary>A valid save text with the digest computed by the game's own writer after <paramref name="change"/>.</summary>
    public static string ValidText(Action<SaveData> change)
    {
        var folder = Directory.CreateTempSubdirectory("longshot-fuzz-gen-").FullName;
        var before = SaveData.Instance;
        var app = Longshot.Engine.World.Current.App;
        string kept = app.PersistentDataPath;
        try
        {
            app.PersistentDataPath = folder;
            var record = new SaveData();
            change(record);
            SaveData.Instance = record;
            Quor_SaveLoad.SaveProgress();
            return File.ReadAllText(Path.Combine(folder, Quor_SaveLoad.FileName));
        }
        finally
        {
            SaveData.Instance = before;
            app.PersistentDataPath = kept;
            Directory.Delete(folder, recursive: true);
        }
    }

    public static string MainText => ValidText(r => { r.Level = 4; r.Coins = MainCoins; r.Guns[5] = true; });
    public static string BackupText => ValidText(r => { r.Level = 3; r.Coins = BackupCoins; });

    private static string Save(string folder) => Path.Combine(folder, Quor_SaveLoad.FileName);

    /// <summary>The folder with a good backup and <paramref name="main"/> as the save file.</summary>
    private static Action<string> WithMain(string backup, Func<string, byte[]> main) => folder =>
    {
        File.WriteAllText(Save(folder) + SaveFileStorage.BackupSuffix, backup);
        File.WriteAllBytes(Save(folder), main(folder));
    };

    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("mkfifo failed for " + path);
    }

    public static List<FuzzCase> Build(int seed = 2026)
    {
        var random = new Random(seed);
        string main = MainText, backup = BackupText;
        byte[] mainBytes = Encoding.UTF8.GetBytes(main);
        var cases = new List<FuzzCase>();

        // Truncations: every cut that is not just trailing white space leaves a broken file.
        for (int i = 0; i < 60; i++)
        {
            int cut = i < 5 ? i : random.Next(1, mainBytes.Length);
            bool whole = main[..cut].TrimEnd() == main.TrimEnd();
            cases.Add(new("truncated at " + cut, WithMain(backup, _ => mainBytes[..cut]), whole ? FuzzOutcome.Loaded : FuzzOutcome.Restored));
        }

        // Bit flips: one to four bits anywhere.
        for (int i = 0; i < 150; i++)
        {
            var flipped = (byte[])mainBytes.Clone();
            int flips = 1 + random.Next(4);
            var at = new List<int>();
            for (int f = 0; f < flips; f++)
            {
                int pos = random.Next(flipped.Length);
                flipped[pos] ^= (byte)(1 << random.Next(8));
                at.Add(pos);
            }
            cases.Add(new("bits flipped at " + string.Join(",", at), WithMain(backup, _ => flipped), FuzzOutcome.Any));
        }

        // Wrong types for every member.
        string[] members = ["RemoveAds", "Level", "LevelEnv1", "LevelEnv2", "LevelEnv3", "LevelEnv4", "Coins", "Gems", "UnlockAllLevels",
            "UnlockAllPlayers", "UnlockAll", "player_name", "Guns", "LevelReward", "hashOfSaveData"];
        (string label, Func<JsonNode?> value)[] wrong =
        [
            ("a string", () => JsonValue.Create("12")), ("a fraction", () => JsonValue.Create(2.5)), ("an object", () => new JsonObject { ["x"] = 1 }),
            ("an array of numbers", () => new JsonArray(1, 2, 3)), ("a huge number", () => JsonNode.Parse("1e40")), ("null", () => null),
        ];
        foreach (var member in members)
            foreach (var (label, value) in wrong)
            {
                var json = JsonNode.Parse(main)!.AsObject();
                var current = json[member];
                bool sameKind = current?.GetValueKind() == value()?.GetValueKind();
                if (sameKind) continue;
                json[member] = value();
                string text = json.ToJsonString(new() { WriteIndented = true });
                // A null where a reference goes is well-formed: it fails the digest, which resets by rule.
                var expect = label == "null" || (member is "player_name" or "hashOfSaveData" && label == "a string") ? FuzzOutcome.NotLoaded : FuzzOutcome.Restored;
                cases.Add(new(member + " as " + label, WithMain(backup, _ => Encoding.UTF8.GetBytes(text)), expect));
            }

        // Huge arrays with a valid digest: cut to length if the file stays under the size limit, damage above it.
        foreach (int length in new[] { 17, 1000, 100_000 })
        {
            string text = ValidText(r => { r.Level = 4; r.Coins = MainCoins; r.Guns = new bool[length]; r.Guns[5] = true; r.LevelReward = new bool[length]; });
            cases.Add(new("arrays of " + length, WithMain(backup, _ => Encoding.UTF8.GetBytes(text)), FuzzOutcome.Loaded));
        }
        string giant = ValidText(r => { r.Coins = MainCoins; r.LevelReward = new bool[1_000_000]; });
        cases.Add(new("a reward array of a million", WithMain(backup, _ => Encoding.UTF8.GetBytes(giant)), FuzzOutcome.Restored));
        cases.Add(new("5 MiB of spaces", WithMain(backup, _ => Encoding.UTF8.GetBytes(new string(' ', 5 << 20))), FuzzOutcome.Restored));

        // Out-of-range values with a valid digest.
        (string, Action<SaveData>)[] impossible =
        [
            ("Level -5", r => r.Level = -5), ("Level 0", r => r.Level = 0), ("Level int.MinValue", r => r.Level = int.MinValue),
            ("Level 102", r => r.Level = 102), ("LevelEnv1 0", r => r.LevelEnv1 = 0), ("LevelEnv2 22", r => r.LevelEnv2 = 22),
            ("LevelEnv3 -1", r => r.LevelEnv3 = -1), ("LevelEnv4 int.MaxValue", r => r.LevelEnv4 = int.MaxValue),
            ("Coins -1", r => r.Coins = -1), ("Coins int.MinValue", r => r.Coins = int.MinValue), ("Gems -3", r => r.Gems = -3),
        ];
        foreach (var (label, change) in impossible)
        {
            string text = ValidText(r => { r.Coins = MainCoins; change(r); });
            cases.Add(new(label, WithMain(backup, _ => Encoding.UTF8.GetBytes(text)), FuzzOutcome.Restored));
        }
        string richest = ValidText(r => r.Coins = int.MaxValue);
        cases.Add(new("Coins int.MaxValue", WithMain(backup, _ => Encoding.UTF8.GetBytes(richest)), FuzzOutcome.Loaded, int.MaxValue));
        string rangeEdge = ValidText(r => { r.Coins = MainCoins; r.Level = 101; r.LevelEnv1 = 21; });
        cases.Add(new("counters at their highest", WithMain(backup, _ => Encoding.UTF8.GetBytes(rangeEdge)), FuzzOutcome.Loaded));

        // Odd but readable, and odd and unreadable.
        cases.Add(new("a byte-order mark first", WithMain(backup, _ => [0xEF, 0xBB, 0xBF, .. mainBytes]), FuzzOutcome.Loaded));
        cases.Add(new("deeply nested", WithMain(backup, _ => Encoding.UTF8.GetBytes(new string('[', 100_000))), FuzzOutcome.Restored));
        cases.Add(new("empty", WithMain(backup, _ => []), FuzzOutcome.Restored));
        cases.Add(new("invalid UTF-8", WithMain(backup, _ => [.. mainBytes[..20], 0xC3, 0x28, .. mainBytes[20..]]), FuzzOutcome.Restored));
        cases.Add(new("no save file, a good backup", folder => File.WriteAllText(Save(folder) + SaveFileStorage.BackupSuffix, backup), FuzzOutcome.Restored));

        // Named pipes and links as the tests make them need a Unix system.
        if (OperatingSystem.IsWindows()) return cases;

        // Special files in place of the save file: never opened, moved aside, backup restored.
        cases.Add(new("a named pipe as the save", folder => { File.WriteAllText(Save(folder) + ".bak", backup); MakeFifo(Save(folder)); }, FuzzOutcome.Restored));
        cases.Add(new("a folder as the save", folder => { File.WriteAllText(Save(folder) + ".bak", backup); Directory.CreateDirectory(Save(folder)); }, FuzzOutcome.Restored));
        cases.Add(new("a link to /dev/zero as the save", folder => { File.WriteAllText(Save(folder) + ".bak", backup); File.CreateSymbolicLink(Save(folder), "/dev/zero"); }, FuzzOutcome.Restored));
        cases.Add(new("a link to a good save elsewhere", folder =>
        {
            File.WriteAllText(Save(folder) + ".bak", backup);
            File.WriteAllText(Path.Combine(folder, "elsewhere.json"), main);
            File.CreateSymbolicLink(Save(folder), Path.Combine(folder, "elsewhere.json"));
        }, FuzzOutcome.Restored));
        cases.Add(new("a dangling link as the save", folder => { File.WriteAllText(Save(folder) + ".bak", backup); File.CreateSymbolicLink(Save(folder), Path.Combine(folder, "gone")); }, FuzzOutcome.Restored));

        // Special files in place of the backup and the temporary file: the save loads; they are moved aside when in the way.
        foreach (var suffix in new[] { SaveFileStorage.BackupSuffix, SaveFileStorage.TempSuffix })
        {
            cases.Add(new("a folder as " + suffix, folder => { File.WriteAllText(Save(folder), main); Directory.CreateDirectory(Save(folder) + suffix); }, FuzzOutcome.Loaded));
            cases.Add(new("a named pipe as " + suffix, folder => { File.WriteAllText(Save(folder), main); MakeFifo(Save(folder) + suffix); }, FuzzOutcome.Loaded));
            cases.Add(new("a link to an outside file as " + suffix, folder =>
            {
                File.WriteAllText(Save(folder), main);
                File.WriteAllText(Path.Combine(folder, "outside.txt"), "not a save");
                File.CreateSymbolicLink(Save(folder) + suffix, Path.Combine(folder, "outside.txt"));
            }, FuzzOutcome.Loaded));
        }
        return cases;
    }
}
