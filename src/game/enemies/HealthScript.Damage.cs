namespace Longshot.Platform.TacticalAi;

using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Platform.MiniMap;
using Longshot.Scenes;
using Longshot.Tdm;

// Creation, start, shield regeneration and the damage a soldier takes.
public partial class HealthScript
{
    protected override void Awake()
    {
        soundScript ??= GetComponent<SoundScript>();
        if (shields < 0f) shields = 0.1f;
        maxShields = shields;
        if (Transform.ChildCount > 0) enemy_body = Transform.GetChild(0).GameObject;
    }

    private Action? findSfx;

    /// <summary>A copy makes its delayed look-up call as it is made, not when it starts in play.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        findSfx = find_sfx_manager;
    }

    protected override void Start()
    {
        Invoke(nameof(find_sfx_manager), findSfx ??= find_sfx_manager, 0.1f);
        if (myTargetScript is not null) team_id = myTargetScript.myTeamID;
        tdm_manager = GameObject.FindObjectOfType<TDM_Mode_Manager>();
    }

    public void find_sfx_manager()
    {
        if (GameObject.FindWithTag(SFX_Manager.ObjectTag)?.GetComponent<SFX_Manager>() is { } sfx) sfx_manager = sfx;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        currentTimeBeforeShieldRegen -= dt;
        timeTillNextStagger -= dt;
        beenHitYetThisFrame = false;
        if (currentTimeBeforeShieldRegen < 0f && shields < maxShields)
        {
            shields = Math.Clamp(shields + shieldRegenRate * dt, 0f, maxShields);
            if (shields >= maxShields && myAIBaseScript is not null) myAIBaseScript.shouldFireFromCover = true;
        }
    }

    /// <summary>The way the last hit pushed: along the shot when it carried one, else away from the player's view.</summary>
    private System.Numerics.Vector3 StaggerDirection()
    {
        if (lastHitDirection.LengthSquared() > 1e-8f) return lastHitDirection;
        return Engine.Camera.Main is { } view ? Transform.Position - view.Transform.Position : -Transform.Forward;
    }

    /// <summary>Damage that reached this soldier through one of its hit boxes.</summary>
    public void Damage(float damage)
    {
        // A soldier hit by another soldier turns on the shooter; a hit from the player turns it on the player.
        if (lastAttacker?.GetComponent<Ai.AI>() is { } shooter && !lastHitByPlayer) myTargetScript?.AwareOf(shooter);
        else
        {
            myTargetScript?.CheckForLOSAwareness();
            // A soldier the player has hit is a soldier found: he shows on the mini-map.
            GetComponent<MiniMapItem>()?.Spot();
        }

        bool hadShields = shields > 0f;
        bool covered;
        if (shieldsBlockDamage)
        {
            covered = shields >= damage;
            if (covered) shields -= damage;
            else
            {
                health -= damage - shields;
                shields = 0f;
            }
        }
        else
        {
            covered = shields >= damage;
            health -= damage;
            shields = MathF.Max(shields - damage, 0f);
        }
        if (!covered)
        {
            if (myAIBaseScript is not null) myAIBaseScript.shouldFireFromCover = false;
            if (hadShields && myAIBaseScript is not null && myAIBaseScript.IsInCover()) soundScript?.PlaySuppressedSound();
        }
        currentTimeBeforeShieldRegen = timeBeforeShieldRegen;
        soundScript?.PlayDamagedSound();
        if (health > 0f && damage > staggerThreshhold && canStagger && World.Random.Value < staggerOdds && timeTillNextStagger < 0f)
        {
            myAIBaseScript?.StaggerAgent();
            enemy_body?.GetComponent<HitReaction>()?.Stagger(StaggerDirection());
            timeTillNextStagger = timeBetweenNextStaggers;
        }

        myAIBaseScript?.CheckToDodge();
        if (health_bar is not null) health_bar.fillAmount = health / 100f;

        if (health <= 0f)
        {
            DeathCheck();
            updatecounter();
            checkSlowmoCondition();
            if (enemy_body is not null && enemy_body.GetComponentInChildren<OverheadBar>(true) is { } bar) bar.GameObject.SetActive(false);
        }
    }
}
