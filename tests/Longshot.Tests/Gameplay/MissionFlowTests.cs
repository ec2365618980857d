namespace Longshot.Tests.Gameplay;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;

/// <summary>How a mission opens in the real gameplay scene: the count-down, the training course, the typed instruction.</summary>
public class MissionFlowTests
{
    [Fact]
    public void Level_one_opens_with_the_countdown_holding_fire_then_the_training_course_taken_by_doing_it()
    {
        using var f = new GameplayFixture(level: 1);
        Assert.True(f.T.HasLabel("GET READY"));
        int rounds = f.GunInHand.bulletsLeft;
        f.T.Press(InputNames.Fire).Step(5);
        Assert.Equal(rounds, f.GunInHand.bulletsLeft);

        var tutorial = f.C.CurrentObjective!.FinishPoint!.GetComponent<GameTutorial>()!;
        Assert.Equal(1, tutorial.Waiting);
        Assert.True(f.T.HasLabel("Move the mouse to look around"));
        for (int i = 0; i < 30 && tutorial.Waiting == 1; i++) f.T.Look(60f, 0f);
        Assert.Equal(0, tutorial.Waiting);
        Assert.True(f.T.StepUntil(() => tutorial.Waiting == 2, 3.5f));

        Assert.True(f.T.StepUntil(() => !f.T.HasLabel("GET READY"), 3f));
        Assert.True(f.T.StepUntil(() => f.T.HasLabel("Basic training: do what the panel below says"), 6f), "the instruction is typed out in full");
        f.T.Press(InputNames.Fire).Step(5);
        Assert.Equal(rounds - 1, f.GunInHand.bulletsLeft);
    }
}
