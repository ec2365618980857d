namespace Longshot.Tests.Frontend;

using Longshot.Core;
using Longshot.Scenes;

public class MenuFlowTests
{
    [Fact]
    public void A_player_goes_from_the_splash_to_gameplay_and_the_screens_report_in_order()
    {
        using var m = new MenuWorld();
        // The wait of 3.5 seconds outlasts the three-second countdown during which the ad card
        // cannot be closed.
        var run = m.T.Load(SplashScene.Name).RunScript("""
            scene MainMenu
            frames 5
            click PLAY
            scene LevelSelection
            wait 3.5
            click AdClose
            click SinglePlayerBtn
            click TabDocks
            click 1
            scene PlayerSelection
            click PLAY
            scene GamePlay
            """);
        Assert.False(run.Failed, run.FailureMessage);
        // One card in the whole trip: the armoury's comes within the gap after the selection's.
        Assert.Single(Platform.Ads.HouseAdService.Instance!.Requests, r => r.StartsWith("show interstitial", StringComparison.Ordinal));
        var state = GameManager.Instance;
        // Entry 1 on the docks tab is level 16 of environment 1, not level 1.
        Assert.Equal((1, 16, "docks_mode", 2), (state.CurrentEnv, state.CurrentLevel, state.current_mode, state.CurrentPlayer));
        Assert.Equal(
            ["main_menu_started", "main_menu_closed", "level_selection_started", "level_selection_closed", "gun_selection_started", "gun_selection_closed"],
            m.Events());
    }
}
