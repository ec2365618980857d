/*
 * Tests the parts that run around the start of a mission, each in a small world built for the test
 * and stepped frame by frame. A test builds its objects in a callback, keeps references through
 * captured locals, advances time with Step or Seconds, then reads the visible state: active flags,
 * label text, sounds and objective counts. Time limits are checked by sampling just before and
 * just after the expected moment. Some parts follow game time and others real time, so several
 * tests change the clock's TimeScale to tell them apart. The gun reward test also works on the
 * static GameManager and SaveData instances, which it sets up before building and resets at the
 * end.
 */
namespace Longshot.Tests.Level;

using Longshot.Audio;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Tests.Harness;

/// <summary>The pieces around a mission's start: tutorial, count-down, typed text, self-hiding objects and the gun reward.</summary>
public class MissionStartTests
{
    /// <summary>
    /// Counts every objective of the level, the tutorial point included, because Reports subtracts
    /// the remaining number from it.
    /// </summary>
    private const int Objectives = 4;

    /// <summary>A level whose first objective is a tutorial of <paramref name="steps"/> instructions, among <see cref="Objectives"/> plain ones.</summary>
    private static (LevelFixture F, GameTutorial Tutorial) Tutorial(int steps)
    {
        // Assigned inside the build callback, so it holds a value only once the fixture has built
        // the level; the return statement relies on that.
        GameTutorial? tutorial = null;
        var f = new LevelFixture(() =>
        {
            var point = new GameObject("Tutorial");
            tutorial = point.AddComponent<GameTutorial>();
            tutorial.MsgPanel = new GameObject("MsgPanel");
            // The panel and the steps start hidden, so a test that finds one active knows the
            // tutorial showed it.
            tutorial.MsgPanel.SetActive(false);
            tutorial.Instruction = Enumerable.Range(1, steps).Select(i => { var o = new GameObject("Step " + i); o.SetActive(false); return o; }).ToArray();
            // Range(2, 3) yields Goal 2 to Goal 4, which together with the tutorial point makes
            // the four objectives.
            var others = Enumerable.Range(2, Objectives - 1).Select(i => LevelFixture.Point("Goal " + i));
            return [LevelFixture.Level("Level 1", [point, .. others])];
        });
        // One frame lets the tutorial open its first instruction, which the tests expect to be
        // showing as soon as they get the level.
        f.T.Step();
        return (f, tutorial!);
    }

    /// <summary>
    /// Turns the count of objectives still open into the number completed: with 3 of 4 left it
    /// gives 1.
    /// </summary>
    private static int Reports(LevelFixture f) => Objectives - f.State.Objectives;

