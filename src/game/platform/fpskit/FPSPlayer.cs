namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Camera;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>
/// The player: health on the game's scale of 300, damage and death, the aiming flag, the use
/// action and the reach ray along the view. Sits on the player's body object beside the walker,
/// the input component and the iron-sights component.
/// </summary>
public sealed partial class FPSPlayer : Component, IBlastReceiver
{
    public const float FullHealth = 300f;

    public float hitPoints = FullHealth;
    public float maximumHitPoints = FullHealth;
    public bool invulnerable;
    /// <summary>Filled image showing health / 300.</summary>
    public Image? healthBar;
    /// <summary>Red screen flash shown when hurt (may be absent).</summary>
    public Image? painFlash;
    /// <summary>Shown when the player dies (may be absent).</summary>
    public GameObject? deathScreen;
    /// <summary>Run after the death step ("Die"), for modes that respawn the player.</summary>
    public Action? onDeath;
    /// <summary>The soldier whose bullet hit the player last, if any.</summary>
    public GameObject? lastAttacker;
    public bool dead;

    /// <summary>The weapon is raised to the sights (or scope).</summary>
    public bool zoomed;
    /// <summary>The rig is used without its outer root object.</summary>
    public bool removePrefabRoot;

    public GameObject? weaponObj;
    public Transform? mainCamTransform;
    public CameraControl? cameraControl;
    public MouseLook? mouseLook;
    public InputControl? input;
    public FPSWalker? walker;
    public PlayerWeapons? playerWeapons;

    /// <summary>Length of the use ray.</summary>
    public float useDistance = 2.6f;
    /// <summary>Length of the reach ray (the auto-fire check), before the height modifier.</summary>
    public float reachDistance = 600f;
    /// <summary>Added to the reach length (the eye sits lower when crouched or prone).</summary>
    public float playerHeightMod;
    public int rayMask = KitLayers.RayMask;

    /// <summary>What the reach ray met this frame.</summary>
    public RaycastHit reachHit;
    public bool reachHitValid;
    public float lastDamageTime = -10f;
    /// <summary>Health lost to damage since the level started (heals do not take it back); a record, nothing in play reads it.</summary>
    public float damageTaken;
    /// <summary>A short tap of the aim control keeps the weapon raised until the next tap.</summary>
    public bool aimLatched;
    /// <summary>Longest press of the aim control that counts as a tap.</summary>
    public float aimTapTime = 0.25f;
    private float aimPressTime = -10f;

    protected override void Awake()
    {
        RegisterMessage("Die", Die);
        input ??= GetComponent<InputControl>();
        walker ??= GetComponent<FPSWalker>();
    }

    protected override void Update()
    {
        // A revive from outside (health written back) brings the player back.
        if (dead && hitPoints >= 1f) Revived();
        if (dead) { zoomed = false; return; }

        var weapon = playerWeapons?.CurrentWeaponBehaviorComponent;
        bool sprinting = walker is { sprintActive: true };
        UpdateAimLatch(sprinting, weapon);
        zoomed = (aimLatched || input is { zoomHold: true }) && weapon is not null && !weapon.isGrenade && !weapon.reloading
            && !sprinting && !(playerWeapons?.switching ?? false) && !(playerWeapons?.offhandThrowActive ?? false);

        reachHitValid = ReachRay(out reachHit);
        AfterReachRay(weapon);
        if (input is { usePress: true }) UseAction();
        if (painFlash is not null)
        {
            float a = MathUtil.Clamp01(0.45f - (Time.Now - lastDamageTime) * 0.9f);
            painFlash.Color = new Color(0.75f, 0.05f, 0.05f, a);
        }
    }

    /// <summary>The game's use of this frame's reach ray (auto fire).</summary>
    partial void AfterReachRay(WeaponBehavior? weapon);

    private void UpdateAimLatch(bool sprinting, WeaponBehavior? weapon)
    {
        if (input is null) return;
        if (input.zoomPress) aimPressTime = Time.Now;
        if (input.zoomRelease)
        {
            if (Time.Now - aimPressTime <= aimTapTime) aimLatched = !aimLatched;
            else aimLatched = false;
        }
        if (sprinting || weapon is null || weapon.reloading || playerWeapons is { switching: true }) aimLatched = false;
    }

    /// <summary>The reach ray: from the view along the aim of the current weapon.</summary>
    public bool ReachRay(out RaycastHit hit)
    {
        hit = default;
        if (mainCamTransform is null) return false;
        return Physics.Raycast(mainCamTransform.Position, mainCamTransform.Forward, out hit, reachDistance + playerHeightMod,
            rayMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Gives an order to the soldier in front of the player, if there is one within reach.</summary>
    public void UseAction()
    {
        if (mainCamTransform is null) return;
        if (!Physics.Raycast(mainCamTransform.Position, mainCamTransform.Forward, out var hit, useDistance, rayMask, QueryTriggerInteraction.Ignore))
            return;
        var npc = hit.GameObject.GetComponent<ICommandableNpc>() ?? hit.GameObject.GetComponentInParent<ICommandableNpc>();
        npc?.CommandNPC();
    }

    /// <summary>Restores full health (a med kit); nothing for a dead player.</summary>
    public void HealFully()
    {
        if (dead) return;
        hitPoints = maximumHitPoints;
        if (healthBar is not null) healthBar.FillAmount = hitPoints / FullHealth;
    }

    /// <summary>Lowers health and updates the bar; below 1 the player dies.</summary>
    public void ApplyDamage(float damage)
    {
        if (invulnerable || dead || !(damage > 0f)) return;
        damageTaken += MathF.Min(damage, MathF.Max(0f, hitPoints));
        hitPoints -= damage;
        lastDamageTime = Time.Now;
        if (healthBar is not null) healthBar.FillAmount = hitPoints / FullHealth * 100f / 100f;
        if (hitPoints < 1f)
        {
            hitPoints = 0f;
            HealthDepleted();
            GameObject.SendMessage("Die");
        }
    }

    public void TakeBlast(float damage, Vector3 centre) => ApplyDamage(damage);

    /// <summary>The death step: controls off, weapon down, death screen up.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        zoomed = false;
        aimLatched = false;
        if (input is not null) input.inputEnabled = false;
        if (mouseLook is not null) mouseLook.Enabled = false;
        playerWeapons?.LowerForDeath();
        deathScreen?.SetActive(true);
        onDeath?.Invoke();
    }

    private void Revived()
    {
        dead = false;
        if (hitPoints > maximumHitPoints) hitPoints = maximumHitPoints;
        if (input is not null) input.inputEnabled = true;
        if (mouseLook is not null) mouseLook.Enabled = true;
        if (healthBar is not null) healthBar.FillAmount = hitPoints / FullHealth;
        playerWeapons?.RaiseAfterRevive();
    }
}
