namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// A level item the player takes by walking into it: an ammo crate adds rounds to the reserve of the
/// gun in hand, a med kit heals him fully. It is used once, plays its sound and disappears.
/// </summary>
public sealed class ItemPickup : Component
{
    public enum Kind { Ammo, Health }

    /// <summary>Rounds an ammo crate adds to the reserve of the gun in hand.</summary>
    public const int CrateRounds = 20;

    public Kind kind = Kind.Ammo;
    public AudioSource? pickupSound;
    private bool taken;

    public bool Taken => taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other.GameObject.Tag != ReachPoint.PlayerTag) return;
        var player = other.GameObject.GetComponent<FPSPlayer>();
        if (player is null || !Give(player)) return;
        taken = true;
        pickupSound?.Play();
        // The trigger object stays on so its sound can finish; the crate itself is hidden.
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    // A full player leaves a med kit lying for later; an ammo crate always helps.
    private bool Give(FPSPlayer player)
    {
        if (kind == Kind.Health)
        {
            if (player.hitPoints >= player.maximumHitPoints) return false;
            player.HealFully();
            Debug.Log("Picked up a med kit: health restored.");
            return true;
        }
        if (player.playerWeapons?.CurrentWeaponBehaviorComponent is not { } gun) return false;
        gun.ammo = (int)Math.Min((long)gun.ammo + CrateRounds, int.MaxValue);
        Debug.Log("Picked up an ammo crate: " + CrateRounds + " rounds for the " + gun.GameObject.Name + ".");
        return true;
    }
}
