/*
 * Covers what carries a player from level to level: the numbering, unlocking, the next-level
 * button, reward bands, pause and retry, and starting at a chosen level. The numbering has five
 * environments of 20 buttons, where the first four use 15 consecutive levels and then five from
 * the 61 to 80 range, while the last uses 81 to 100. Level 101 is the team deathmatch and stands
 * outside that scheme. Most tests build a LevelFixture at a given level, call the controller or
 * the shared GameManager, and compare the save data, the scene or the log.
 */
namespace Longshot.Tests.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.Ads;
using Longshot.Scenes;

public class LevelProgressTests
{
    [Fact]
    public void Selection_numbering_its_inverse_and_the_next_level_chains_agree_for_all_levels()
    {
        var seen = new HashSet<int>();
        for (int env = 0; env < LevelNumbering.EnvironmentCount; env++)
        {
            // Only the first level of an environment comes from the formula; the rest are reached
            // by NextInChain and compared with the formula, so the two are checked against each
            // other.
            int level = LevelNumbering.GlobalLevel(env, 1);
            for (int button = 1; button <= LevelNumbering.ButtonsPerEnvironment; button++)
            {
                Assert.Equal(LevelNumbering.GlobalLevel(env, button), level);
                Assert.True(LevelNumbering.TryLocate(level, out int e, out int b));
                Assert.Equal((env, button), (e, b));
                // Add returns false for a number already seen, so two buttons can't share a level.
                // The range check after the loops then shows that none from 1 to 100 is missing.
                Assert.True(seen.Add(level));
                Assert.Equal(button == 20, LevelNumbering.IsLastOfEnvironment(level));
                // After button 20 the result is not used, as the next environment sets its own
                // first level.
                level = LevelNumbering.NextInChain(level);
            }
        }
        Assert.Equal(Enumerable.Range(1, 100), seen.Order());
        Assert.False(LevelNumbering.TryLocate(101, out _, out _));
    }

