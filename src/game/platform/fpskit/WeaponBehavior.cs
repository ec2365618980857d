namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// One weapon of the player: rate of fire, magazine and reserve, reload, spread, recoil, damage
/// and the shot ray. Gun values come from the gun's ratings (<see cref="GunSpec"/>). The hit
/// handling is split: the kit's own receivers and effects here, the game's routing in its part.
/// </summary>
public sealed partial class WeaponBehavior : Component
{
    public int weaponNumber;
    public string gunName = "";
    public bool haveWeapon;
    /// <summary>The gun zooms through a scope when aimed.</summary>
    public bool scoped;
    /// <summary>Aiming with this weapon needs the first-person view.</summary>
    public bool fpOnlyAim = true;
    /// <summary>Keeps firing while the control is held.</summary>
    public bool automatic;
    /// <summary>Thrown, not fired: the off-hand grenade.</summary>
    public bool isGrenade;
    /// <summary>No report or flash that gives the shooter away.</summary>
    public bool silent;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 1f;
    public int bulletsPerClip = 5;
    public int bulletsLeft = 5;
    /// <summary>Reserve ammunition (for the grenade: grenades left).</summary>
    public int ammo = 30;
    public int maxAmmo = 60;
    public float reloadTime = 2f;
    public bool reloading;
    public float reloadEndTime;

    /// <summary>Cone half-angles, degrees, from the hip and aimed.</summary>
    public float spreadHip = 2f, spreadAim = 0.1f;
    /// <summary>View kick per shot, degrees.</summary>
    public float recoilAmount = 2f;
    /// <summary>Amplitude of the scope's drift, degrees.</summary>
    public float scopeSwayAmount = 0.4f;
    public float damage = 100f;
    public float range = 800f;
    public float force = 6f;
    public int rayMask = KitLayers.RayMask;
    /// <summary>Scope zoom limits, degrees of field of view.</summary>
    public float minFov = 8f, maxFov = 35f;

    /// <summary>Seconds after selecting the weapon before it can be used.</summary>
    public float readyTime = 0.5f;
    /// <summary>Delay before a melee swing lands (0: the weapon has no swing of its own).</summary>
    public float meleeSwingDelay;
    /// <summary>When the fire control was last released.</summary>
    public float releaseTimer = -10f;
    /// <summary>When the current burst of fire started.</summary>
    public float firingStartTime = -10f;
    public float lastFireTime = -10f;
    public bool fireHeld;

    /// <summary>Grenade throw speed, metres per second.</summary>
    public float throwForce = 17f;
    public float meleeRange = 1.9f, meleeDamage = 60f;
    public float lastMeleeTime = -10f;

    /// <summary>Told about every projectile this weapon launches (thrown grenade).</summary>
    public Action<WeaponBehavior, Engine.GameObject>? onProjectileLaunched;

    public PlayerWeapons? playerWeapons;
    public FPSPlayer? player;
    public MouseLook? mouseLook;
    /// <summary>Where shots start and which way they go: the main camera.</summary>
    public Transform? shotOrigin;
    public WeaponModel? model;
    public HitMarker? hitMarker;
    public ImpactEffects? impacts;
    /// <summary>The blast of a thrown grenade.</summary>
    public AudioClip? blastSound;

    /// <summary>Takes the gun's ratings and derived values.</summary>
    public void Configure(GunSpec spec, int number)
    {
        weaponNumber = number;
        gunName = spec.Name;
        scoped = spec.Scoped;
        automatic = spec.Style is GunStyle.Carbine or GunStyle.Bullpup;
        fireRate = spec.ShotInterval;
        bulletsPerClip = bulletsLeft = spec.Magazine;
        ammo = maxAmmo = spec.Magazine * 6;
        reloadTime = spec.ReloadTime;
        spreadHip = spec.HipSpread;
        spreadAim = spec.AimSpread;
        recoilAmount = spec.RecoilPitch;
        scopeSwayAmount = spec.ScopeSway;
        damage = spec.DamageAmount;
        minFov = spec.MinFov;
        maxFov = spec.MaxFov;
    }

    protected override void Update()
    {
        if (reloading && Time.Now >= reloadEndTime) FinishReload();
    }

    /// <summary>Called when the weapon is taken in hand.</summary>
    internal void OnSelected()
    {
        CancelReload();
        fireHeld = false;
        model?.Raise(readyTime);
    }

    /// <summary>Starts a reload when the magazine is not full and reserve is left.</summary>
    public bool StartReload()
    {
        if (reloading || isGrenade || bulletsLeft >= bulletsPerClip || ammo <= 0) return false;
        reloading = true;
        reloadEndTime = Time.Now + reloadTime;
        model?.PlayReload(reloadTime);
        return true;
    }

    internal void CancelReload()
    {
        if (!reloading) return;
        reloading = false;
        model?.PlayReload(0f);
    }

    private void FinishReload()
    {
        reloading = false;
        int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        bulletsLeft += take;
        ammo -= take;
    }
}
