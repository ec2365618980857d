/*
 * Plays the team deathmatch in the full gameplay scene and checks what depends on real bots,
 * weapons and the player. GameplayFixture loads level 101; Match finds the manager, Bots lists a
 * side's current bots, and Fire makes a chosen bot shoot the player at close range. The tests
 * cover bots fighting and being replaced, damage between sides, and the player's death, respawn
 * and spawn protection. Waits are in simulated seconds, so their order and lengths follow the
 * manager's own timing.
 */
namespace Longshot.Tests.Tdm;

using System.Numerics;
using Longshot.Ai;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;
using Longshot.Tdm;
using Longshot.Tests.Gameplay;

/// <summary>The team deathmatch in the real gameplay scene (level 101), headless.</summary>
public class MatchSceneTests
{
    private static TDM_Mode_Manager Match(GameplayFixture f) => f.T.World.FindObjectOfType<TDM_Mode_Manager>()!;

    /// <summary>
    /// A row points to one bot at a time. Comparing it with the object leaves out a fallen bot
    /// whose row has already passed to its replacement, so the count is of bots now in play.
    /// </summary>
    private static List<HealthScript> Bots(GameplayFixture f, TdmTeam team) =>
        f.T.World.FindObjectsOfType<TdmCallSign>().Where(c => !c.IsDestroyed && c.Row?.Team == team && c.Row.Bot == c.GameObject)
            .Select(c => c.GetComponent<HealthScript>()!).ToList();

    [Fact]
    public void The_bots_of_both_teams_fight_each_other_and_every_fallen_bot_is_replaced_under_its_call_sign()
    {
        using var f = new GameplayFixture(level: 101);
        var m = Match(f);
        Assert.True(m.TDM_Score_HUD!.ActiveSelf);
        Assert.Equal((4, 4), (Bots(f, TdmTeam.Blue).Count, Bots(f, TdmTeam.Red).Count));
        // The player stays at the spawn; the kills are the bots' own.
        f.Player.invulnerable = true;
        // Both sides must score within 150 seconds; if not, the message gives the score reached.
        Assert.True(f.T.StepUntil(() => m.My_Team_kills > 0 && m.Enemy_Team_kills > 0, 150f), $"score {m.My_Team_kills}:{m.Enemy_Team_kills}");
        // Two more frames let the replacement for the latest fallen bot appear before the sides
        // are counted.
        f.T.Step(2);
        Assert.Equal((4, 4), (Bots(f, TdmTeam.Blue).Count, Bots(f, TdmTeam.Red).Count));
        Assert.Equal(9, m.Rows.Count);
        // With the player invulnerable, the deaths are the bots' own, and each must match one team
        // kill. Rows outlive the bots, so deaths add up across replacements and the row count
        // stays at nine.
        Assert.Equal(m.My_Team_kills + m.Enemy_Team_kills, m.Rows.Sum(r => r.Deaths));
        Assert.Equal(m.My_Team_kills.ToString(), m.Myteam_kills_Text!.Content);
        Assert.Contains(f.T.LogLines, l => l.StartsWith("Kill: ") && l.Contains("[blue] > "));
        Assert.Contains(f.T.LogLines, l => l.StartsWith("Kill: ") && l.Contains("[red] > "));
        // Bots roam: every one of them is on a route between the bases.
        Assert.All(Bots(f, TdmTeam.Red), b => Assert.NotNull(b.GetComponent<AI>()!.waypointGroup));
    }

