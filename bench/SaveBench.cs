namespace Longshot.Bench;

using System.Diagnostics;
using Longshot.Core;
using Longshot.Engine;

/// <summary>
/// Save-file cost: writes the progress record N times (atomic write, backup kept) and loads it N
/// times into a temporary data folder, then times the calling thread's part of a save written on a
/// worker, printing mean, p50 and p99 in microseconds.
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        int count = 200;
        if (args.Length == 2 && args[0] == "--writes" && int.TryParse(args[1], out int n) && n > 0) count = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("save: usage: save [--writes N]");
            return 2;
        }

        var folder = Directory.CreateTempSubdirectory("longshot-save-bench-").FullName;
        try
        {
            var world = new World();
            world.App.PersistentDataPath = folder;
            GameRun.Begin();
            SaveData.Instance = new SaveData { Coins = 12345 };
            Quor_SaveLoad.SaveProgress();

            var writes = Measure(count, () => { SaveData.Instance!.Coins++; Quor_SaveLoad.SaveProgress(); });
            var loads = Measure(count, () => { SaveData.Instance = new SaveData(); Quor_SaveLoad.LoadProgress(); });
            // As the game saves: the snapshot on the calling thread, the write on a worker (awaited between runs, untimed).
            Quor_SaveLoad.WriteInBackground = true;
            var handOffs = Measure(count, () => { SaveData.Instance!.Coins++; Quor_SaveLoad.SaveProgress(); }, Quor_SaveLoad.WaitForWrites);
            Quor_SaveLoad.ResetForNewRun();
            Print("write", writes);
            Print("load", loads);
            Print("write, calling thread's part", handOffs);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Measure(int count, Action action, Action? between = null)
    {
        var micros = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            micros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            between?.Invoke();
        }
        Array.Sort(micros);
        return micros;
    }

    private static void Print(string what, double[] sorted) =>
        Console.WriteLine($"save {what}: mean {sorted.Average():F0} us   p50 {sorted[sorted.Length / 2]:F0} us   p99 {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]:F0} us   ({sorted.Length} runs)");
}
