/*
 * Checks the shared game record: its starting values, the countdown of objectives, and its reports
 * to the level controller. Gameplay builds a world with a fake controller that writes down the
 * reasons it is given, and the tests call the record and read that list. The record is static and
 * outlives a world, so ResetForNewRun has to come before each scenario.
 */
namespace Longshot.Tests.Core;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;

public class GameManagerTests
{
    /// <summary>
    /// Deriving from the real controller lets it stand wherever one is expected. Only the level
    /// check is replaced; TimerPaused is the inherited member.
    /// </summary>
    private sealed class FakeController : Quor_GameController
    {
        public readonly List<int> Checks = new();
        public override void OnLevelCheck(int reasonIndex) => Checks.Add(reasonIndex);
    }

    private static (World world, CaptureLogSink log, FakeController controller) Gameplay()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        GameManager.ResetForNewRun();
        // The tag is the game's own constant, so a lookup by tag reaches the fake as it would the
        // real controller.
        var go = new GameObject("GameController") { Tag = GameManager.ControllerTag };
        return (world, log, go.AddComponent<FakeController>());
    }

    [Fact]
    public void A_fresh_record_has_the_initial_values_and_is_shared()
    {
        GameManager.ResetForNewRun();
        var state = GameManager.Instance;
        // Being the same object on each access is what lets the other tests write through Instance
        // and read the result back later.
        Assert.Same(state, GameManager.Instance);
        Assert.Equal((1, 1, 1, 8), (state.CurrentLevel, state.CurrentPlayer, state.Sensitivity, state.RequiredCount));
        Assert.Null(state.GameStatus);
        Assert.Equal([0, 1, 0, 0, 0, 0, 0, 0, 0, 0], state.Guns);
        Assert.Empty(state.player_names_for_Tdm_selected);
        Assert.Empty(state.player_flags_selected);
        Assert.Empty(state.player_avatars_selected);
        Assert.Empty(state.NamePool);
        Assert.Empty(state.FlagPool);
        Assert.Empty(state.AvatarPool);
    }

    /// <summary>
    /// With 2 open, 1 remains; with 0 open, the count stays at 0 and does not go to -1. The
    /// controller is asked with reason 0 in both cases.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void Task_complete_counts_down_and_always_asks_the_controller(int open, int after)
    {
        var (_, _, controller) = Gameplay();
        GameManager.Instance.Objectives = open;
        GameManager.Instance.TaskComplete();
        Assert.Equal(after, GameManager.Instance.Objectives);
        Assert.Equal([0], controller.Checks);
    }

    [Fact]
    public void A_repeated_loss_only_warns_until_a_revive_clears_the_status()
    {
        var (_, log, controller) = Gameplay();
        var state = GameManager.Instance;
        state.GameLoose(3);
        state.GameLoose(5);
        // Only the first reason arrived. The loss with reason 5 found the status already set and
        // ended in the warning.
        Assert.Equal([3], controller.Checks);
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Game loose being called multiple times !"));

        state.GameStatus = null; // what a revive does
        state.GameLoose(0);
        // With the status cleared, the next loss is reported again, and reason 0 is passed on like
        // the others.
        Assert.Equal([3, 0], controller.Checks);
    }

    [Fact]
    public void Scene_bound_calls_reach_the_record_and_the_timer_flag()
    {
        var (_, _, controller) = Gameplay();
        var demo = new GameObject("Trigger").AddComponent<QuorDemo>();
        // A single open objective, so the one TaskComplete below brings the count to exactly 0.
        GameManager.Instance.Objectives = 1;

        demo.PauseTimer();
        Assert.True(controller.TimerPaused);
        demo.ResumeTimer();
        Assert.False(controller.TimerPaused);
        demo.TaskComplete();
        demo.GameLoose(4);

        // Reason 0 comes from the completed task and 4 from the loss, in the order of the calls.
        Assert.Equal([0, 4], controller.Checks);
        Assert.Equal(0, GameManager.Instance.Objectives);
    }

    [Fact]
    public void Report_calls_outside_gameplay_warn_and_do_nothing()
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        // This world gets no controller, and the reset clears what an earlier test left in the
        // record.
        GameManager.ResetForNewRun();
        GameManager.Instance.TaskComplete();
        GameManager.Instance.PauseTimer();
        // One warning for each of the two calls; neither may throw.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no level controller")));
    }
}
