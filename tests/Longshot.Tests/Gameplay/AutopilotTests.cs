using Longshot.Engine;

namespace Longshot.Tests.Gameplay;

/// <summary>The autopilot plays real levels headless through the player's controls and reports how they ended.</summary>
public class AutopilotTests
{
    private static GameplayFixture StartAutopiloted(int level)
    {
        AutopilotRun.Reset();
        AutopilotRun.Enabled = true;
        return new GameplayFixture(level);
    }

    [Theory]
    [InlineData(1, 3)]
    public void The_autopilot_wins_the_level_with_its_rifle_and_ends_the_run(int level, int kills)
    {
        try
        {
            using var f = StartAutopiloted(level);
            Assert.NotNull(f.T.World.FindObjectOfType<Autopilot>());
            int shotsBefore = f.GunInHand.bulletsLeft + f.GunInHand.ammo;

            Assert.True(f.T.StepUntil(() => AutopilotRun.Result != AutopilotRun.Outcome.Undecided, 180f), "the level should be decided");

            Assert.Equal(AutopilotRun.Outcome.Won, AutopilotRun.Result);
            Assert.Equal(kills, AutopilotRun.Kills);
            Assert.True(f.GunInHand.bulletsLeft + f.GunInHand.ammo < shotsBefore, "the kills come from rounds fired by the gun in hand");
            Assert.True(f.T.LogContains("Autoplay result: level " + level + " won in "));
            Assert.True(f.T.StepUntil(() => f.T.World.App.QuitRequested, 30f), "the run ends once the win has played out");
            Assert.True(f.T.HasLabel("MISSION COMPLETE"));
            Assert.Equal(0, AutopilotRun.ExitCode(0, f.T.World.Log));
        }
        finally { AutopilotRun.Reset(); }
    }

    [Fact]
    public void A_lost_or_undecided_level_is_a_failed_run_and_a_failed_run_stays_failed()
    {
        var log = new Log();
        try
        {
            AutopilotRun.Reset();
            Assert.False(AutopilotRun.Begin(null, log));
            Assert.False(AutopilotRun.Enabled);

            Assert.True(AutopilotRun.Begin(4, log));
            Assert.Equal(AutopilotRun.ExitNotWon, AutopilotRun.ExitCode(0, log)); // never decided

            AutopilotRun.Report(AutopilotRun.Outcome.Lost, 4, 61.25f, 1);
            AutopilotRun.Report(AutopilotRun.Outcome.Won, 4, 70f, 3); // the first decision stands
            Assert.Equal(AutopilotRun.Outcome.Lost, AutopilotRun.Result);
            Assert.Equal(AutopilotRun.ExitNotWon, AutopilotRun.ExitCode(0, log));
            Assert.Equal(3, AutopilotRun.ExitCode(3, log));
            Assert.Equal("Autoplay result: level 4 lost in 61.3 s with 1 kill.", AutopilotRun.Line(AutopilotRun.Outcome.Lost, 4, 61.25f, 1));
        }
        finally { AutopilotRun.Reset(); }
    }
}
