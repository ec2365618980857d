/*
 * Checks the line that tells the player which mission comes next, first through CareerSummary
 * directly and then as a label on the main menu. Each save counter holds the next mission of one
 * environment, and 21 stands for a finished one.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Core;
using Longshot.Level;
using Longshot.Scenes;

public class CareerSummaryTests
{
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, -1, "Next in District: mission 1")]
    [InlineData(new[] { 21, 3, 1, 1, 1 }, -1, "Next in Docks: mission 3")]
    [InlineData(new[] { 4, 1, 1, 1, 5 }, 4, "Next in Turkey: mission 5")]
    [InlineData(new[] { 21, 1, 7, 1, 1 }, 0, "Next in Docks: mission 1")]
    [InlineData(new[] { 21, 21, 21, 21, 21 }, 2, "Every mission completed")]
    public void The_next_mission_follows_the_save_and_the_environment_played_last(int[] counters, int played, string expected)
    {
        var save = new SaveData { Level = counters[0], LevelEnv1 = counters[1], LevelEnv2 = counters[2], LevelEnv3 = counters[3], LevelEnv4 = counters[4] };
        // GameManager.Instance is shared, so a selection left by another case would change the
        // answer.
        GameManager.ResetForNewRun();
        var state = GameManager.Instance;
        // A played value of -1 means that no level was selected in this run.
        if (played >= 0) GameLaunch.SelectLevel(state, LevelNumbering.GlobalLevel(played, 1));
        Assert.Equal(expected, CareerSummary.NextMission(save, state));
        GameManager.ResetForNewRun();
    }

    [Fact]
    public void The_main_menu_card_reads_the_save()
    {
        using var m = new MenuWorld();
        // The first two environments are finished, so the card has to move on to the third and its
        // mission 6.
        m.Saved(s => { s.Level = 21; s.LevelEnv1 = 21; s.LevelEnv2 = 6; });
        m.Load(nameof(Longshot.Core.Scenes.MainMenu));
        Assert.True(m.T.HasLabel("Next in Downtown: mission 6"), string.Join(" | ", m.T.Labels));
    }
}
