namespace Longshot.Tests.Enemies;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Enemies;
using Longshot.Platform.TacticalAi;
using Longshot.Tests.Ai;

public class CoverTests
{
    // The yard's wall (x -2..2, z 4.75..5.25, 3 m tall) stands between the player at the origin and a
    // mission soldier off its east end, who sees the player past the wall's edge.
    private static (SoldierWorld w, HealthScript soldier, TakeCover cover) Yard()
    {
        var w = new SoldierWorld(wall: true);
        w.Wall!.AddComponent<NavMeshObstacle>();
        World.Current.Navigation.BakeFromScene(new NavMeshBakeSettings());
        var at = new Vector3(5f, 0f, 9f);
        float yaw = MathF.Atan2(-at.X, -at.Z) * MathUtil.Rad2Deg;
        var soldier = TacticalSoldierBuilder.Build(at, MathUtil.Euler(0f, yaw, 0f), TacticalSoldierBuilder.BulletTemplate(1f));
        return (w, soldier, soldier.GetComponent<TakeCover>()!);
    }

    [Fact]
    public void A_hit_soldier_runs_behind_the_wall_peeks_out_to_fire_and_walks_back_when_the_wall_no_longer_shields_it()
    {
        var (w, soldier, cover) = Yard();
        using var yard = w;
        var rifle = soldier.GetComponent<Longshot.Platform.FpsKit.Npc.NPCAttack>()!;
        Assert.True(w.Game.StepUntil(() => rifle.shotsFired > 0, 10f), "the soldier should open fire past the wall's edge");
        Assert.False(soldier.GetComponent<AIBaseScript>()!.IsInCover());

        soldier.Damage(5f);
        Assert.Equal(TakeCover.CoverState.Moving, cover.state);
        Assert.True(w.Game.StepUntil(() => cover.state == TakeCover.CoverState.Hiding, 6f), $"still {cover.state} at {soldier.Transform.Position}");
        Assert.Equal(1, cover.coverMoves);
        Assert.InRange(soldier.Transform.Position.Z, 5.2f, 8f);
        Assert.True(cover.Blocks(soldier.Transform.Position, Camera.Main!.Transform.Position), $"at {soldier.Transform.Position} the wall should shield it");

        int before = rifle.shotsFired;
        bool peeked = false;
        Assert.True(w.Game.StepUntil(() => (peeked |= cover.state == TakeCover.CoverState.Peeking) && rifle.shotsFired > before, 12f),
            "the soldier should step out and fire from its cover");
        Assert.True(w.Game.StepUntil(() => cover.state == TakeCover.CoverState.Hiding, 6f), "and step back behind the wall");

        // The player walks round the wall's far end: the wall no longer stands in the line.
        w.Rig.Root.Transform.Position = new Vector3(6f, 0f, 2f);
        Assert.True(w.Game.StepUntil(() => cover.state is TakeCover.CoverState.Returning or TakeCover.CoverState.None, 3f), $"still {cover.state}");
        // It walks back to where it stood, and its own routine has the agent again.
        Assert.True(w.Game.StepUntil(() => cover.state == TakeCover.CoverState.None, 8f), $"still {cover.state}");
        Assert.True(Vector3.Distance(soldier.Transform.Position, new Vector3(5f, 0f, 9f)) < 1.5f, $"at {soldier.Transform.Position}");
        Assert.False(soldier.GetComponent<Longshot.Ai.AI>()!.movementHeld);
    }

    [Fact]
    public void Cover_test_and_search_ignore_soldiers_bodies()
    {
        var (w, soldier, cover) = Yard();
        using var yard = w;
        // A comrade right in front, between the soldier and the player, shields nothing.
        var at = soldier.Transform.Position;
        TacticalSoldierBuilder.Build(at * 0.9f, Quaternion.Identity, TacticalSoldierBuilder.BulletTemplate(1f));
        w.Game.Step();
        Assert.False(soldier.GetComponent<AIBaseScript>()!.IsInCover());
        Assert.False(cover.Blocks(at, new Vector3(0f, 1.6f, 0f)));
        // In the open, far from any wall, there is nowhere to go.
        Assert.False(cover.FindCover(new Vector3(-25f, 0f, 25f), new Vector3(0f, 1.6f, 0f), out _, out _));
        Assert.True(cover.FindCover(at, new Vector3(0f, 1.6f, 0f), out var spot, out var peek));
        Assert.True(cover.Blocks(spot, new Vector3(0f, 1.6f, 0f)) && cover.Sees(peek, new Vector3(0f, 1.6f, 0f)));
    }
}
