/*
 * Opens the main menu's help panel and checks each ControlsHelp entry's keys and action against
 * the visible labels, so no listed control can be missing there.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Gameplay;
using Longshot.Scenes;

public class HelpPanelTests
{
    [Fact]
    public void How_to_play_shows_every_control_of_the_bindings_table()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("How to play");
        var labels = m.T.Labels;
        foreach (var (_, keys, action) in ControlsHelp.Lines)
        {
            Assert.Contains(keys, labels);
            Assert.Contains(action, labels);
        }
    }
}
