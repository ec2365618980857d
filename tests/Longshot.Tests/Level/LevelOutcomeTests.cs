/*
 * Checks how a level ends: by the timer, by a win, by a loss, or not at all when objectives
 * remain. Tests report through TaskComplete and GameLoose on the shared GameManager, or set
 * LevelTime, and then step the clock to just before and just after each expected moment. The times
 * follow from the fixture's delays, 2 s for a win and 1 s for a loss, so changing those shifts the
 * checkpoints here. Several tests also cover the rule that the first outcome stands until a revive
 * clears it.
 */
namespace Longshot.Tests.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class LevelOutcomeTests
{
    /// <summary>
    /// Makes 101 records so that the team-deathmatch level has an entry too. The limit is 600 s,
    /// and the fixture's first frame already runs one tick, so a test begins at 599 s, shown as
    /// 09:59.
    /// </summary>
    private static LevelFixture Timed(int level = 1, bool tdm = false) =>
        new(() => LevelFixture.Simple(101, l => { l[level - 1].isTimeBased = true; l[level - 1].Minutes = 10; }), current: level, state: s => s.IsTDM = tdm);

    public enum TimerCase { Running, ObjectivesDone, Paused }

    /// <summary>
    /// A running tick takes one second off before it draws: 16 becomes 00:15 with the red text and
    /// the count-down, and 1 becomes 00:00 and loses. With no objectives left the value stays at 10
    /// and the count-down is off. While paused nothing is redrawn, so the text is still the 09:59
    /// of the start-up although LevelTime holds 16.
    /// </summary>
    [Theory]
    [InlineData(16f, TimerCase.Running, false, "00:15", true, true, null)]
    [InlineData(1f, TimerCase.Running, false, "00:00", false, false, "Loose")]
    [InlineData(10f, TimerCase.ObjectivesDone, false, "00:10", true, false, null)]
    [InlineData(16f, TimerCase.Paused, false, "09:59", false, false, null)]
    public void The_next_tick_counts_down_warns_and_times_out(float time, TimerCase situation, bool tdm, string text, bool red, bool countDown, string? status)
    {
        using var f = Timed(tdm: tdm);
        f.C.LevelTime = time;
        if (situation == TimerCase.ObjectivesDone) f.State.Objectives = 0;
        if (situation == TimerCase.Paused) f.C.TimerPaused = true;
        // One second spans a single tick, so the expected values are one step away from the time
        // set above.
        f.T.Seconds(1f);

        Assert.Equal(text, f.TimerText);
        Assert.Equal(red, f.Ui.Timer_txt!.Color == Color.Red);
        Assert.Equal(countDown, f.Shown(f.C.SFX_Elements.CountDown));
        Assert.Equal(status, f.State.GameStatus);
    }

    [Fact]
    public void In_the_team_deathmatch_time_up_goes_to_the_match_instead_of_losing()
    {
        using var f = Timed(level: 101, tdm: true);
        // Added after the start-up and handed to nobody, so the controller has to find the match
        // by itself when the time runs out.
        var match = new GameObject("Match").AddComponent<FakeMatch>();
        f.C.LevelTime = 1f;
        f.T.Seconds(1f);
        Assert.Equal("00:00", f.TimerText);
        Assert.Equal(1, match.TimeUps);
        // A null status shows that the level was not lost; ending the match is left to the
        // receiver of TimeUp.
        Assert.Null(f.State.GameStatus);
    }

