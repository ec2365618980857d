/*
 * Checks the rules of a team deathmatch without the gameplay scene: who wins, lead announcements,
 * the opening line-up, a death after the decision and the rematch countdown. MatchRules builds
 * TDM_Mode_Manager with its labels, sounds and a controller that records reports, and can add bot
 * templates whose copies log their appearance through SpawnProbe. Tests set the kill counts
 * directly and then call Check_TDM_End_Condition or TimeUp, since changing a count does not by
 * itself update the HUD or decide the match. GameManager state is static, so the fixture resets it
 * at both ends.
 */
namespace Longshot.Tests.Tdm;

using Longshot.Audio;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.UI;
using Longshot.Tdm;
using Longshot.Tests.Harness;

/// <summary>The match manager on its own: a level controller that records reports, an announcer, and the HUD and end labels.</summary>
public sealed class MatchRules : IDisposable
{
    public sealed class RecordingController : Quor_GameController
    {
        public readonly List<int> Checks = new();
        /// <summary>
        /// The base method is not called, so a report is only noted here. The list shows both the
        /// reason index and how often the manager reported.
        /// </summary>
        public override void OnLevelCheck(int reasonIndex) => Checks.Add(reasonIndex);
    }

    public TestWorld T { get; } = new(seed: 2);
    public TDM_Mode_Manager M { get; private set; } = null!;
    public RecordingController C { get; private set; } = null!;
    public SFX_Manager Sfx { get; private set; } = null!;
    public Text Blue = null!, Red = null!, EndBlue = null!, EndRed = null!;
    public List<string> Spawned => SpawnProbe.Log;

    public MatchRules(bool withBots = false, string[]? lineup = null)
    {
        GameManager.ResetForNewRun();
        GameManager.Instance.IsTDM = true;
        for (int k = 0; lineup is not null && k < lineup.Length; k++) GameManager.Instance.TdmLineup[k] = lineup[k];
        // One open objective lets a test tell the outcomes apart: a win brings it down to 0, a
        // loss leaves it at 1.
        GameManager.Instance.Objectives = 1;
        T.Build(_ =>
        {
            C = new GameObject("GameController") { Tag = GameManager.ControllerTag }.AddComponent<RecordingController>();
            var sfx = new GameObject("Sfx") { Tag = SFX_Manager.ObjectTag };
            Sfx = sfx.AddComponent<SFX_Manager>();
            Sfx.Kill_Sfx_Source = sfx.AddComponent<AudioSource>();
            // Each clip is 30 seconds long (22050 × 30 samples at 22050 per second), far longer
            // than the lead test runs. A voice once started is therefore still unfinished when
            // Playing counts it, so the count equals the number of times the clip was started.
            Sfx.TakenLead = AudioClip.Create("lead_taken", 22050 * 30, 1, 22050);
            Sfx.LostLead = AudioClip.Create("lead_lost", 22050 * 30, 1, 22050);
            var canvas = UiFactory.CreateCanvas("Hud");
            Blue = GameUi.Label(canvas, "Blue", "0", 20, Color.White, GameUi.Center, default, new(50f, 20f));
            Red = GameUi.Label(canvas, "Red", "0", 20, Color.White, GameUi.Center, default, new(50f, 20f));
            EndBlue = GameUi.Label(canvas, "EndBlue", "", 20, Color.White, GameUi.Center, default, new(50f, 20f));
            EndRed = GameUi.Label(canvas, "EndRed", "", 20, Color.White, GameUi.Center, default, new(50f, 20f));
            var mode = new GameObject("TDM_Mode");
            // The object stays inactive while its fields are filled and is activated last, so the
            // manager starts with its labels, spawn points and soldiers already in place.
            mode.SetActive(false);
            M = mode.AddComponent<TDM_Mode_Manager>();
            (M.Myteam_kills_Text, M.EnemyTeam_kills_Text) = (Blue, Red);
            (M.Myteam_kills_Text_complete_Screen, M.EnemyTeam_kills_Text_complete_Screen) = (EndBlue, EndRed);
            M.Won_Message = GameUi.Label(canvas, "Won", "", 20, Color.White, GameUi.Center, default, new(50f, 20f));
            M.Lost_Message = GameUi.Label(canvas, "Lost", "", 20, Color.White, GameUi.Center, default, new(50f, 20f));
            M.Lead_Text = GameUi.Label(GameUi.Panel(canvas, "LeadBanner", Color.Black, GameUi.Center, default, new(100f, 20f)), "Lead", "", 20, Color.White, GameUi.Center, default, new(100f, 20f));
            if (withBots)
            {
                M.SpawnPoints_MyTeam = [new GameObject("Blue spawn").Transform];
                M.SpawnPoints_EnemyTeam = [new GameObject("Red spawn").Transform];
                M.My_team_soldiers = [GameObject.CreateTemplate("Team-mate")];
                M.Enemy_team_soldiers = [GameObject.CreateTemplate("Enemy")];
                // A fresh list is set before the probes are added, so names from an earlier test
                // on the same thread are not counted.
                SpawnProbe.Log = new List<string>();
                M.My_team_soldiers[0].AddComponent<SpawnProbe>();
                M.Enemy_team_soldiers[0].AddComponent<SpawnProbe>();
            }
            mode.SetActive(true);
        });
        T.Step();
    }

