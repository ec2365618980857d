/*
 * Lets the autopilot play whole levels in the real gameplay scene, and checks the bookkeeping that
 * turns an outcome into a result line and an exit code. The level tests start through
 * StartAutopiloted, step until AutopilotRun.Result leaves Undecided, then read the outcome, the
 * kills and the world. The bookkeeping tests need no scene and call Begin, Report, ExitCode and
 * Line directly. All of them share the static AutopilotRun, so each test resets it in a finally
 * block, even after a failed assertion.
 */
namespace Longshot.Tests.Gameplay;

using Longshot.Autopilot;
using Longshot.Content;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit;

/// <summary>The autopilot plays real levels headless through the player's controls and reports how they ended.</summary>
public class AutopilotTests
{
    /// <summary>
    /// Enabled is set after the reset, which would otherwise undo it, and before the fixture loads
    /// the scene, so that the scene starts with the autopilot on. The caller disposes the fixture.
    /// </summary>
    private static GameplayFixture StartAutopiloted(int level)
    {
        AutopilotRun.Reset();
        AutopilotRun.Enabled = true;
        return new GameplayFixture(level);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(16, 3)]
    [InlineData(31, 3)]
    [InlineData(46, 3)]
    [InlineData(81, 3)]
    [InlineData(49, 0)] // a walk
    public void The_autopilot_wins_the_level_with_its_rifle_and_ends_the_run(int level, int kills)
    {
        try
        {
            using var f = StartAutopiloted(level);
            Assert.NotNull(f.T.World.FindObjectOfType<Autopilot>());
            // Magazine and reserve are added together because a reload only moves rounds between
            // them; the sum drops only when rounds are used.
            int shotsBefore = f.GunInHand.bulletsLeft + f.GunInHand.ammo;

            Assert.True(f.T.StepUntil(() => AutopilotRun.Result != AutopilotRun.Outcome.Undecided, 180f), "the level should be decided");

            Assert.Equal(AutopilotRun.Outcome.Won, AutopilotRun.Result);
            Assert.Equal(kills, AutopilotRun.Kills);
            if (kills > 0) Assert.True(f.GunInHand.bulletsLeft + f.GunInHand.ammo < shotsBefore, "the kills come from rounds fired by the gun in hand");
            Assert.True(f.T.LogContains("Autoplay result: level " + level + " won in "));
            // The result is decided before the run asks to quit, so this is a second wait with its
            // own limit.
            Assert.True(f.T.StepUntil(() => f.T.World.App.QuitRequested, 30f), "the run ends once the win has played out");
            Assert.True(f.T.HasLabel("MISSION COMPLETE"));
            Assert.Equal(0, AutopilotRun.ExitCode(0, f.T.World.Log));
        }
        finally { AutopilotRun.Reset(); }
    }

    /// <summary>
    /// Started facing away from the fight (level 1: guards at the checkpoint; level 19: walks off the
    /// roof to two places on the ground), the autopilot turns and looks for the soldiers or walks to
    /// the marked places, and wins; the chickens about the checkpoint are left alone.
    /// </summary>
    [Theory]
    [InlineData(1, 180f, 3)]
    [InlineData(1, 90f, 3)]
    [InlineData(19, 180f, 0)]
    public void Facing_away_from_the_objective_the_autopilot_finds_it_and_wins(int level, float yaw, int kills)
    {
        try
        {
            using var f = StartAutopiloted(level);
            // The view is turned before the first step after loading, so the autopilot has to
            // start its search from this direction.
            f.M.cam!.GetComponent<MouseLook>()!.SetView(yaw, 0f);
            // Collected before play, so a chicken that died and left the world would still be
            // checked at the end.
            var chickens = f.T.World.FindObjectsOfType<ChickenNavMesh>();

            Assert.True(f.T.StepUntil(() => AutopilotRun.Result != AutopilotRun.Outcome.Undecided, 300f), "the level should be decided");

            Assert.Equal(AutopilotRun.Outcome.Won, AutopilotRun.Result);
            Assert.Equal(kills, AutopilotRun.Kills);
            foreach (var chicken in chickens) Assert.False(chicken.IsDead, "chickens are not targets unless the objective says so");
        }
        finally { AutopilotRun.Reset(); }
    }

