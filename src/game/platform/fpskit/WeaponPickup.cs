namespace Longshot.Platform.FpsKit;

using Longshot.Engine;

/// <summary>
/// A pick-up the player collects by touching it: it gives him its weapon (or, when he carries it
/// already or it names none, rounds for it), plays its sound and disappears.
/// </summary>
public sealed partial class WeaponPickup : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Index of the weapon given in the player's weapon list; -1 gives rounds for the gun in hand.</summary>
    public int weaponNumber = -1;
    public int ammoAmount = 20;
    public AudioSource? pickupSound;
    private bool collected;

    public bool Collected => collected;

    protected override void OnTriggerEnter(Collider other) => Contact(other.GameObject, trigger: true);

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.GameObject, trigger: false);

    private void Contact(GameObject other, bool trigger)
    {
        if (!CrateContact(other, trigger) && other.Tag == PlayerTag) PickUpItem(other);
    }

    /// <summary>The game's handling of a contact; true when it took the contact over.</summary>
    private partial bool CrateContact(GameObject other, bool trigger);

    /// <summary>Collects the pick-up for the player whose body is <paramref name="playerObject"/>.</summary>
    public void PickUpItem(GameObject playerObject)
    {
        if (collected) return;
        collected = true;
        OnPickedUp();
        var weapons = (playerObject.GetComponent<FPSPlayer>() ?? playerObject.GetComponentInParent<FPSPlayer>())?.playerWeapons;
        if (weapons is not null)
        {
            WeaponBehavior? gun = weaponNumber >= 0 && weaponNumber < weapons.Weapons.Count ? weapons.Weapons[weaponNumber] : weapons.CurrentWeaponBehaviorComponent;
            if (gun is not null)
            {
                if (!gun.haveWeapon) gun.haveWeapon = true;
                gun.ammo = (int)Math.Min((long)gun.ammo + ammoAmount, int.MaxValue);
            }
        }
        pickupSound?.Play();
        // The object stays so its sound can finish; what it shows and its colliders go.
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>The game's step on collecting, before the weapon is given.</summary>
    partial void OnPickedUp();
}