    public int Playing(string clip) => T.World.Audio.Voices.Count(v => v.Clip.Name == clip && !v.IsFinished);

    public void Dispose()
    {
        // The rematch test freezes the time scale, so it is put back before the next test.
        Time.TimeScale = 1f;
        T.Dispose();
        GameManager.ResetForNewRun();
    }
}

/// <summary>Notes each copy's side as it appears (the copies of a template do not share its fields' lists).</summary>
public sealed class SpawnProbe : Component
{
    /// <summary>
    /// Each thread has its own list, so tests running side by side do not mix their spawns. A field
    /// initialiser would run for one thread only, which is why the getter creates the list on first
    /// use.
    /// </summary>
    [ThreadStatic] public static List<string>? log;
    public static List<string> Log { get => log ??= new(); set => log = value; }
    /// <summary>
    /// Runs as the copy appears. The opening bots have no row on their call sign at that moment, so
    /// the template's name is logged instead of the side.
    /// </summary>
    protected override void Awake() => Log.Add(GetComponent<TdmCallSign>()?.Row?.Team.ToString() ?? GameObject.Name);
}

public class MatchRulesTests
{
    public enum Ends { Won, Lost }

    // before (blue:red), a kill by whom or a time-out, the outcome, the end labels and the log line.
    [Theory]
    [InlineData(24, 24, "blue", Ends.Won, "25", "24", null, "Your team reached the kill limit first.")]
    [InlineData(24, 24, "red", Ends.Lost, "24", "25", null, "The enemy team reached the kill limit first.")]
    [InlineData(10, 10, "time", Ends.Lost, "10", "10", "Lost", "Time is up with the scores level: a draw is a loss.")]
    [InlineData(11, 10, "time", Ends.Won, "11", "10", "Won", "Time is up: your team has more kills.")]
    [InlineData(9, 12, "time", Ends.Lost, "9", "12", "Lost", "Time is up: the enemy team has more kills.")]
    public void The_first_to_25_or_the_better_score_at_time_out_decides_once(int blue, int red, string what, Ends ends, string endBlue, string endRed, string? line, string message)
    {
        // From 24:24 a blue kill makes 25:24, which reaches the limit and wins; from 10:10 a
        // time-out is a loss, because a win on time needs more kills than the enemy. The counts
        // are written straight to the manager, so the HUD still reads 0:0 until a check refreshes
        // it.
        using var f = new MatchRules();
        var m = f.M;
        (m.My_Team_kills, m.Enemy_Team_kills) = (blue, red);
        if (what == "time") m.TimeUp();
        else
        {
            if (what == "blue") m.My_Team_kills++;
            else m.Enemy_Team_kills++;
            m.Check_TDM_End_Condition();
        }
        var state = GameManager.Instance;
        Assert.True(m.tdm_completed);
        // One report with index 0 is expected for a win and a loss alike; the outcome itself is
        // read from GameStatus and Objectives.
        Assert.Equal([0], f.C.Checks);
        Assert.Equal(ends == Ends.Lost, state.GameStatus == GameManager.LostStatus);
        Assert.Equal(ends == Ends.Won ? 0 : 1, state.Objectives);
        Assert.Equal((endBlue, endRed), (f.EndBlue.Content, f.EndRed.Content));
        if (line is not null) Assert.Contains(line, f.T.LogLines);
        Assert.Equal(message, (ends == Ends.Won ? f.M.Won_Message : f.M.Lost_Message)!.Content);
        // The time-out leaves the HUD as it was.
        if (what == "time") Assert.Equal(("0", "0"), (f.Blue.Content, f.Red.Content));

        // The bots fight on after the decision: the HUD follows, nothing is reported again, the end labels stay.
        m.My_Team_kills += 2;
        m.Enemy_Team_kills += 3;
        m.Check_TDM_End_Condition();
        m.TimeUp();
        Assert.Equal([0], f.C.Checks);
        Assert.Equal((endBlue, endRed), (f.EndBlue.Content, f.EndRed.Content));
        // The HUD shows the starting score plus the deciding kill, if there was one, plus the 2
        // and 3 added above. From 24:24 with a blue kill that is 27:27, while the end labels still
        // read 25:24.
        Assert.Equal(((blue + (what == "blue" ? 3 : 2)).ToString(), (red + (what == "red" ? 4 : 3)).ToString()), (f.Blue.Content, f.Red.Content));
    }