    [Fact]
    public void Short_of_rounds_the_autopilot_fetches_the_ammo_crate_by_its_perch_and_wins()
    {
        try
        {
            using var f = StartAutopiloted(1);
            // Short of rounds once the training course (which fires and reloads) is behind.
            Assert.True(f.T.StepUntil(() => f.C.CurrentObjective?.FinishPoint?.GetComponent<GameTutorial>() is null, 60f));
            // One round in all cannot be relied on for the three kills level 1 takes, which makes
            // the crate necessary.
            f.GunInHand.bulletsLeft = 1;
            f.GunInHand.ammo = 0;
            // Single also demands that the level holds exactly one ammo pickup.
            var crate = f.T.World.FindObjectsOfType<ItemPickup>().Single(p => p.kind == ItemPickup.Kind.Ammo);

            Assert.True(f.T.StepUntil(() => AutopilotRun.Result != AutopilotRun.Outcome.Undecided, 300f), "the level should be decided");

            Assert.True(crate.Taken, "the crate should have been picked up");
            Assert.Equal(AutopilotRun.Outcome.Won, AutopilotRun.Result);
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
            // Without a level there is nothing to autoplay: Begin returns false and leaves Enabled
            // off.
            Assert.False(AutopilotRun.Begin(null, log));
            Assert.False(AutopilotRun.Enabled);

            Assert.True(AutopilotRun.Begin(4, log));
            // A process code of 0 is turned into ExitNotWon as long as no outcome has been
            // reported.
            Assert.Equal(AutopilotRun.ExitNotWon, AutopilotRun.ExitCode(0, log)); // never decided

            AutopilotRun.Report(AutopilotRun.Outcome.Lost, 4, 61.25f, 1);
            AutopilotRun.Report(AutopilotRun.Outcome.Won, 4, 70f, 3); // the first decision stands
            Assert.Equal(AutopilotRun.Outcome.Lost, AutopilotRun.Result);
            Assert.Equal(AutopilotRun.ExitNotWon, AutopilotRun.ExitCode(0, log));
            // A code that already signals a failure passes through unchanged and is not replaced
            // by ExitNotWon.
            Assert.Equal(3, AutopilotRun.ExitCode(3, log));
            // The time is rounded to one decimal, 61.25 to 61.3, and a single kill takes the
            // singular.
            Assert.Equal("Autoplay result: level 4 lost in 61.3 s with 1 kill.", AutopilotRun.Line(AutopilotRun.Outcome.Lost, 4, 61.25f, 1));
        }
        finally { AutopilotRun.Reset(); }
    }

    [Fact]
    public void A_match_lost_or_won_is_a_finished_run_and_its_line_carries_the_score()
    {
        var log = new Log();
        try
        {
            AutopilotRun.Reset();
            Assert.True(AutopilotRun.Begin(101, log));
            AutopilotRun.Report(AutopilotRun.Outcome.Lost, 101, 240.04f, 7, "19:25");
            // Unlike a lost mission, a lost match with a score exits as ExitWon, since playing it
            // to the end is what counts.
            Assert.Equal(AutopilotRun.ExitWon, AutopilotRun.ExitCode(0, log));
            Assert.Equal("Autoplay result: level 101 lost in 240.0 s with 7 kills (score 19:25).",
                AutopilotRun.Line(AutopilotRun.Outcome.Lost, 101, 240.04f, 7, "19:25"));
            // A later report adds to Matches, now 2, but Result keeps the first outcome.
            AutopilotRun.Report(AutopilotRun.Outcome.GaveUp, 101, 600f, 0, "3:4");
            Assert.Equal((AutopilotRun.Outcome.Lost, 2), (AutopilotRun.Result, AutopilotRun.Matches));
        }
        finally { AutopilotRun.Reset(); }
    }

    /// <summary>
    /// The same seed plays the same game: nothing in it may hang on how many objects the process
    /// happened to hash before (which differs between the window, headless runs and options).
    /// </summary>
    [Fact]
    public void The_same_seed_plays_level_1_the_same_way_twice_in_one_process()
    {
        (float Seconds, int Frames, float Yaw) Play()
        {
            using var f = StartAutopiloted(1);
            Assert.True(f.T.StepUntil(() => AutopilotRun.Result != AutopilotRun.Outcome.Undecided, 120f), "the level should be decided");
            // The three values are compared exactly, floats included, so even a small drift in
            // time, frame count or final yaw fails the test.
            return (AutopilotRun.Seconds, f.T.World.Clock.FrameCount, f.M.cam!.GetComponent<MouseLook>()!.rotationX);
        }
        try
        {
            var first = Play();
            // Drawing 5000 identity hash codes moves the runtime's sequence on, so anything in the
            // game ordered by such hashes would come out differently in the second play.
            for (int i = 0; i < 5000; i++) _ = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(new object());
            var second = Play();
            Assert.Equal(first, second);
        }
        finally { AutopilotRun.Reset(); }
    }
}
