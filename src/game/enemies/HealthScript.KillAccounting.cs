namespace Longshot.Platform.TacticalAi;

using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.MiniMap;
using Longshot.Scenes;
using Longshot.Tdm;

// Death, the game's kill accounting, the bullet-time arming and the stop for the bullet-time kill.
public partial class HealthScript
{
    /// <summary>Loot and effect dropped, the soldier killed once, the component switched off.</summary>
    public void DeathCheck()
    {
        try
        {
            Drop(LootItems);
            Drop(Effects_Death);
            KillAI();
            myAIBaseScript?.KillAI();
        }
        finally
        {
            // Whatever failed above, the soldier must not stay open to a second kill.
            Enabled = false;
        }
    }

    private void Drop(GameObject[] templates)
    {
        if (templates.Length == 0) return;
        var template = templates[World.Random.Range(0, templates.Length)];
        if (template is null) return;
        Instantiate(template, Transform.Position + System.Numerics.Vector3.UnitY * 0.2f, Transform.Rotation);
    }

    // The limbs of the soldier being killed, gathered into one list per thread rather than a new one per kill.
    [ThreadStatic] private static List<Collider>? limbScratch;

    /// <summary>The soldier falls and its kill is counted; runs only while the component is enabled.</summary>
    public void KillAI()
    {
        if (!Enabled) return;
        try
        {
            enemy_body?.GetComponent<HitReaction>()?.Cancel();
            // A body on the ground stops no later shot and hides no one: a barrel or a comrade behind
            // it can still be hit. (Before the release, which lifts the limbs out of the soldier.)
            var limbs = limbScratch ??= new List<Collider>(32);
            limbs.Clear();
            GameObject.GetComponentsInChildren(limbs, true);
            for (int i = 0; i < limbs.Count; i++) limbs[i].GameObject.Layer = Platform.FpsKit.KitLayers.Fallen;
            limbs.Clear();
            RagdollController.Release(rigidbodies, lastHitBody, lastHitDirection);
            for (int i = 0; i < collidersToEnable.Length; i++)
                if (collidersToEnable[i] is { } c) c.Enabled = true;
            if (rotateToAimGunScript is not null) rotateToAimGunScript.Enabled = false;
            if (useDeathAnimation) GameObject.SendMessage("PlayDeathAnimation");
            else if (enemy_body?.GetComponent<EnemyController>() is { } reaction) reaction.OnEnemyShot(lastHitDirection, null); // the push came with the release
            else if (animator is not null) animator.Enabled = false;
            if (gunScript is not null) gunScript.Enabled = false;
            CountKill();
            GetComponent<MiniMapItem>()?.RemoveIcon(true);
            PlayKillSound();
        }
        finally
        {
            Enabled = false;
        }
    }

    private void CountKill()
    {
        var state = GameManager.Instance;
        if (!state.IsTDM)
        {
            state.EnemyCount++;
            return;
        }
        // A bot killed in the frame it appeared has not cached the match yet: look it up and score.
        tdm_manager ??= GameObject.FindObjectOfType<TDM_Mode_Manager>();
        if (tdm_manager is null) return;
        tdm_manager.RecordKill(this);
        // The match pays for the player's own kills, like a finished wave pays in a mission.
        if (lastHitByPlayer && team_id != 0) state.TotalEnemy++;
        if (team_id != 0)
        {
            tdm_manager.My_Team_kills++;
            tdm_manager.Spawn_enemy_soldier();
        }
        else
        {
            tdm_manager.Enemy_Team_kills++;
            tdm_manager.Spawn_my_soldier();
        }
        tdm_manager.Check_TDM_End_Condition();
    }

    private void PlayKillSound()
    {
        if (sfx_manager is null) return;
        if (playHeadShot_Sfx) sfx_manager.PlayHeadShotSfx();
        else sfx_manager.Play_Kill_Sfx();
    }

    /// <summary>Counts this soldier into the level's kills, once.</summary>
    public void updatecounter()
    {
        if (updated_counter) return;
        updated_counter = true;
        GameManager.Instance.EnemiesKilled_level++;
    }

    // The tally line "killed----------to kill", kept per pair so a kill logs without building it again.
    private static readonly NumberPairTexts KillTallyTexts = new("----------");

    /// <summary>Makes the tally lines for every kill count up to <paramref name="upTo"/> before play.</summary>
    public static void PrepareKillTally(int toKill, int upTo)
    {
        for (int killed = 0; killed <= upTo; killed++) KillTallyTexts.Get(killed, toKill);
    }

    /// <summary>Refreshes the kill label and arms the bullet-time kill when one required enemy is left.</summary>
    public void checkSlowmoCondition()
    {
        var state = GameManager.Instance;
        GameObject.FindWithTag(GameManager.ControllerTag)?.GetComponent<Quor_GameController>()?.Update_Kill_Score_normal_mode();
        Debug.Log(KillTallyTexts.Get(state.EnemiesKilled_level, state.enemies_to_kill_level));
        if (state.EnemiesKilled_level == state.enemies_to_kill_level - 1 && !state.IsTDM && GameSettings.Current.KillCam) state.useSlomo = true;
    }

    partial void OnStopAction()
    {
        if (myAIBaseScript is not null) myAIBaseScript.Enabled = false;
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Enabled = false;
        if (gunScript is not null) gunScript.Enabled = false;
    }
}
