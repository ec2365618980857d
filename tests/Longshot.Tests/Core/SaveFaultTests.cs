namespace Longshot.Tests.Core;

using Longshot.Core;
using Longshot.Engine;

/// <summary>
/// Every file operation of a save, a load, a restore and a reset, failed or killed in turn: the
/// next start must find the old or the new progress, never a new game while a good copy existed.
/// </summary>
public class SaveFaultTests
{
    private const int Older = 300, Old = 500, New = 800;

    private static void SaveCoins(int coins)
    {
        SaveData.Instance ??= new SaveData();
        SaveData.Instance.Coins = coins;
        Quor_SaveLoad.SaveProgress();
    }

    /// <summary>A main file of <see cref="Old"/> coins and a backup of <see cref="Older"/>.</summary>
    private static void TwoSaves(SaveFixture f)
    {
        f.StartUp();
        SaveCoins(Older);
        SaveCoins(Old);
    }

    private static readonly string[] Names = ["save", "load", "restore damaged", "restore missing", "out of range", "tamper", "reset", "new game"];

    public static TheoryData<string> Scenarios => new(Names);

    /// <summary>Sets up the disk and names the step under test; returns the coin balances the next start may show.</summary>
    private static int[] Arrange(string scenario, SaveFixture f, out Action step)
    {
        switch (scenario)
        {
            case "save":
                TwoSaves(f);
                SaveData.Instance!.Coins = New;
                step = Quor_SaveLoad.SaveProgress;
                return [Old, New];
            case "load":
                TwoSaves(f);
                step = () => f.StartUp();
                return [Old];
            case "restore damaged":
                TwoSaves(f);
                SaveCoins(New); // the backup now holds Old
                File.WriteAllText(f.SavePath, "{ \"Coins\": 9");
                step = () => f.StartUp();
                return [Old];
            case "restore missing":
                TwoSaves(f);
                SaveCoins(New);
                File.Delete(f.SavePath);
                step = () => f.StartUp();
                return [Old];
            case "out of range":
                TwoSaves(f);
                SaveData.Instance!.Level = -5; // a valid digest over an impossible record
                Quor_SaveLoad.SaveProgress();
                step = () => f.StartUp();
                return [Old];
            case "tamper":
                TwoSaves(f);
                f.Edit(t => t.Replace("\"Coins\": " + Old, "\"Coins\": 99999"));
                step = () => f.StartUp();
                return [0];
            case "reset":
                TwoSaves(f);
                step = () =>
                {
                    SaveData.Instance = null;
                    Quor_SaveLoad.DeleteProgress();
                    f.StartUp();
                };
                return [0, Old];
            case "new game":
                step = () => f.StartUp();
                return [0];
            default: throw new ArgumentException(scenario);
        }
    }

    private static (int coins, FaultyStorage storage) RunWith(string scenario, Fault fault, int at, bool background = false)
    {
        using var f = new SaveFixture();
        int[] allowed = Arrange(scenario, f, out var step);
        var storage = new FaultyStorage(fault, at);
        Quor_SaveLoad.Storage = storage;
        Quor_SaveLoad.WriteInBackground = background;
        try
        {
            step();
            Quor_SaveLoad.WaitForWrites();
        }
        catch (ProcessKilled) { }
        Quor_SaveLoad.WriteInBackground = false;
        bool killed = fault == Fault.Kill && at >= 0 && at < storage.Operations.Count;

        // A failure leaves the process running: quitting writes what the failed save could not.
        Quor_SaveLoad.Storage = new SaveFileStorage();
        if (!killed) Quor_SaveLoad.SaveBeforeQuit();

        SaveData.Instance = null;
        int coins = f.StartUp().Coins;
        string where = at >= 0 && at < storage.Operations.Count ? storage.Operations[at] : "(none)";
        Assert.True(allowed.Contains(coins), $"{scenario}, {fault} at operation {at} ({where}): next start has {coins} coins, expected one of {string.Join(", ", allowed)}");
        if (scenario == "save" && !killed)
            Assert.True(coins == New, $"save, {fault} at operation {at} ({where}): the retried save was lost ({coins} coins)");
        // The start after that agrees: nothing is left half done.
        SaveData.Instance = null;
        Assert.Equal(coins, f.StartUp().Coins);
        return (coins, storage);
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Every_file_operation_failed_or_killed_leaves_the_old_or_the_new_progress(string scenario)
    {
        var (_, clean) = RunWith(scenario, Fault.None, -1);
        int count = clean.Operations.Count;
        Assert.True(count > 0);
        for (int at = 0; at < count; at++)
        {
            RunWith(scenario, Fault.Fail, at);
            RunWith(scenario, Fault.Kill, at);
        }
    }

    [Fact]
    public void A_save_written_on_a_worker_keeps_the_same_guarantee()
    {
        var (_, clean) = RunWith("save", Fault.None, -1, background: true);
        for (int at = 0; at < clean.Operations.Count; at++)
        {
            RunWith("save", Fault.Fail, at, background: true);
            RunWith("save", Fault.Kill, at, background: true);
        }
    }

    [Fact]
    public void The_table_covers_every_kind_of_file_operation()
    {
        var seen = new HashSet<string>();
        foreach (var scenario in Names)
            foreach (var op in RunWith(scenario, Fault.None, -1).storage.Operations)
                seen.Add(op.Split(' ')[0]);
        Assert.Superset(new HashSet<string> { "examine", "read", "write", "flush", "rename", "delete", "copy" }, seen);
    }
}