    /// <summary>
    /// The counter is the highest unlocked button of its environment. Level 15 with counter 15
    /// raises it to 16, but with counter 16 it is a replay that changes and saves nothing. Level 61
    /// is button 16 of the first environment, and finishing button 20 moves the counter to 21.
    /// </summary>
    [Theory]
    [InlineData(15, "Level", 15, 16, true)]
    [InlineData(15, "Level", 16, 16, false)]
    [InlineData(16, "LevelEnv1", 1, 2, true)]
    [InlineData(61, "Level", 16, 17, true)]
    [InlineData(100, "LevelEnv4", 20, 21, true)]
    public void Completing_the_newest_level_of_an_environment_unlocks_the_next(int level, string counter, int before, int after, bool saved)
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(101), current: level);
        // Looks the counter up by name, so the names in the rows must match public fields of
        // SaveData.
        var field = typeof(SaveData).GetField(counter)!;
        field.SetValue(f.Save, before);
        string file = Path.Combine(f.T.DataPath, Quor_SaveLoad.FileName);
        f.State.TaskComplete();
        Assert.Equal(after, (int)field.GetValue(f.Save)!);
        // No time has passed since the win, so the file can only come from the unlock and not from
        // the later save of the win timeline.
        Assert.Equal(saved, File.Exists(file));
    }

    [Fact]
    public void The_team_deathmatch_unlocks_nothing()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(101), current: 101, state: s => s.IsTDM = true);
        f.State.TaskComplete();
        Assert.Equal((1, 1, 1, 1, 1), (f.Save.Level, f.Save.LevelEnv1, f.Save.LevelEnv2, f.Save.LevelEnv3, f.Save.LevelEnv4));
    }

    /// <summary>
    /// Level 15 jumps to 61 because the first environment continues there. Levels 65, 70, 75, 80
    /// and 100 are last in their environment, so the current level stays and the previous scene is
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData(15, 61, "GamePlay")]
    [InlineData(30, 66, "GamePlay")]
    [InlineData(45, 71, "GamePlay")]
    [InlineData(60, 76, "GamePlay")]
    [InlineData(7, 8, "GamePlay")]
    [InlineData(65, 65, "MainMenu")]
    [InlineData(70, 70, "MainMenu")]
    [InlineData(75, 75, "MainMenu")]
    [InlineData(80, 80, "MainMenu")]
    [InlineData(100, 100, "MainMenu")]
    public void Next_level_walks_the_chain_and_leaves_after_the_last(int level, int next, string scene)
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(101), current: level, configure: c => c.PreviousScene = Scenes.MainMenu);
        // Empty builders are enough, as the test only asks which scene becomes active.
        f.T.World.Scenes.Register("GamePlay", _ => { });
        f.T.World.Scenes.Register("MainMenu", _ => { });
        f.C.NextLevel();
        f.C.NextLevel();                                   // a second click in the same frame changes nothing
        Assert.Equal(next, f.State.CurrentLevel);
        Assert.True(f.Shown(f.Ui.LoadingScreen));
        // The scene change takes effect with the next frame, whereas the loading screen is shown
        // at once.
        f.T.Step();
        Assert.Equal(scene, f.T.ActiveScene);
    }

    [Fact]
    public void Next_level_in_the_team_deathmatch_only_asks_for_an_ad()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(101), current: 101, state: s => s.IsTDM = true);
        HouseAdsForTest();
        f.C.NextLevel();
        f.T.Step();
        Assert.Equal("Test", f.T.ActiveScene);
        Assert.Equal(101, f.State.CurrentLevel);
        Assert.False(f.Shown(f.Ui.LoadingScreen));
        Assert.True(f.T.LogContains(LogTexts.ShowAdCalled + "Default"));
    }

    private static void HouseAdsForTest() => Platform.Ads.HouseAdService.Create();

    /// <summary>
    /// With 43 of 100 s left the share is 43 percent, and both ends of a band count: 40 to 50 and
    /// 43 to 43 match, 44 to 50 does not. A limit of 0 counts as 100 percent, so that 0 / 0 can't
    /// turn into NaN.
    /// </summary>
    [Theory]
    [InlineData(100, 43, 40, 50, true)]
    [InlineData(100, 43, 43, 43, true)]
    [InlineData(100, 43, 44, 50, false)]
    [InlineData(0, 0, 100, 100, true)]
    [InlineData(0, 0, 0, 99, false)]
    public void Reward_bands_match_the_remaining_share_of_the_limit(int limit, int left, int min, int max, bool matches)
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1, l =>
        {
            // 100 s is split into 1 min 40 s.
            l[0].Minutes = limit / 60;
            l[0].Seconds = limit % 60;
            l[0].GiveReward = true;
            l[0].RewardLevels = [new Reward_Data { MinTime = min, MaxTime = max, RewardInfo = [new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = 500 }] }];
        }));
        // Set after the start-up, which would otherwise overwrite it with the full limit.
        f.C.LevelTime = left;
        f.State.TaskComplete();
        Assert.False(float.IsNaN(f.C.RemainingPercent));
        Assert.Equal(matches, f.T.LogContains(LogTexts.RewardLine + "0-> 500 Coins"));
    }

    [Fact]
    public void Pause_freezes_and_silences_resume_respects_mute_and_retry_reloads_the_level()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(3), current: 2);
        f.C.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Longshot.Engine.AudioListener.Pause);
        Assert.True(f.T.LogContains(LogTexts.ShowAdCalled) || Platform.Ads.HouseAdService.Instance is null);

        // Resuming restores the time scale in both cases, but the sound stays off until a resume
        // finds the mute cleared.
        f.State.MuteSound = true;
        f.C.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Longshot.Engine.AudioListener.Pause);
        f.State.MuteSound = false;
        f.C.ResumeGame();
        Assert.False(Longshot.Engine.AudioListener.Pause);

        f.C.RetryLevel();
        Assert.True(f.Shown(f.Ui.LoadingScreen));
        f.T.Step();
        Assert.Equal("Test", f.T.ActiveScene);
        // The first step swaps the scene and this one lets the new controller start. It is then
        // looked up by tag, because f.C still refers to the controller of the scene that was left.
        f.T.Step();
        Assert.Equal(2, GameObject.FindWithTag(GameManager.ControllerTag)!.GetComponent<Quor_GameController>()!.CurrentLevelNumber);
    }

    /// <summary>
    /// Level 62 is button 17 of environment 0, as 61 follows button 15; 95 is button 15 of
    /// environment 4, counted from 81. Level 101 sets the team-deathmatch flag and has neither mode
    /// nor button.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "district_mode", 1, false)]
    [InlineData(62, 0, "district_mode", 17, false)]
    [InlineData(71, 2, "downtown_mode", 16, false)]
    [InlineData(95, 4, "turkey_mode", 15, false)]
    [InlineData(101, 4, null, 0, true)]
    public void Starting_at_a_level_sets_the_state_as_the_level_selection_would(int level, int env, string? mode, int button, bool tdm)
    {
        // There is no fixture here to renew the shared GameManager, so the test resets it at both
        // ends.
        GameManager.ResetForNewRun();
        var state = GameManager.Instance;
        Assert.True(GameLaunch.SelectLevel(state, level));
        Assert.Equal((level, env, mode, button, tdm), (state.CurrentLevel, state.CurrentEnv, state.current_mode, state.mode_level, state.IsTDM));
        Assert.False(GameLaunch.SelectLevel(state, 0));
        GameManager.ResetForNewRun();
    }
}
