/*
 * Drives each intro manager frame by frame and looks at which objects are switched on just before
 * and just after each cue. Build creates the objects and the chosen manager inside a LevelFixture
 * and hands them back as a Set. An intro's end is read from the level state: its report lowers the
 * count of open objectives, so a missing or repeated report shows up as a number. Cue times are
 * bracketed by about 0.1 s, because time moves in whole frames.
 */
namespace Longshot.Tests.Level;

using Longshot.Audio;
using Longshot.Engine;
using Longshot.Level;

/// <summary>The three intros on the level's scaled clock: what shows when, and one report each.</summary>
public class CutsceneTests
{
    /// <summary>
    /// Serves both as the number of goal points Build places and as the starting value Reports
    /// subtracts from, so the two can't drift apart.
    /// </summary>
    private const int Objectives = 4;

    /// <summary>
    /// The fields are null until Build has run; it fills them all, whichever intro is chosen.
    /// </summary>
    private sealed class Set
    {
        public LevelFixture F = null!;
        public CutsceneManagerBase M = null!;
        public GameObject Rig = null!, Hud = null!, Countdown = null!, Cutscene = null!, Soldier = null!, Cam1 = null!, Cam2 = null!, Blast = null!;
        /// <summary>
        /// Objectives that have left the count since the start: with 4 placed, a remaining count of
        /// 3 means one report, and a second report would read as 2.
        /// </summary>
        public int Reports => Objectives - F.State.Objectives;
        public bool Shown(GameObject o) => o.ActiveSelf;
    }

