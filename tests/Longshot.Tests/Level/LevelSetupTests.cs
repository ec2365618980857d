/*
 * Examines what the controller's start-up makes of the level records: which level survives, which
 * objective is current, and how the kill target, timer and start event are set. Most of that work
 * is done by the frame the fixture steps in its constructor, so many tests only build the fixture
 * and read the result. Others go on to check that faulty level data is logged and leaves the level
 * playable.
 */
namespace Longshot.Tests.Level;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.Analytics;
using Longshot.Scenes;

public class LevelSetupTests
{
    [Fact]
    public void Start_up_keeps_only_the_chosen_level_and_makes_its_first_objective_current()
    {
        // Assigned inside the callback, because the objects are created during the scene build;
        // they are kept here for the checks afterwards.
        GameObject? crate = null, spawn = null, first = null, second = null, third = null;
        using var f = new LevelFixture(() =>
        {
            var levels = LevelFixture.Simple(3);
            first = LevelFixture.Point("A");
            second = LevelFixture.Point("B");
            third = LevelFixture.Point("C");
            levels[1] = LevelFixture.Level("Level 2", first, second, third);
            crate = new GameObject("Crate");
            spawn = new GameObject("CrateSpawn");
            spawn.Transform.Position = new Vector3(4f, 1f, 9f);
            spawn.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
            levels[1].Items = [new ItemSpawner { Item = crate, SpawnPoint = spawn.Transform }];
            return levels;
        }, current: 2, configure: c => c.PlayableLevels = 101);

        // Allows one frame after the start-up, so that the removed levels are gone before they are
        // looked up by name.
        f.T.Step();
        Assert.Null(GameObject.Find("Level 1"));
        Assert.Null(GameObject.Find("Level 3"));
        Assert.True(GameObject.Find("Level 2")!.ActiveSelf);
        Assert.Equal(spawn!.Transform.Position, crate!.Transform.Position);
        // A dot product near 1 means both rotations are practically the same, which tolerates
        // rounding.
        Assert.True(Quaternion.Dot(spawn.Transform.Rotation, crate.Transform.Rotation) > 0.9999f);

        // Already 1 while three objectives are left, so it numbers the objective in progress and
        // does not count completed ones.
        Assert.Equal(1, f.C.FinishedCount);
        Assert.Equal("Do A", f.Ui.InstructionText!.Content);
        Assert.True(first!.ActiveSelf);
        Assert.False(second!.ActiveSelf);
        Assert.Equal(3, f.State.Objectives);
        Assert.Equal(3, f.C.ObjectivesLeft);

        // The time scale is logged as 0 while starting, then play runs at 1.
        Assert.Contains("0", f.T.LogLines);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(f.T.Capture.Entries, e => e.Message.StartsWith("PlayableLevels is", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_team_deathmatch_number_is_reported()
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(1), configure: c => c.PlayableLevels = 6);
        Assert.True(f.T.LogContains("PlayableLevels is 6 but the team-deathmatch level is 101"));
    }

    /// <summary>
    /// The spawners ask for 5 + 7 = 12 kills and the plain point adds nothing. Levels 19, 49 and 84
    /// and the team deathmatch hold the same spawners, yet their target stays 0, with the panel
    /// hidden and the label empty.
    /// </summary>
    [Theory]
    [InlineData(1, false, "0/12", 12)]
    [InlineData(19, false, null, 0)]
    [InlineData(49, false, null, 0)]
    [InlineData(84, false, null, 0)]
    [InlineData(101, true, null, 0)]
    public void The_kill_target_sums_the_spawners_except_where_the_level_has_none(int level, bool tdm, string? label, int target)
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(101, l =>
            l[level - 1] = LevelFixture.Level("Level " + level, LevelFixture.Spawner("Five", 5), LevelFixture.Point("Walk"), LevelFixture.Spawner("Seven", 7))),
            current: level, state: s => s.IsTDM = tdm);

