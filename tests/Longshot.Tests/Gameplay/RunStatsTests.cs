namespace Longshot.Tests.Gameplay;

using System.Globalization;
using System.Text.RegularExpressions;
using Longshot.Autopilot;
using Longshot.Core;
using Longshot.Platform.FpsKit;

/// <summary>
/// The figures an autopilot run reports after its result: read back from the game's own records,
/// they agree with what happened (every kill took a hit that landed on a standing soldier, the
/// rounds gone from the gun were all counted as shots, the health lost is all counted) and the line
/// keeps the shape tools/autoplay_all.sh reads.
/// </summary>
public class RunStatsTests
{
    // The line as the script reads it.
    private static readonly Regex StatsLine = new(
        @"^Autoplay stats: level (\d+) environment ([a-z]+) button (\d+) seed (-?\d+) result (.+) seconds ([0-9.]+) shots (\d+) hits (\d+) head shots (\d+) damage taken (\d+) kills (\d+)$");

    [Theory]
    [InlineData(17, "docks", 2)]
    [InlineData(66, "docks", 16)] // the chain goes on past the first fifteen in a later block of levels
    [InlineData(85, "turkey", 5)]
    public void An_autopilot_run_reports_shots_hits_and_damage_that_agree_with_its_kills(int level, string environment, int button)
    {
        try
        {
            AutopilotRun.Reset();
            AutopilotRun.Enabled = true;
            using var f = new GameplayFixture(level);
            var guns = f.M.weaponPivot!.GetComponent<PlayerWeapons>()!.Weapons.Where(w => !w.isGrenade).ToList();
            int Rounds() => guns.Sum(g => g.bulletsLeft + g.ammo);
            int roundsBefore = Rounds();

            Assert.True(f.T.StepUntil(() => AutopilotRun.Result != AutopilotRun.Outcome.Undecided, 240f), "the level should be decided");

            var lines = f.T.LogLines;
            int result = lines.FindIndex(l => l.StartsWith("Autoplay result: level " + level + " ", StringComparison.Ordinal));
            Assert.True(result >= 0 && result + 1 < lines.Count, "the result line should be followed by the stats line");
            var m = StatsLine.Match(lines[result + 1]);
            Assert.True(m.Success, "the stats line should keep its shape: " + lines[result + 1]);
            int Field(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);

            Assert.Equal((level, environment, button, 5), (Field(1), m.Groups[2].Value, Field(3), Field(4)));
            Assert.Equal(AutopilotRun.Word(AutopilotRun.Result), m.Groups[5].Value);
            Assert.Equal(AutopilotRun.Seconds.ToString("0.0", CultureInfo.InvariantCulture), m.Groups[6].Value);
            int shots = Field(7), hits = Field(8), headShots = Field(9), damage = Field(10), kills = Field(11);
            Assert.Equal(AutopilotRun.Kills, kills);

            Assert.True(kills > 0, "the level is a fight");
            // These levels have nothing that blows up: each kill took at least one shot that struck a standing soldier.
            Assert.True(hits >= kills, $"{hits} hits for {kills} kills");
            Assert.True(shots >= hits && hits >= headShots, $"{shots} shots, {hits} hits, {headShots} head shots");
            // Crates can add rounds, never take them: at least the rounds gone from the guns were fired.
            Assert.True(shots > 0 && shots >= roundsBefore - Rounds(), $"{shots} shots for {roundsBefore - Rounds()} rounds gone");
            // A med kit can give health back, never take it: at least the health missing at the end was lost.
            Assert.True(damage >= (int)MathF.Floor(FPSPlayer.FullHealth - f.Player.hitPoints), $"{damage} damage taken with {f.Player.hitPoints} health left");
        }
        finally { AutopilotRun.Reset(); }
    }
}