    private static GameObject Obj(string name, bool active = true)
    {
        var o = new GameObject(name);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Any kind other than Dive or Bomber gets the fly-over manager, so a mistyped name does not
    /// fail here.
    /// </summary>
    private static Set Build(string kind)
    {
        var s = new Set();
        // The callback fills the other fields while the fixture is being constructed, but F is
        // assigned only once the constructor returns. Code inside the callback therefore can't use
        // s.F.
        s.F = new LevelFixture(() =>
        {
            s.Rig = Obj("Rig");
            s.Hud = Obj("Hud");
            s.Countdown = Obj("Countdown");
            s.Cutscene = Obj("Cutscene", false);
            s.Cam1 = Obj("cam1");
            s.Cam2 = Obj("cam2", false);
            s.Blast = Obj("Explosion", false);
            s.Soldier = Obj("Soldier");
            // The soldier starts in the reverse of what the dive should leave: animator off, root
            // motion on, no gravity, sound off. Each later check then proves a change and not a
            // starting value.
            var animator = s.Soldier.AddComponent<Animator>();
            animator.ApplyRootMotion = true;
            animator.Enabled = false;
            s.Soldier.AddComponent(new Rigidbody { UseGravity = false });
            s.Soldier.AddComponent<AudioSource>().Enabled = false;
            var host = new GameObject("Manager");
            s.M = kind switch
            {
                CutsceneNames.Dive => host.AddComponent<CutSceneManager_level2>(),
                CutsceneNames.Bomber => host.AddComponent<CutSceneManager_level_3>(),
                _ => host.AddComponent<CutSceneManager>(),
            };
            // The dive and the bomber need their own cameras and actors; the fly-over manager
            // takes only the shared fields set below.
            if (s.M is CutSceneManager_level2 dive) { dive.Soldier_dive = s.Soldier; dive.cam1 = s.Cam1; dive.cam2 = s.Cam2; }
            if (s.M is CutSceneManager_level_3 bomb) { bomb.cam1 = s.Cam1; bomb.cam2 = s.Cam2; bomb.Explosion = s.Blast; bomb.bombguy = s.Soldier; }
            s.M.CutSceneObject = s.Cutscene;
            s.M.countdown = s.Countdown;
            s.M.FpsMain = s.Rig;
            s.M.Canvases = [s.Hud];
            // Four plain goals named "Goal 1" to "Goal 4" give the level state its opening count,
            // from which the report is taken.
            var others = Enumerable.Range(1, Objectives).Select(i => LevelFixture.Point("Goal " + i));
            return [LevelFixture.Level("Level 1", [.. others])];
        });
        return s;
    }

    [Fact]
    public void The_flyover_gives_the_rig_back_at_15_s_and_the_hud_countdown_and_report_at_16_s()
    {
        var s = Build(CutsceneNames.Flyover);
        using var _ = s.F;
        // Build leaves the countdown, rig and HUD on and the cutscene off, so these four checks
        // show that the manager has already set its opening scene.
        Assert.False(s.Shown(s.Countdown));
        Assert.True(s.Shown(s.Cutscene));
        Assert.False(s.Shown(s.Rig));
        Assert.False(s.Shown(s.Hud));
        // Checks fall at 14.9, 15.1 and 16.1 s, either side of the two cues. The rig returns a
        // second before the HUD, and the report must wait for the HUD.
        s.F.T.Seconds(14.9f);
        Assert.False(s.Shown(s.Rig));
        s.F.T.Seconds(0.2f);
        Assert.True(s.Shown(s.Rig));
        Assert.False(s.Shown(s.Hud));
        Assert.Equal(0, s.Reports);
        s.F.T.Seconds(1f);
        Assert.True(s.Shown(s.Hud));
        Assert.True(s.Shown(s.Countdown));
        Assert.False(s.Shown(s.Cutscene));
        Assert.Equal(1, s.Reports);
    }

    [Fact]
    public void The_dive_runs_from_its_cue_root_motion_off_after_1_5_s_then_fade_rig_and_report()
    {
        var s = Build(CutsceneNames.Dive);
        using var _ = s.F;
        var dive = (CutSceneManager_level2)s.M;
        // Longer than the whole fly-over, to show that the dive does not end on time alone:
        // without its cue it keeps the rig hidden and reports nothing.
        s.F.T.Seconds(20f);
        Assert.Equal(0, s.Reports);
        Assert.False(s.Shown(s.Rig));

        // From here times count from this call. The checks fall at 1.45 and 1.55 s for the leap,
        // 5.45 and 5.55 s for the rig, and 6.55 s for the HUD and report.
        dive.Soldier_diveScenario();
        var animator = s.Soldier.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);
        Assert.True(animator.GetBool("Dive"));
        s.F.T.Seconds(1.45f);
        Assert.True(animator.ApplyRootMotion);
        s.F.T.Seconds(0.1f);
        Assert.False(animator.ApplyRootMotion);
        Assert.True(s.Soldier.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(s.Soldier.GetComponent<AudioSource>()!.Enabled);
        Assert.False(s.Shown(s.Cam1));
        Assert.True(s.Shown(s.Cam2));
        s.F.T.Seconds(3.9f);
        Assert.False(s.Shown(s.Rig));
        s.F.T.Seconds(0.1f);
        Assert.True(s.Shown(s.Rig));
        Assert.Equal(0, s.Reports);
        s.F.T.Seconds(1f);
        Assert.True(s.Shown(s.Hud));
        Assert.True(s.Shown(s.Countdown));
        Assert.Equal(1, s.Reports);
    }

    [Fact]
    public void The_bomber_hides_the_rig_from_4_to_16_s_reports_at_17_s_and_never_starts_the_countdown()
    {
        var s = Build(CutsceneNames.Bomber);
        using var _ = s.F;
        s.F.T.Seconds(3.9f);
        // Unlike the other intros, this one leaves the rig on at first and hides only the HUD.
        Assert.True(s.Shown(s.Rig));
        Assert.False(s.Shown(s.Hud));
        s.F.T.Seconds(0.2f);
        Assert.False(s.Shown(s.Rig));
        Assert.True(s.Shown(s.Cutscene));
        s.F.T.Seconds(8f); // 12.1 s
        Assert.True(s.Shown(s.Blast));
        Assert.False(s.Shown(s.Soldier));
        Assert.True(s.Shown(s.Cam2));
        s.F.T.Seconds(3.8f); // 15.9 s
        Assert.False(s.Shown(s.Rig));
        s.F.T.Seconds(0.2f);
        Assert.True(s.Shown(s.Rig));
        Assert.Equal(0, s.Reports);
        s.F.T.Seconds(1f);
        Assert.True(s.Shown(s.Hud));
        Assert.Equal(1, s.Reports);
        s.F.T.Seconds(5f);
        // Build switched the countdown on, so finding it off at about 22 s means the manager
        // turned it off and did not bring it back.
        Assert.False(s.Shown(s.Countdown));
    }

    /// <summary>
    /// The flag tells whether the countdown should be showing once the intro has been skipped; only
    /// the bomber leaves it off.
    /// </summary>
    [Theory]
    [InlineData(CutsceneNames.Flyover, true)]
    [InlineData(CutsceneNames.Dive, true)]
    [InlineData(CutsceneNames.Bomber, false)]
    public void A_stopped_game_holds_the_intro_and_skipping_ends_it_with_one_report(string kind, bool countdown)
    {
        var s = Build(kind);
        using var _ = s.F;
        s.F.T.Seconds(5f);
        // The dive has to be under way before time stops, or the wait would prove nothing about
        // its timers.
        if (s.M is CutSceneManager_level2 dive) dive.Soldier_diveScenario();
        Time.TimeScale = 0f;
        // Thirty seconds of frames outlast all three intros, so any timer that ignored the time
        // scale would have reported by now.
        s.F.T.Seconds(30f);
        Assert.Equal(0, s.Reports);
        Assert.False(s.Shown(s.Hud));
        Time.TimeScale = 1f;

        s.F.T.Press(InputNames.Skip);
        s.F.T.Step(2);
        Assert.Equal(1, s.Reports);
        Assert.True(s.Shown(s.Rig));
        Assert.True(s.Shown(s.Hud));
        Assert.False(s.Shown(s.Cutscene));
        Assert.Equal(countdown, s.Shown(s.Countdown));
        // Calls the manager directly on an intro that is already over, then waits past its normal
        // end: neither the second skip nor a leftover timer may report again.
        s.M.Skip();
        s.F.T.Seconds(20f);
        Assert.Equal(1, s.Reports);
    }
}
