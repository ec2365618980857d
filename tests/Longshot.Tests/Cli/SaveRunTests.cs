/*
 * Plays the program from its entry point, in process, against a temporary data folder, and judges
 * it by exit code, standard output and the files left behind. Run makes one complete run; EditSave
 * changes a number in the save between two runs, so the next run meets a file altered from
 * outside. The runs share one process, so SaveData.Instance read after a run is the record that
 * run loaded.
 */
namespace Longshot.Tests.Cli;

using System.Text.Json.Nodes;
using Longshot.Core;
using Longshot.Desktop;

/// <summary>The save file as a player meets it across runs of the program.</summary>
public class SaveRunTests
{
    private static (int code, string stdout) Run(TempFolder tmp)
    {
        var stdout = new StringWriter();
        // The last argument throws when called: a headless run is expected not to ask about the
        // display.
        int code = Program.Run(["--headless", "--seconds", "5", "--data-dir", tmp.Path], stdout, new StringWriter(),
            (out string reason) => throw new InvalidOperationException(reason = "The display was checked."));
        return (code, stdout.ToString());
    }

    private static void EditSave(TempFolder tmp, string member, int value)
    {
        var json = JsonNode.Parse(File.ReadAllText(tmp.File(Quor_SaveLoad.FileName)))!.AsObject();
        // The other members go back as they were, including any check value computed over the old
        // contents.
        json[member] = value;
        File.WriteAllText(tmp.File(Quor_SaveLoad.FileName), json.ToJsonString(new() { WriteIndented = true }));
    }

    [Fact]
    public void First_run_creates_the_save_and_reaches_the_menu_and_edits_are_judged_on_the_next_run()
    {
        using var tmp = new TempFolder();
        var first = Run(tmp);
        Assert.Equal(0, first.code);
        Assert.Contains("[info] " + LogTexts.NewGameCreated + tmp.File(Quor_SaveLoad.FileName), first.stdout);
        Assert.Contains("[info] Scene MainMenu started.", first.stdout);

        // A change to this member is accepted: 12 is loaded and no warning is logged.
        EditSave(tmp, "LevelEnv3", 12);
        var second = Run(tmp);
        Assert.DoesNotContain(Quor_SaveLoad.TamperWarning, second.stdout);
        Assert.Equal(12, SaveData.Instance!.LevelEnv3);

        // The same kind of edit to the coins is refused: the run warns, and the balance is 0
        // instead of 5000.
        EditSave(tmp, "Coins", 5000);
        var third = Run(tmp);
        Assert.Contains("[warning] " + Quor_SaveLoad.TamperWarning, third.stdout);
        Assert.Equal(0, SaveData.Instance!.Coins);
    }

    [Fact]
    public void A_save_of_random_bytes_is_kept_aside_and_the_game_goes_on()
    {
        using var tmp = new TempFolder();
        var junk = new byte[512];
        // The fixed seed yields the same bytes on repeated runs, so a failure can be reproduced.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(tmp.File(Quor_SaveLoad.FileName), junk);

        var run = Run(tmp);

        Assert.Equal(0, run.code);
        // Exactly one file must be set aside, and it must match the junk byte for byte.
        var aside = Directory.GetFiles(tmp.Path, Quor_SaveLoad.FileName + ".corrupt-*");
        Assert.Equal(junk, File.ReadAllBytes(Assert.Single(aside)));
        Assert.Contains("[info] Scene MainMenu started.", run.stdout);
    }
}
