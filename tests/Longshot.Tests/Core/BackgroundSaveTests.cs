/*
 * Checks saving with WriteInBackground on, where SaveProgress hands a snapshot to a worker and
 * returns. The tests start up first and only then swap in a storage that stalls or fails, so the
 * first save file is already on disk. WaitForWrites is the point after which files and counters
 * may be read. Storage and the switch are static and stay in force until set again.
 */
namespace Longshot.Tests.Core;

using System.Diagnostics;
using Longshot.Core;
using Longshot.Engine;

/// <summary>Saves written on a worker: the caller only takes the snapshot; writes land in order; loading and quitting wait.</summary>
public class BackgroundSaveTests
{
    /// <summary>Holds every write of the temporary file until released.</summary>
    private sealed class HeldStorage : SaveFileStorage
    {
        public readonly ManualResetEventSlim Release = new(false);
        public int Writes;

        public override void Write(string path, byte[] bytes)
        {
            // After ten seconds the write goes ahead unreleased, so a test that never sets Release
            // does not hang for good.
            Release.Wait(TimeSpan.FromSeconds(10));
            // Runs on the worker while the test thread reads the count, hence the atomic
            // increment.
            Interlocked.Increment(ref Writes);
            base.Write(path, bytes);
        }
    }

    /// <summary>
    /// Reads the balance from the file itself, not from the record in memory.
    /// </summary>
    private static int CoinsIn(string path) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("Coins").GetInt32();

    [Fact]
    public void A_save_returns_at_once_and_its_snapshot_is_written_after_the_one_in_flight()
    {
        using var f = new SaveFixture();
        f.StartUp();
        var held = new HeldStorage();
        Quor_SaveLoad.Storage = held;
        Quor_SaveLoad.WriteInBackground = true;

        var clock = Stopwatch.StartNew();
        SaveData.Instance!.Coins = 100;
        Quor_SaveLoad.SaveProgress();
        SaveData.Instance.Coins = 200;
        Quor_SaveLoad.SaveProgress();
        SaveData.Instance.Coins = 300; // after the snapshot: not in either file
        // A caller waiting for the held write would be stuck for up to ten seconds, far over this
        // bound.
        Assert.True(clock.ElapsedMilliseconds < 1000, "the caller waited for the disk");
        // The file still has the new game's 0, because the first write is being held.
        Assert.Equal(0, CoinsIn(f.SavePath));

        held.Release.Set();
        Quor_SaveLoad.WaitForWrites();
        // Two writes mean that the second snapshot did not replace the first. With 200 in the main
        // file and 100 in the backup, they also landed in the order they were taken.
        Assert.Equal(2, held.Writes);
        Assert.Equal(200, CoinsIn(f.SavePath));
        Assert.Equal(100, CoinsIn(f.SavePath + ".bak"));
    }

    [Fact]
    public void Loading_and_quitting_wait_for_the_write_in_flight_and_a_failed_one_is_written_at_quit()
    {
        using var f = new SaveFixture();
        f.StartUp();
        var held = new HeldStorage();
        Quor_SaveLoad.Storage = held;
        Quor_SaveLoad.WriteInBackground = true;
        SaveData.Instance!.Coins = 450;
        Quor_SaveLoad.SaveProgress();
        // The release comes 200 ms later from another thread, so the load below starts with the
        // write still held. Without waiting it would read the old balance.
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(200); held.Release.Set(); });
        Assert.Equal(450, f.StartUp().Coins); // the load saw the finished write

        // A write that fails on the worker is logged, kept and written again when the game quits.
        int at = -1;
        // A trial save without a fault lists the operations, and the position of the rename in
        // that list is where the next save is made to fail. This relies on both saves performing
        // the same sequence.
        var counting = new FaultyStorage();
        Quor_SaveLoad.Storage = counting;
        Quor_SaveLoad.SaveProgress();
        Quor_SaveLoad.WaitForWrites();
        at = counting.Operations.FindIndex(op => op.StartsWith("rename SavedGame.json.tmp"));
        Quor_SaveLoad.Storage = new FaultyStorage(Fault.Fail, at);
        SaveData.Instance!.Coins = 999;
        Quor_SaveLoad.SaveProgress();
        Quor_SaveLoad.WaitForWrites();
        Assert.True(Quor_SaveLoad.SavePending);
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not write the save file"));

        // With working storage back, quitting alone must bring the kept 999 to disk; no further
        // SaveProgress is called.
        Quor_SaveLoad.Storage = new SaveFileStorage();
        Quor_SaveLoad.SaveBeforeQuit();
        Assert.False(Quor_SaveLoad.SavePending);
        Assert.Equal(999, CoinsIn(f.SavePath));
    }
}
