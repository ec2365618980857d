/*
 * Checks that the objective beacon's text names the target with its distance in whole metres, goes
 * empty as soon as the game is paused and returns one frame after resuming.
 */
namespace Longshot.Tests.Gameplay;

using Longshot.Engine;
using Longshot.Scenes;

public class ObjectiveMarkerTests
{
    [Fact]
    public void The_beacon_is_labelled_with_what_it_is_and_its_distance_and_hidden_under_the_pause_panel()
    {
        using var f = new GameplayFixture(1).SkipTraining();
        Assert.True(f.T.StepUntil(() => Time.TimeScale == 1f, 10f));
        f.T.Step(2);
        var marker = f.T.World.FindObjectOfType<ObjectiveMarker>()!;
        Assert.Matches(@"^Targets here  \d+ m$", marker.Shown);
        Assert.True(f.T.HasLabel(marker.Shown));

        f.T.Press("pause");
        Assert.Equal("", marker.Shown);
        f.T.Step(3);
        f.T.Press("pause");
        Assert.False(f.C.Game_Elements.PauseMenu!.ActiveSelf, "pause panel still up");
        f.T.Step();
        Assert.NotEqual("", marker.Shown);
    }
}
