namespace Longshot.Tests.Enemies;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Enemies;
using Longshot.Platform.TacticalAi;
using Longshot.Tests.Ai;

public class PostReturnTests
{
    /// <summary>
    /// A guard that ran at the player walks all the way back to its post once the player is gone,
    /// not just to somewhere near it: a level is checked for a clear view of the post and a step round it.
    /// </summary>
    [Fact]
    public void A_guard_drawn_off_by_a_fight_walks_back_to_its_post()
    {
        // The yard's wall hides the post from the player: the guard has to come round it to see him.
        using var w = new SoldierWorld(wall: true);
        w.Wall!.AddComponent<NavMeshObstacle>();
        World.Current.Navigation.BakeFromScene(new NavMeshBakeSettings());
        var post = new Vector3(0f, 0f, 20f);
        var soldier = TacticalSoldierBuilder.Build(post, MathUtil.Euler(0f, 0f, 0f), TacticalSoldierBuilder.BulletTemplate(1f));
        w.Game.Step(30);

        soldier.GetComponent<TargetScript>()!.CheckForLOSAwareness();
        Assert.True(w.Game.StepUntil(() => Vector3.Distance(soldier.Transform.Position, post) > 4f, 10f), "the guard should run at the player it knows of");
        // The player leaves and is forgotten: nothing left to fight.
        w.Rig.Root.SetActive(false);
        var ai = soldier.GetComponent<Longshot.Ai.AI>()!;
        ai.playerTransform = null;
        ai.target = null;
        ai.heardPlayer = false;

        Assert.True(w.Game.StepUntil(() => Vector3.Distance(soldier.Transform.Position, post) <= AIBaseScript.PostReach, 40f),
            $"the guard stopped at {soldier.Transform.Position}, {Vector3.Distance(soldier.Transform.Position, post):0.0} m from its post");
    }
}
