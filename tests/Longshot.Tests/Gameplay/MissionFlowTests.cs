/*
 * Runs real missions and checks how they open, how an exploding barrel is credited and what the
 * mini-map shows. Each test builds its own GameplayFixture, acts through input or a direct damage
 * call, then steps frames until the scene has answered. Only the opening test keeps the training
 * course, since that is its subject; the others skip it and wait for the soldiers to appear before
 * picking one.
 */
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
        // Taken before any shot, this count serves twice: it must be unchanged after firing during
        // the count-down and one lower after firing later.
        int rounds = f.GunInHand.bulletsLeft;
        f.T.Press(InputNames.Fire).Step(5);
        Assert.Equal(rounds, f.GunInHand.bulletsLeft);

        var tutorial = f.C.CurrentObjective!.FinishPoint!.GetComponent<GameTutorial>()!;
        Assert.Equal(1, tutorial.Waiting);
        Assert.True(f.T.HasLabel("Move the mouse to look around"));
        // Looks around until the step is accepted. The limit of 30 turns makes a course that never
        // advances fail on the next line instead of looping for ever.
        for (int i = 0; i < 30 && tutorial.Waiting == 1; i++) f.T.Look(60f, 0f);
        Assert.Equal(0, tutorial.Waiting);
        // Waiting goes 1, 0, 2: zero is the pause between a finished step and the next one.
        Assert.True(f.T.StepUntil(() => tutorial.Waiting == 2, 3.5f));

        Assert.True(f.T.StepUntil(() => !f.T.HasLabel("GET READY"), 3f));
        Assert.True(f.T.StepUntil(() => f.T.HasLabel("Basic training: do what the panel below says"), 6f), "the instruction is typed out in full");
        f.T.Press(InputNames.Fire).Step(5);
        Assert.Equal(rounds - 1, f.GunInHand.bulletsLeft);
    }
}

/// <summary>Explosives left beside soldiers in a real level: one shot takes the group with it, and the kills count.</summary>
public class ExplosiveLevelTests
{
    [Fact]
    public void A_barrel_beside_the_guards_kills_those_near_it_and_their_kills_are_counted()
    {
        using var f = new GameplayFixture(level: 3).SkipTraining(waitCountdown: false);
        Assert.True(f.T.StepUntil(() => f.T.World.FindObjectsOfType<Longshot.Platform.TacticalAi.HealthScript>().Count(h => h.health > 0f) >= 4, 10f));
        var guards = f.T.World.FindObjectsOfType<Longshot.Platform.TacticalAi.HealthScript>().Where(h => h.health > 0f).ToList();
        var barrels = f.T.World.FindObjectsOfType<Longshot.Platform.FpsKit.ExplosiveObject>();
        // Picks the barrel whose closest guard is nearest: with closest guards at 1.2 m and 6 m,
        // the first barrel is taken.
        var barrel = barrels.OrderBy(b => guards.Min(g => System.Numerics.Vector3.Distance(g.Transform.Position, b.Transform.Position))).First();
        var near = guards.Where(g => System.Numerics.Vector3.Distance(g.Transform.Position, barrel.Transform.Position) < 2.5f).ToList();
        Assert.NotEmpty(near);

        barrel.ApplyDamage(1000f);
        f.T.Seconds(1f);

        Assert.True(barrel.Detonated);
        Assert.All(near, g => Assert.True(g.health <= 0f, g.GameObject.Name + " beside the barrel should fall"));
        // The blast may also reach guards outside the 2.5 m group, so the count may be higher but
        // not lower.
        Assert.True(GameManager.Instance.EnemiesKilled_level >= near.Count);
    }
}

/// <summary>The mini-map in a real mission: spotted soldiers show on it, and the setting hides it.</summary>
public class MissionMiniMapTests
{
    [Fact]
    public void A_hit_soldier_shows_on_the_mini_map_and_the_setting_and_M_key_hide_it()
    {
        using var f = new GameplayFixture(level: 3).SkipTraining(waitCountdown: false);
        var map = f.T.World.FindObjectOfType<Longshot.Platform.MiniMap.MiniMap>()!;
        Assert.True(f.T.StepUntil(() => map.Items.Count(i => i.kind == Longshot.Platform.MiniMap.MapIconKind.Soldier) >= 4, 10f));
        f.T.Step(2);
        // Items holds what the map knows of, while IconsShown counts what it displays, so the
        // number before the hit is the baseline.
        int before = map.IconsShown;
        var guard = f.T.World.FindObjectsOfType<Longshot.Platform.TacticalAi.HealthScript>().First(h => h.health > 0f);
        guard.Damage(1f);
        f.T.Step(2);
        Assert.Equal(before + 1, map.IconsShown);

        var disc = GameObject.Find("MiniMapDisc")!;
        try
        {
            // The key changes a setting shared through GameSettings.Current, so the finally block
            // turns it back on even when a check fails.
            f.T.Key(Key.M).Step(2);
            Assert.False(Longshot.Core.GameSettings.Current.MiniMap);
            Assert.False(disc.ActiveInHierarchy);
            f.T.Step(2).Key(Key.M).Step(2);
            Assert.True(Longshot.Core.GameSettings.Current.MiniMap);
            Assert.True(disc.ActiveInHierarchy);
        }
        finally { Longshot.Core.GameSettings.Current.MiniMap = true; }
    }
}
