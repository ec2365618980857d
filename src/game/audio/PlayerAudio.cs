namespace Longshot.Audio;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// The player's own sounds: the shot of the gun in hand (one sound per kind of gun), the reload and
/// grenade calls through the sound-effects manager (which keeps them off a busy announcer), the
/// grenade's blast and the footsteps while walking.
/// </summary>
public sealed class PlayerAudio : Component
{
    /// <summary>Seconds between footsteps when walking and when sprinting.</summary>
    public const float StepInterval = 0.5f, SprintStepInterval = 0.33f;

    public PlayerWeapons? weapons;
    public FPSWalker? walker;
    public AudioSource? gunSource;
    public AudioSource? stepSource;
    public AudioClip? boltShot, heavyShot, semiShot, autoShot, footstep;

    private WeaponBehavior? tracked;
    private float lastShot = float.NaN;
    private bool wasReloading;
    private float nextStep;
    private WeaponBehavior? grenade;

    protected override void Update()
    {
        HookGrenade();
        var w = weapons?.CurrentWeaponBehaviorComponent;
        if (w is not null)
        {
            if (w != tracked) { tracked = w; lastShot = w.lastFireTime; wasReloading = w.reloading; }
            if (w.lastFireTime != lastShot)
            {
                // A shot leaves a round fewer in the magazine; the time alone also moves when the last round empties it.
                lastShot = w.lastFireTime;
                if (!w.isGrenade) gunSource?.PlayOneShot(ShotFor(w.weaponNumber), w.silent ? 0.3f : 1f);
            }
            if (w.reloading && !wasReloading) SFX_Manager.Find()?.PlayReloadSfx();
            wasReloading = w.reloading;
        }
        Footsteps();
    }

    private void HookGrenade()
    {
        if (grenade is not null || weapons?.grenadeWeapon is not { } g) return;
        grenade = g;
        g.onProjectileLaunched += (_, _) => SFX_Manager.Find()?.PlayGrenadeSfx();
    }

    private void Footsteps()
    {
        if (walker is null || stepSource is null || footstep is null) return;
        if (!walker.grounded || !walker.moving || walker.prone) { nextStep = Time.Now + 0.15f; return; }
        if (Time.Now < nextStep) return;
        nextStep = Time.Now + (walker.sprintActive ? SprintStepInterval : StepInterval);
        stepSource.Pitch = 0.92f + Rand.Value * 0.16f;
        stepSource.PlayOneShot(footstep, walker.crouched ? 0.4f : 0.8f);
    }

    private AudioClip? ShotFor(int gun) => WeaponCatalog.At(gun).Style switch
    {
        GunStyle.HeavySniper => heavyShot,
        GunStyle.SemiSniper or GunStyle.Marksman => semiShot,
        GunStyle.Carbine or GunStyle.Bullpup => autoShot,
        _ => boltShot,
    };
}