    [Fact]
    public void Tutorial_instructions_are_taken_in_order_and_only_while_one_waits()
    {
        var (f, t) = Tutorial(3);
        using var _ = f;
        Assert.True(t.MsgPanel!.ActiveSelf);
        Assert.True(t.Instruction[0].ActiveSelf);

        // Instruction numbers start at 1 while the array starts at 0. Step 1 is waiting here, so a
        // call for step 2 must leave it on screen.
        t.ShowInstruction(2);
        Assert.True(t.Instruction[0].ActiveSelf);
        t.ShowInstruction(1);
        // The repeated call arrives when step 1 is already taken and nothing waits, so it must
        // neither skip step 2 nor count as progress.
        t.ShowInstruction(1);
        Assert.False(t.Instruction[0].ActiveSelf);
        Assert.False(t.MsgPanel.ActiveSelf);

        // 2.9 s and then 3.1 s in total bracket the three-second pause between instructions.
        f.T.Seconds(2.9f);
        Assert.False(t.Instruction[1].ActiveSelf);
        f.T.Seconds(0.2f);
        Assert.True(t.Instruction[1].ActiveSelf);
        Assert.True(t.MsgPanel.ActiveSelf);
        Assert.Equal(0, Reports(f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_tutorial_reports_one_objective_three_seconds_after_its_last_instruction(int steps)
    {
        var (f, t) = Tutorial(steps);
        using var _ = f;
        // Takes all steps but the last, waiting 3.1 s after each so that the next one is showing
        // before it is called. With one step the loop does not run and the only instruction is
        // also the last.
        for (int i = 1; i < steps; i++)
        {
            t.ShowInstruction(i);
            f.T.Seconds(3.1f);
        }
        Assert.Equal(0, Reports(f));
        t.ShowInstruction(steps);
        f.T.Seconds(2.9f);
        Assert.Equal(0, Reports(f));
        f.T.Seconds(0.2f);
        Assert.Equal(1, Reports(f));
        // A further wait shows that the report is made once and not repeated.
        f.T.Seconds(5f);
        Assert.Equal(1, Reports(f));
    }

    /// <summary>
    /// Groups what a countdown test reads. Root is the digit's own object, the one the countdown
    /// hides and a test can switch on again.
    /// </summary>
    private sealed record Countdown(TestWorld T, GameObject Root, countdown C, Text Digit, AudioSource Tick, AudioSource Announcer);

    /// <summary>
    /// Builds the countdown on the same object as its digit and tick source, with the sound manager
    /// on a separate object so that the greeting can still play after the digit hides.
    /// </summary>
    private static Countdown BuildCountdown()
    {
        var t = new TestWorld();
        countdown? c = null;
        Text? digit = null;
        AudioSource? tick = null, announcer = null;
        t.Build(_ =>
        {
            var sfxObject = new GameObject("Sfx");
            var sfx = sfxObject.AddComponent<SFX_Manager>();
            announcer = sfxObject.AddComponent<AudioSource>();
            // The greeting is observed on this source, so the test keeps it as the announcer.
            sfx.Kill_Sfx_Source = announcer;
            sfx.WelcomeSound = AudioClip.Create("welcome", 44100, 1, 44100);
            var canvas = UiFactory.CreateCanvas("Hud");
            digit = UiFactory.CreateText(canvas, "Digit", "");
            tick = digit.GameObject.AddComponent<AudioSource>();
            tick.Clip = AudioClip.Create("tick", 4410, 1, 44100);
            c = digit.GameObject.AddComponent<countdown>();
            c.timer = digit;
            c.countdown_sc = tick;
            c.sfxmanager = sfx;
        });
        return new Countdown(t, digit!.GameObject, c!, digit, tick!, announcer!);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_with_ticks_then_greets_and_hides_and_runs_again_when_reenabled()
    {
        var d = BuildCountdown();
        using var _ = d.T;
        var seen = new List<string>();
        int ticks = 0;
        // The limit of 200 frames makes a countdown that never hides fail the later assertions
        // instead of looping forever.
        for (int frame = 0; frame < 200 && d.Root.ActiveSelf; frame++)
        {
            // A tick is counted only on the frame where a new digit is first seen, so a sound
            // lasting several frames counts once. Sampling before the step catches the first digit
            // as well.
            if (seen.Count == 0 || seen[^1] != d.Digit.Content) { seen.Add(d.Digit.Content); if (d.Tick.IsPlaying) ticks++; }
            // The greeting must stay silent for as long as a digit is shown.
            Assert.False(d.Announcer.IsPlaying);
            d.T.Step();
        }
        Assert.Equal(["3", "2", "1"], seen);
        Assert.Equal(3, ticks);
        Assert.False(d.Root.ActiveSelf);
        Assert.True(d.Announcer.IsPlaying);
        // Three digits of one second each end near 3 s; the range leaves room for whole frames.
        Assert.InRange(d.T.World.Clock.Time, 2.95f, 3.1f);

        // Enabling restarts the count without a step in between: the label reads 3 at once, and
        // Count has already moved down to 2 for the next digit.
        d.Root.SetActive(true);
        Assert.Equal("3", d.Digit.Content);
        Assert.Equal(2, d.C.Count);
    }

    [Fact]
    public void The_countdown_holds_on_its_first_digit_while_time_is_stopped()
    {
        var d = BuildCountdown();
        using var _ = d.T;
        d.T.World.Clock.TimeScale = 0f;
        // Four seconds would outlast the whole countdown if it ran on real time.
        d.T.Seconds(4f);
        Assert.Equal("3", d.Digit.Content);
        Assert.True(d.Root.ActiveSelf);
        d.T.World.Clock.TimeScale = 1f;
        // Just over one second of running time is enough for one digit change, so none of the
        // stopped time was saved up.
        d.T.Seconds(1.1f);
        Assert.Equal("2", d.Digit.Content);
    }

    /// <summary>
    /// The first character comes at once and the others a tenth of a second apart, so 0.15 s gives
    /// two characters of "abc" and 0.35 s gives all three. The empty text has nothing to type and
    /// is finished from the start.
    /// </summary>
    [Theory]
    [InlineData("", 0f, "Go: ")]
    [InlineData("abc", 0.15f, "Go: ab")]
    [InlineData("abc", 0.35f, "Go: abc")]
    public void The_typer_appends_one_character_per_tenth_of_a_real_second_and_silences_its_sound_at_the_end(string text, float seconds, string expected)
    {
        using var t = new TestWorld();
        Text? label = null;
        AudioSource? sound = null;
        t.Build(_ =>
        {
            label = UiFactory.CreateText(UiFactory.CreateCanvas("Hud"), "Label", "Go: ");
            sound = label.GameObject.AddComponent<AudioSource>();
            var typer = new GameObject("Typer").AddComponent<textTyper>();
            typer.insText = label.GameObject;
            typer.instructions = text;
        });
        // Real time: a stopped game still types.
        t.World.Clock.TimeScale = 0f;
        t.Step();
        t.Seconds(seconds);
        Assert.Equal(expected, label!.Content);
        // "Go: " is 4 characters long, so Length - 4 is the number typed. "Go: ab" gives 2 < 3 and
        // the sound is still on; "Go: abc" gives 3 < 3, which is false, so it must be off.
        Assert.Equal(expected.Length - 4 < text.Length, sound!.Enabled);
    }

    // Each new instruction clears the label and is typed from the next frame on, also when it comes
    // while the last one is still being typed; the typer is kept for the next text.
    [Fact]
    public void A_new_instruction_clears_the_label_and_is_typed_from_the_next_frame()
    {
        using var t = new TestWorld();
        Text? source = null, label = null;
        AudioSource? sound = null;
        t.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Hud");
            source = UiFactory.CreateText(canvas, "Source", "");
            label = UiFactory.CreateText(canvas, "Shown", "");
            sound = label.GameObject.AddComponent<AudioSource>();
            var typing = new GameObject("Controller").AddComponent<InstructionTyping>();
            typing.source = source;
            typing.shown = label.GameObject;
        });
        t.Step();
        var seen = new List<string>();
        // Records the label after each frame, so the lists below show the exact frame of every
        // change.
        void Frames(int n) { for (int i = 0; i < n; i++) { t.Step(); seen.Add(label!.Content); } }

        source!.Content = "abc";
        Frames(24);
        // The first frame only clears the label, the second types "a", and "b" follows six frames
        // later.
        Assert.Equal(["", "a", "a", "a", "a", "a", "a", "ab"], seen[..8]);
        Assert.Equal("abc", seen[^1]);
        Assert.False(sound!.Enabled);

        seen.Clear();
        source.Content = "xyz";
        // Eight frames reach "xy" with "z" still untyped, so the next text interrupts the typing.
        Frames(8);
        source.Content = "pq";
        Frames(16);
        // The ninth entry is the cleared label and the tenth starts the new text; a late "z" from
        // the old text would show up here.
        Assert.Equal(["", "x", "x", "x", "x", "x", "x", "xy", "", "p"], seen[..10]);
        Assert.Equal("pq", seen[^1]);
        Assert.False(sound.Enabled);
        // Three texts have been shown by now, and a typer added for each would leave more than one
        // on the label.
        Assert.Single(label!.GameObject.GetComponents<textTyper>());
    }

    /// <summary>
    /// Unscaled rows use TimedObjectDeactivate, which hides after five real seconds even when the
    /// game is stopped. Scaled rows use autodisable, which hides after one second of game time and
    /// so stays shown at time scale 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4.9f, true)]
    [InlineData(false, 0f, 5.05f, false)]
    [InlineData(true, 1f, 1.05f, false)]
    [InlineData(true, 1f, 0.95f, true)]
    [InlineData(true, 0f, 3f, true)]
    public void Self_hiding_objects_go_after_their_time(bool scaled, float timeScale, float seconds, bool stillShown)
    {
        using var t = new TestWorld();
        GameObject? shown = null;
        t.Build(_ =>
        {
            shown = new GameObject("Shown");
            if (scaled) shown.AddComponent<autodisable>(); else shown.AddComponent<TimedObjectDeactivate>();
        });
        t.World.Clock.TimeScale = timeScale;
        t.Step();
        t.Seconds(seconds);
        Assert.Equal(stillShown, shown!.ActiveSelf);
    }

    // A copy hides itself, not the object it was copied from (the hide is bound to each component).
    [Theory]
    [InlineData(false, 5.05f)]
    [InlineData(true, 1.05f)]
    public void A_copied_self_hiding_object_hides_itself(bool scaled, float seconds)
    {
        using var t = new TestWorld();
        GameObject? template = null, copy = null;
        t.Build(_ =>
        {
            template = new GameObject("Template");
            if (scaled) template.AddComponent<autodisable>(); else template.AddComponent<TimedObjectDeactivate>();
            // Switched off before the first step, so only the copy is active while the time runs.
            template.SetActive(false);
        });
        t.Step();
        copy = GameObject.Instantiate(template!);
        copy.SetActive(true);
        t.Seconds(seconds);
        Assert.False(copy.ActiveSelf);
        // The copy's time has already run out. The template is switched on and must survive a
        // frame, which it would not if the copy's hide were aimed at it.
        template!.SetActive(true);
        t.Step();
        Assert.True(template.ActiveSelf);
    }

    /// <summary>
    /// Rewards come in pairs of levels 35 apart, such as 47 and 82, and the gun index is the
    /// picture index plus 3. A gun of -1 means no reward is expected: either gun 3 is already owned
    /// at level 47, or level 2 is not a reward level.
    /// </summary>
    [Theory]
    [InlineData(47, false, 3, 0)]
    [InlineData(82, false, 3, 0)]
    [InlineData(50, false, 4, 1)]
    [InlineData(85, false, 4, 1)]
    [InlineData(52, false, 6, 3)]
    [InlineData(87, false, 6, 3)]
    [InlineData(47, true, -1, -1)]
    [InlineData(2, false, -1, -1)]
    public void A_reward_level_gives_its_gun_with_its_picture_five_seconds_in(int level, bool owned, int gun, int picture)
    {
        GameManager.ResetForNewRun();
        using var t = new TestWorld();
        SaveData.Instance = new SaveData();
        // Cloned because the reward writes to the live array. It is taken before the owned gun is
        // set, which is why the no-reward check below allows for gun 3 separately.
        var before = (bool[])SaveData.Instance.Guns.Clone();
        if (owned) SaveData.Instance.Guns[3] = true;
        GameManager.Instance.CurrentLevel = level;
        GunsReward? reward = null;
        // Four separate sprites, so the check by reference can tell which picture was chosen.
        var pictures = Enumerable.Range(0, 4).Select(i => Sprite.Create(1, 1, new byte[4], "gun" + i)).ToArray();
        t.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Reward");
            reward = canvas.GameObject.AddComponent<GunsReward>();
            reward.RewardGuns = pictures;
            reward.RewardPanel = UiFactory.CreatePanel(canvas, "Panel", Color.White).GameObject;
            reward.RewardPanel.SetActive(false);
            reward.GunImage = UiFactory.CreatePanel(canvas, "GunImage", Color.White);
        });
        // 4.9 s and then 5.1 s in total bracket the five-second delay.
        t.Seconds(4.9f);
        Assert.False(reward!.RewardPanel!.ActiveSelf);
        t.Seconds(0.2f);
        var guns = SaveData.Instance.Guns;
        if (gun < 0)
        {
            Assert.False(reward.RewardPanel.ActiveSelf);
            // No gun may have changed except the one the test itself marked as owned.
            for (int i = 0; i < guns.Length; i++) Assert.Equal(before[i] || (owned && i == 3), guns[i]);
        }
        else
        {
            Assert.True(reward.RewardPanel.ActiveSelf);
            Assert.True(guns[gun]);
            Assert.Same(pictures[picture], reward.GunImage!.Sprite);
            // Exactly one gun was added, and with the check above it is the expected one.
            Assert.Equal(before.Count(g => g) + 1, guns.Count(g => g));
        }
        // Both instances are static, so they are cleared to keep this run's level and guns out of
        // later tests.
        SaveData.Instance = null;
        GameManager.ResetForNewRun();
    }
}