    /// <summary>
    /// The checkpoints add up to 3.9, 4.1, 4.95, 5.05, 6.95 and 7.05 s after the win, one pair
    /// around each step: second sound at 4 s, panel at 5 s, freeze at 7 s.
    /// </summary>
    [Fact]
    public void A_win_follows_its_timeline_pays_on_first_completion_and_saves()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1));
        var fx = f.C.EffectsPlayer!.GetComponent<AudioSource>()!;
        // Three enemies at 300 coins each make the 900 expected below; the head shot is displayed
        // but adds nothing to it.
        f.State.TotalEnemy = 3;
        f.State.HeadShotCount = 1;

        f.State.TaskComplete();
        Assert.True(fx.IsPlaying);                           // first sound at once
        Assert.False(f.Music.ActiveSelf);
        f.T.Seconds(3.9f);
        Assert.False(fx.IsPlaying);
        f.T.Seconds(0.2f);
        Assert.True(fx.IsPlaying);                           // second sound at 4 s
        f.T.Seconds(0.85f);
        Assert.False(f.Shown(f.Ui.LevelComplete));
        f.T.Seconds(0.1f);                                   // 4 + 0.5 G
        Assert.True(f.Shown(f.Ui.LevelComplete));
        Assert.Equal(("900", "3", "1"), (f.C.levelcompletReward!.Content, f.C.totalText!.Content, f.C.headShotText!.Content));
        Assert.Equal(900, f.Save.Coins);
        // The flag of level n is entry n − 1. Once set, completing that level again pays nothing.
        Assert.True(f.Save.LevelReward[0]);
        Assert.Equal(["district_mode_level_1_started", "district_mode_level_1_completed"], f.Events());
        Assert.True(f.T.LogContains(LogTexts.LevelTrace + "1"));

        f.T.Seconds(1.9f);
        Assert.Equal(1f, Time.TimeScale);
        f.T.Seconds(0.1f);                                   // 4 + 1.5 G
        Assert.Equal(0f, Time.TimeScale);
        // The file already holds the new balance at the freeze, so the payment has to come before
        // the save.
        Assert.Contains("\"Coins\": 900", File.ReadAllText(Path.Combine(f.T.DataPath, Quor_SaveLoad.FileName)));
        f.C.mixer!.GetFloat("musicVol", out float before);
        Assert.Equal(-10f, before);
        // Game time stands still at scale 0, so the music volume can only get from -10 to 0 if it
        // is driven by unscaled time.
        f.T.Seconds(2.05f);                                  // real seconds while frozen
        f.C.mixer.GetFloat("musicVol", out float after);
        Assert.Equal(0f, after);
    }

    /// <summary>
    /// Checkpoints fall at 0.95, 1.05, 2.95 and 3.05 s: the panel is due after the 1 s delay and
    /// the freeze 2 s after the panel.
    /// </summary>
    [Fact]
    public void A_loss_plays_at_once_shows_its_panel_after_the_delay_then_saves_and_freezes()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1));
        var fx = f.C.EffectsPlayer!.GetComponent<AudioSource>()!;
        // Index 1 selects the second entry of the fixture's States, hence "Out of time".
        f.State.GameLoose(1);
        Assert.True(fx.IsPlaying);
        Assert.True(f.Shown(f.Ui.ReasonObject));
        Assert.Equal("Out of time", f.Ui.GameOverText!.Content);
        f.T.Seconds(0.95f);
        Assert.False(f.Shown(f.Ui.LevelFailed));
        f.T.Seconds(0.1f);
        Assert.True(f.Shown(f.Ui.LevelFailed));
        Assert.Equal("district_mode_level_1_failed", f.Events()[^1]);
        f.T.Seconds(1.9f);
        Assert.Equal(1f, Time.TimeScale);
        f.T.Seconds(0.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(File.Exists(Path.Combine(f.T.DataPath, Quor_SaveLoad.FileName)));
        Assert.Equal(0, f.Save.Coins);
    }

    [Fact]
    public void A_second_completion_pays_nothing_but_shows_the_counts_and_the_match_pays_every_time()
    {
        using (var again = new LevelFixture(() => LevelFixture.Simple(1)))
        {
            // Marks level 1 as paid before the win, so the reward label must keep its earlier text
            // while the enemy count is still refreshed.
            again.Save.LevelReward[0] = true;
            again.C.levelcompletReward!.Content = "earlier";
            again.State.TotalEnemy = 4;
            again.State.TaskComplete();
            // Six seconds lie past the panel at 5 s and before the freeze at 7 s.
            again.T.Seconds(6f);
            Assert.True(again.Shown(again.Ui.LevelComplete));
            Assert.Equal(("earlier", "4"), (again.C.levelcompletReward.Content, again.C.totalText!.Content));
            Assert.Equal(0, again.Save.Coins);
        }
        using var match = new LevelFixture(() => LevelFixture.Simple(101), current: 101, state: s => s.IsTDM = true);
        // A reward flag that is already set does not hold back the match, which pays 2 × 300 =
        // 600.
        match.Save.LevelReward[100 - 1] = true;
        match.State.TotalEnemy = 2;
        match.State.TaskComplete();
        match.T.Seconds(6f);
        Assert.True(match.Shown(match.Ui.LevelComplete_TDM));
        Assert.False(match.Shown(match.Ui.LevelComplete));
        Assert.Equal(600, match.Save.Coins);
        Assert.Equal("tdm_mode_completed", match.Events()[^1]);
    }

    /// <summary>
    /// Adding 900 to int.MaxValue - 100 would wrap round to a negative balance, so the sum has to
    /// be capped. The match row begins at the cap and must stay there.
    /// </summary>
    [Theory]
    [InlineData(false, int.MaxValue - 100)]
    [InlineData(true, int.MaxValue)]
    public void A_reward_that_would_pass_the_largest_balance_stops_there(bool match, int coins)
    {
        using var f = match
            ? new LevelFixture(() => LevelFixture.Simple(101), current: 101, state: s => s.IsTDM = true)
            : new LevelFixture(() => LevelFixture.Simple(1));
        f.Save.Coins = coins;
        f.State.TotalEnemy = 3;
        f.State.TaskComplete();
        f.T.Seconds(6f);
        Assert.Equal(int.MaxValue, f.Save.Coins);
    }

    /// <summary>
    /// Orders in which reports can reach the controller, including ones that arrive after the level
    /// is decided.
    /// </summary>
    public enum Reports { WinThenTwoTasks, WinThenLoss, LossThenTaskOpen, LossThenTaskLast, LossReviveWin }

    [Theory]
    [InlineData(Reports.WinThenTwoTasks, false, true, 900, 1, 0)]
    [InlineData(Reports.WinThenLoss, false, true, 900, 1, 0)]
    [InlineData(Reports.LossThenTaskOpen, true, false, 0, 0, 1)]
    [InlineData(Reports.LossThenTaskLast, true, false, 0, 0, 1)]
    [InlineData(Reports.LossReviveWin, false, true, 900, 1, 1)]
    public void A_decided_level_is_not_decided_again(Reports reports, bool failedShown, bool completeShown, int coins, int completed, int failed)
    {
        // Three objectives, so it takes three TaskComplete calls to win, and a single one after a
        // loss leaves others open.
        using var f = new LevelFixture(() => LevelFixture.Simple(1, l =>
            l[0] = LevelFixture.Level("Level 1", LevelFixture.Point("A"), LevelFixture.Point("B"), LevelFixture.Point("C"))));
        var s = f.State;
        s.TotalEnemy = 3;
        switch (reports)
        {
            case Reports.WinThenTwoTasks:
                s.TaskComplete(); s.TaskComplete(); s.TaskComplete();
                // The extra reports arrive at 1 s, while the win is still playing out; paying
                // twice would give 1800 coins instead of 900.
                f.T.Seconds(1f);
                s.TaskComplete(); s.TaskComplete();
                break;
            case Reports.WinThenLoss:
                s.TaskComplete(); s.TaskComplete(); s.TaskComplete();
                // At 4.5 s the second sound has started but the panel, due at 5 s, has not
                // appeared, so the loss falls in the middle of the win.
                f.T.Seconds(4.5f);
                s.GameLoose(0);
                break;
            case Reports.LossThenTaskOpen:
                s.GameLoose(0);
                f.T.Seconds(0.5f);
                s.TaskComplete();
                break;
            case Reports.LossThenTaskLast:
                // Leaves one objective, so the task reported after the loss would win the level if
                // it were accepted.
                s.Objectives = 1;
                s.GameLoose(0);
                s.TaskComplete();
                break;
            case Reports.LossReviveWin:
                s.GameLoose(0);
                // The failed panel came up at 1 s and the freeze is due at 3 s, so the revive
                // happens between the two.
                f.T.Seconds(1.5f);
                Assert.True(f.Shown(f.Ui.LevelFailed));
                s.GameStatus = null;                 // what the revive does, then it re-arms the controller
                Time.TimeScale = 1f;
                f.C.OnPlayerRevived();
                Assert.False(f.Shown(f.Ui.LevelFailed));
                s.TaskComplete(); s.TaskComplete(); s.TaskComplete();
                break;
        }
        // Long enough for either outcome to run to its end, so anything wrongly started by a late
        // report would have shown.
        f.T.Seconds(12f);

        Assert.Equal(failedShown, f.Shown(f.Ui.LevelFailed));
        Assert.Equal(completeShown, f.Shown(f.Ui.LevelComplete));
        Assert.Equal(coins, f.Save.Coins);
        Assert.Equal(completed, f.Events().Count(e => e.EndsWith("_completed", StringComparison.Ordinal)));
        Assert.Equal(failed, f.Events().Count(e => e.EndsWith("_failed", StringComparison.Ordinal)));
        // In the revive case each report is accepted, so there is no ignored one to look for in
        // the log.
        if (reports != Reports.LossReviveWin) Assert.True(f.T.LogContains("The level is already decided; report ignored"));
    }

    [Fact]
    public void A_revive_stops_a_loss_that_is_still_waiting()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1));
        f.State.GameLoose(0);
        // Half of the 1 s delay has passed: the reason is up but the failed panel is still to
        // come.
        f.T.Seconds(0.5f);
        f.State.GameStatus = null;
        f.C.OnPlayerRevived();
        // Passes both the panel time of 1 s and the freeze time of 3 s, so a loss that was not
        // cancelled would be noticed.
        f.T.Seconds(5f);
        Assert.False(f.Shown(f.Ui.LevelFailed));
        Assert.False(f.Shown(f.Ui.ReasonObject));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.C.OutcomeDecided);
    }

    /// <summary>
    /// The fixture defines reasons 0 and 1, so -1 and 2 lie just outside on either side. They log
    /// an error and show no reason, yet the loss still plays its sound. With ReasonBased off, a
    /// valid index shows nothing either.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, "Shot down", null)]
    [InlineData(-1, true, false, "", "Game over reason for index -1 does not exist !")]
    [InlineData(2, true, false, "", "Game over reason for index 2 does not exist !")]
    [InlineData(0, false, false, "", null)]
    public void The_game_over_reason_is_shown_only_for_a_known_index(int index, bool reasonBased, bool shown, string text, string? error)
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1), configure: c => c.ReasonBased = reasonBased);
        var fx = f.C.EffectsPlayer!.GetComponent<AudioSource>()!;
        f.State.GameLoose(index);
        Assert.True(fx.IsPlaying);
        Assert.Equal(shown, f.Shown(f.Ui.ReasonObject));
        Assert.Equal(text, f.Ui.GameOverText!.Content);
        if (error is not null) Assert.True(f.T.Capture.Contains(error, LogLevel.Error));
    }

    /// <summary>
    /// No time is stepped here: the next instruction and the remaining count have to be right as
    /// soon as TaskComplete returns.
    /// </summary>
    [Fact]
    public void Completing_one_of_two_objectives_moves_on_without_an_outcome()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1, l => l[0] = LevelFixture.Level("Level 1", LevelFixture.Point("A"), LevelFixture.Point("B"))));
        f.State.TaskComplete();
        Assert.Equal("Do B", f.Ui.InstructionText!.Content);
        Assert.False(f.C.OutcomeDecided);
        Assert.Equal(1, f.C.ObjectivesLeft);
    }
}