    [Fact]
    public void Team_mates_and_the_player_cannot_hurt_each_other_but_an_enemy_bot_hurts_the_player()
    {
        using var f = new GameplayFixture(level: 101);
        var mate = Bots(f, TdmTeam.Blue)[0];
        var enemy = Bots(f, TdmTeam.Red)[0];
        var player = f.Player;

        // The player's shot at a team-mate: the bullet stops, no damage, no hit marker.
        var box = mate.GameObject.GetComponentsInChildren<HitBox>().First(b => b.GameObject.Name == "Torso");
        var origin = box.Transform.Position + new Vector3(0f, 0f, -3f);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 10f, KitLayers.RayMask, QueryTriggerInteraction.Ignore));
        // Ten times the team-mate's health, so any damage let through would show. HandleHit is
        // called with the ray's hit directly, which leaves aim and recoil out of the test.
        f.GunInHand.damage = 1000f;
        f.GunInHand.HandleHit(hit, Vector3.UnitZ);
        Assert.Equal(100f, mate.health);
        Assert.False(f.GunInHand.hitMarker!.Showing);

        // A team-mate and an enemy each fire point-blank at the player.
        float before = player.hitPoints;
        // The team-mate fires first, so the hit points read before serve as the baseline for both
        // shots.
        Fire(mate, player);
        Assert.Equal(before, player.hitPoints);
        Fire(enemy, player);
        Assert.True(player.hitPoints < before);
        Assert.Same(enemy.GameObject, player.lastAttacker);
    }

    private static void Fire(HealthScript bot, FPSPlayer player)
    {
        var ai = bot.GetComponent<AI>()!;
        var rifle = bot.GetComponent<NPCAttack>()!;
        // The bot's own routines and its navigation are stopped so that neither moves it or
        // changes its target. It is then placed three units from the player with no aiming error,
        // so the shot does not depend on chance.
        ai.StopAllCoroutines();
        bot.GetComponent<NavMeshAgent>()!.Enabled = false;
        bot.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 3f);
        ai.target = player.Transform;
        (rifle.baseError, rifle.errorPerMetre) = (0f, 0f);
        rifle.muzzle = null;
        rifle.Fire();
    }

    [Fact]
    public void The_players_death_fades_out_respawns_at_the_team_spawn_fades_back_and_protects_for_two_seconds()
    {
        using var f = new GameplayFixture(level: 101);
        var m = Match(f);
        var player = f.Player;
        var spawn = player.Transform.Position;
        // Moved well away first, so that being back at the spawn can only come from the respawn.
        player.Transform.Position = spawn + new Vector3(10f, 0f, 40f);
        player.ApplyDamage(1000f);
        Assert.True(player.dead);
        // The player's death does not end the match, so no status is set.
        Assert.Null(GameManager.Instance.GameStatus);
        var fade = m.FadeImage!;

        // Counted from the death: no fade at 0.45 seconds, black with the respawn done by 1.55,
        // half cleared near 3.05 and gone by 3.65. Protection outlasts the fade and has ended by
        // 5.75.
        f.T.Seconds(0.45f);
        Assert.False(fade.GameObject.ActiveSelf);
        f.T.Seconds(1.1f);
        Assert.True(fade.Color.A > 0.95f);
        Assert.Equal(1, m.Respawns);
        f.T.Step();
        Assert.Equal((spawn.X, spawn.Z), (player.Transform.Position.X, player.Transform.Position.Z));
        Assert.Equal(FPSPlayer.FullHealth, player.hitPoints);
        Assert.True(player.invulnerable);
        f.T.Seconds(1.5f);
        Assert.True(fade.Color.A is > 0f and < 0.9f);
        f.T.Seconds(0.6f);
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.True(m.SpawnProtected && player.invulnerable && f.T.HasLabel("SPAWN PROTECTION"));
        f.T.Seconds(2.1f);
        Assert.False(m.SpawnProtected || player.invulnerable || m.SpawnProtection_Label!.ActiveSelf);
        Assert.False(player.dead);
        Assert.Equal(1, m.PlayerRow!.Deaths);
        // Bots may have fallen in the meantime, so their deaths are taken off the total score.
        // Nothing is left over, which means the player's death, dealt here without an attacker,
        // gave neither team a kill.
        Assert.Equal(0, m.My_Team_kills + m.Enemy_Team_kills - m.Rows.Where(r => !r.IsPlayer).Sum(r => r.Deaths));
    }
}
