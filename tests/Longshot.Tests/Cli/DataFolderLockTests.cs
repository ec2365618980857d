/*
 * Starts the program headless on a data folder that already carries a lock, and checks the exit
 * code, the messages and the files left behind. In one test this process holds the lock itself; in
 * the other the lock files name a process that has ended.
 */
namespace Longshot.Tests.Cli;

using System.Diagnostics;
using Longshot.Desktop;
using Longshot.Engine;

/// <summary>One game per data folder.</summary>
public class DataFolderLockTests
{
    /// <summary>
    /// The display check throws, so a headless run that asks for a display cannot pass unnoticed.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(TempFolder tmp)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--frames", "3", "--data-dir", tmp.Path], stdout, stderr,
            (out string reason) => throw new InvalidOperationException(reason = "The display was checked."));
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_second_start_on_a_folder_in_use_exits_2_naming_the_running_process_and_leaves_its_log_alone()
    {
        using var tmp = new TempFolder();
        // The holder is the test process, so its own id is the one the refusal must name. Leaving
        // the block releases the lock for the run after it.
        using (var first = DataFolderLock.TryTake(tmp.Path, out _))
        {
            Assert.NotNull(first);
            File.WriteAllText(tmp.File(Program.LogFileName), "the first game's log\n");

            var second = Run(tmp);

            Assert.Equal(Program.ExitBadOptions, second.code);
            Assert.Equal($"Longshot is already running with this data folder (process {Environment.ProcessId}).", second.stderr.Trim());
            Assert.Equal("the first game's log\n", File.ReadAllText(tmp.File(Program.LogFileName)));
        }

        // Once the first game has quit, the folder is free again.
        Assert.Equal(Program.ExitOk, Run(tmp).code);
        Assert.False(File.Exists(tmp.File(DataFolderLock.OwnerFileName)));
    }

    [Fact]
    public void A_lock_left_by_a_process_that_died_is_taken_over()
    {
        using var tmp = new TempFolder();
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // The process must be gone before its id is written, or the lock would have a living
        // owner.
        ended.WaitForExit();
        File.WriteAllText(tmp.File(DataFolderLock.LockFileName), "");
        File.WriteAllText(tmp.File(DataFolderLock.OwnerFileName), ended.Id + "\n");

        var run = Run(tmp);

        Assert.Equal(Program.ExitOk, run.code);
        Assert.Contains($"[info] The data folder's lock, left by process {ended.Id} which no longer runs, was taken over.", run.stdout);
    }
}