    [Fact]
    public void Lead_changes_are_announced_half_a_second_later_and_a_tie_changes_nothing()
    {
        using var f = new MatchRules();
        var m = f.M;
        f.T.Seconds(0.2f);
        m.My_Team_kills = 1;
        // The change is found here but sounds later: nothing after 0.4 seconds, one voice after
        // 0.6.
        m.Check_TDM_End_Condition();
        f.T.Seconds(0.4f);
        Assert.Equal(0, f.Playing("lead_taken"));
        f.T.Seconds(0.2f);
        Assert.Equal(1, f.Playing("lead_taken"));
        // At 1:1 the earlier lead stands, so neither clip starts. Only the enemy's second kill
        // turns the lead and plays the other sound.
        m.Enemy_Team_kills = 1;
        m.Check_TDM_End_Condition();
        f.T.Seconds(1f);
        Assert.Equal((1, 0), (f.Playing("lead_taken"), f.Playing("lead_lost")));
        m.Enemy_Team_kills = 2;
        m.Check_TDM_End_Condition();
        f.T.Seconds(1f);
        Assert.Equal((1, 1), (f.Playing("lead_taken"), f.Playing("lead_lost")));
        Assert.False(m.InLead);
        Assert.Equal(TDM_Mode_Manager.LeadLostText, m.Lead_Text!.Content);
    }

    [Fact]
    public void The_match_starts_with_four_bots_a_side_placed_alternately_carrying_the_lobbys_call_signs()
    {
        // The first four names go to the blue bots and the last four to the red ones.
        string[] lineup = ["A1", "A2", "A3", "A4", "B1", "B2", "B3", "B4"];
        using var f = new MatchRules(withBots: true, lineup);
        Assert.Equal(["Team-mate", "Enemy", "Team-mate", "Enemy", "Team-mate", "Enemy", "Team-mate", "Enemy"], f.Spawned);
        // Eight bots and the player, whose row has no Bot and belongs to the blue team.
        Assert.Equal(9, f.M.Rows.Count);
        Assert.Equal(8, f.M.Rows.Count(r => r.Bot is not null));
        Assert.Equal(["A1", "A2", "A3", "A4"], f.M.Rows.Where(r => r.Team == TdmTeam.Blue && !r.IsPlayer).Select(r => r.Bot!.Name));
        Assert.Equal(["B1", "B2", "B3", "B4"], f.M.Rows.Where(r => r.Team == TdmTeam.Red).Select(r => r.Bot!.Name));
    }

    [Fact]
    public void A_player_death_after_the_decision_only_logs_dont_die()
    {
        using var f = new MatchRules();
        f.M.My_Team_kills = 25;
        f.M.Check_TDM_End_Condition();
        // Clearing the capture drops the lines logged by the decision, so the single remaining
        // line must come from the death. Four seconds is longer than a respawn takes during a
        // match, so one that was merely delayed would show up.
        f.T.Capture.Clear();
        f.M.PlayerDied();
        f.T.Seconds(4f);
        Assert.Equal(["dont_die"], f.T.LogLines);
        Assert.Equal(0, f.M.Respawns);
    }

    [Fact]
    public void The_rematch_counts_down_in_real_seconds_while_the_game_is_frozen_and_then_presses_its_button()
    {
        using var f = new MatchRules();
        int presses = 0;
        Text label = null!;
        var button = UiFactory.CreateButton(UiFactory.CreateCanvas("End"), "RematchBtn", "Rematch", default, new(100f, 40f), GameUi.Center);
        button.OnClick.AddListener(() => presses++);
        label = GameUi.Label(button, "Countdown", "", 20, Color.White, GameUi.Center, default, new(200f, 20f));
        Time.TimeScale = 0f;
        // The timer sits on the button's own object, whose click it raises at the end. Its label
        // and count are set before the next step, so the countdown starts from 5.
        var timer = button.GameObject.AddComponent<Rematch_timer>();
        timer.timer = label;
        timer.countdown = 5;
        var shown = new List<string>();
        // The half second puts the samples at 1.5, 2.5 and so on up to 6.5 seconds, clear of the
        // moments when the label changes. The last two samples both read 1, because the label
        // stays there once the button is pressed.
        f.T.Seconds(0.5f);
        for (int s = 0; s < 6; s++)
        {
            f.T.Seconds(1f);
            shown.Add(label.Content);
        }
        Assert.Equal(["Rematch in :5", "Rematch in :4", "Rematch in :3", "Rematch in :2", "Rematch in :1", "Rematch in :1"], shown);
        Assert.Equal(1, presses);
        // A timer that kept running would press again within these three seconds.
        f.T.Seconds(3f);
        Assert.Equal(1, presses);
    }
}
