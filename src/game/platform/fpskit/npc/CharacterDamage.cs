namespace Longshot.Platform.FpsKit.Npc;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// Hit points of one of the kit's soldiers. A hit records the attacker in the soldier's fields (so
/// it turns, searches and fires back); at zero the soldier drops, stops its behaviour and is removed
/// after <see cref="removeDelay"/> seconds.
/// </summary>
public sealed class CharacterDamage : Component, IShotReceiver
{
    public float hitPoints = 100f;
    public float removeDelay = 6f;
    public bool dead;
    public AI? AIComponent;
    /// <summary>Told about the death (the kill accounting of a level hooks in here).</summary>
    public Action<CharacterDamage>? onDeath;

    protected override void Awake() => AIComponent ??= GetComponent<AI>();

    /// <summary>A hit by the player's weapon.</summary>
    public bool TakeShot(WeaponBehavior weapon, in RaycastHit hit, float damage)
    {
        var body = weapon.player?.GameObject ?? weapon.playerWeapons?.player?.GameObject;
        ApplyDamage(damage, body?.Transform, null, true);
        return true;
    }

    /// <summary>Takes <paramref name="damage"/> from <paramref name="attacker"/> (the player's body, or a soldier).</summary>
    public void ApplyDamage(float damage, Transform? attacker, AI? attackerAI, bool byPlayer)
    {
        if (dead || !(damage > 0f)) return;
        var ai = AIComponent;
        if (ai is not null && !(byPlayer && ai.ignoreFriendlyFire))
        {
            if (byPlayer)
            {
                ai.target = ai.playerTransform ?? attacker;
                ai.targetEyeHeight = ai.PlayerAimHeight;
                ai.TargetAIComponent = null;
                ai.playerAttacked = true;
            }
            else if (attackerAI is not null)
            {
                ai.target = attackerAI.Transform;
                ai.targetEyeHeight = attackerAI.eyeHeight;
                ai.TargetAIComponent = attackerAI;
            }
        }
        if (ai is not null)
        {
            ai.damaged = true;
            ai.attackedTime = Time.Now;
        }
        hitPoints -= damage;
        if (hitPoints <= 0f) Die();
    }

    public void Die()
    {
        if (dead) return;
        dead = true;
        hitPoints = 0f;
        if (AIComponent is { } ai)
        {
            ai.StopAllCoroutines();
            ai.Enabled = false;
            ai.NPCRegistryComponent?.Unregister(ai);
        }
        if (GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
        if (GetComponent<NPCAttack>() is { } gun) gun.Enabled = false;
        if (AIComponent?.AnimatorComponent is { } anim) anim.SetBool("Dead", true);
        onDeath?.Invoke(this);
        Destroy(GameObject, removeDelay);
    }
}