        Assert.Equal(target, f.State.enemies_to_kill_level);
        Assert.Equal(label is not null, f.KillParent.ActiveSelf);
        Assert.Equal(label ?? "", f.C.Normal_mode_enemies_toKill!.Content);
    }

    [Fact]
    public void A_timed_level_ticks_from_the_start_and_an_untimed_one_hides_the_timer()
    {
        // The first frame is held back so that the tick inside it can be observed.
        using (var timed = new LevelFixture(() => LevelFixture.Simple(1, l => { l[0].isTimeBased = true; l[0].Minutes = 2; l[0].Seconds = 30; }), start: false))
        {
            timed.T.Step();
            // The first tick runs at once: 150 s becomes 149.
            Assert.Equal(149f, timed.C.LevelTime);
            Assert.Equal("02:29", timed.TimerText);
            Assert.True(timed.Shown(timed.Ui.Timer));
            timed.T.Seconds(1f);
            Assert.Equal(148f, timed.C.LevelTime);
        }
        using var untimed = new LevelFixture(() => LevelFixture.Simple(1, l => { l[0].Minutes = 2; l[0].Seconds = 30; }));
        // The limit of 2 × 60 + 30 = 150 s is loaded even without a timer, but no tick is
        // scheduled to lower it.
        Assert.Equal(150f, untimed.C.LevelTime);
        Assert.False(untimed.Shown(untimed.Ui.Timer));
        Assert.False(untimed.C.IsInvoking("GameTimer"));
    }

    /// <summary>
    /// Mode and button come from the state and not from the level number: level 19 reports as
    /// docks_mode button 3. The match has a fixed event name, and its identifier is spelled without
    /// the second underscore.
    /// </summary>
    [Theory]
    [InlineData(false, 19, "docks_mode", 3, "docks_mode_level_3_started", "level_3_started")]
    [InlineData(true, 101, "docks_mode", 4, "tdm_mode_started", "level_4started")]
    public void The_start_event_names_the_mode_and_button(bool tdm, int level, string mode, int button, string name, string identifier)
    {
        using var f = new LevelFixture(() => LevelFixture.Simple(101), current: level, state: s =>
        {
            s.IsTDM = tdm;
            s.current_mode = mode;
            s.mode_level = button;
        });
        Assert.Equal([name], f.Events());
        Assert.Contains("\"parameter\":\"" + identifier + "\"", File.ReadAllText(Platform.Analytics.AnalyticsService.Instance.FilePath));
    }

    [Fact]
    public void Configuration_mistakes_are_logged_with_their_exact_texts_and_play_goes_on()
    {
        using (var f = new LevelFixture(() => LevelFixture.Simple(2, l =>
        {
            // Index 1 and index 0 appear in the message as Level->2 Objective->1, since the texts
            // count from one. They are compared letter by letter, spelling included.
            l[1].Objectives[0].Instruction = "";
            // Rewards are switched on without any bands being defined, which is what the second
            // message reports.
            l[1].GiveReward = true;
        }), current: 2))
        {
            Assert.Equal(1, f.Count("Please write insctruction for Level->2 Objective->1 in the inspector !"));
            Assert.Equal(1, f.Count("No Rewards have been defined in the inspector !"));
        }
        // An empty list still lets the start-up finish, with a count of 0 and an error in the log.
        using var empty = new LevelFixture(() => LevelFixture.Simple(1, l => l[0].Objectives = []));
        Assert.Equal(0, empty.State.Objectives);
        Assert.True(empty.T.Capture.Contains("No Objectives have been defined in the inspector !", LogLevel.Error));
    }

    [Fact]
    public void A_timed_level_without_a_limit_is_reported_and_played_untimed()
    {
        // Minutes and Seconds stay at 0. Ticking from there would lose the level at once, so it
        // has to run without a timer, and three seconds later there is still no outcome.
        using var f = new LevelFixture(() => LevelFixture.Simple(1, l => l[0].isTimeBased = true));
        Assert.True(f.T.LogContains("Level 1 is timed but its time limit is 0"));
        Assert.False(f.Shown(f.Ui.Timer));
        f.T.Seconds(3f);
        Assert.Null(f.State.GameStatus);
    }
}
