namespace Longshot.Tests.Tdm;

using Longshot.Tdm;

/// <summary>A match kill's log line reads as it always has, and a repeated kill reuses the kept line.</summary>
public class TdmKillLinesTests
{
    [Fact]
    public void A_match_kill_line_names_both_sides_and_is_kept()
    {
        var blue = new TdmRow("Viper", TdmTeam.Blue);
        var red = new TdmRow("Hawk", TdmTeam.Red);
        Assert.Equal("Kill: Viper [blue] > Hawk [red].", TdmKillLines.For(blue, red, false));
        Assert.Equal("Kill: Viper [blue] > Hawk [red] (head shot).", TdmKillLines.For(blue, red, true));
        Assert.Equal("Kill: unknown > Viper [blue].", TdmKillLines.For(null, blue, false));
        // Another match's row with the same call-sign and side logs the same kept line.
        Assert.Same(TdmKillLines.For(blue, red, true), TdmKillLines.For(new TdmRow("Viper", TdmTeam.Blue), new TdmRow("Hawk", TdmTeam.Red), true));
    }
}
