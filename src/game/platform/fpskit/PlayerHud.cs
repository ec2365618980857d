namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>The rig's on-screen readouts: weapon, ammunition, grenades, reload state and the crosshair.</summary>
public sealed class PlayerHud : Component
{
    public PlayerWeapons? weapons;
    public FPSPlayer? player;
    public Text? weaponLabel, ammoLabel, grenadeLabel, statusLabel;
    public GameObject? crosshair;

    // Shared by every rig: a readout seen once is not built again.
    private static readonly NumberPairTexts AmmoTexts = new(" / ");
    private static readonly NumberTexts GrenadeTexts = new("Grenades ");

    private WeaponBehavior? shownWeapon;
    private readonly List<WeaponBehavior> readied = new();
    private int shownClip = -1, shownReserve = -1, shownGrenades = -1, shownStatus = -1;

    // Every gun the player carries has its readouts made as the mission starts, not when first drawn.
    protected override void Start()
    {
        if (weapons is null) return;
        var carried = weapons.Weapons;
        for (int i = 0; i < carried.Count; i++)
            if (!readied.Contains(carried[i])) ReadyAmmoTexts(carried[i]);
    }

    protected override void Update()
    {
        var w = weapons?.CurrentWeaponBehaviorComponent;
        if (w is null) return;
        if (w != shownWeapon && weaponLabel is not null) { shownWeapon = w; weaponLabel.Content = w.gunName; }
        if (!readied.Contains(w)) ReadyAmmoTexts(w);
        if ((w.bulletsLeft != shownClip || w.ammo != shownReserve) && ammoLabel is not null)
        {
            shownClip = w.bulletsLeft;
            shownReserve = w.ammo;
            ammoLabel.Content = AmmoTexts.Get(shownClip, shownReserve);
        }
        int grenades = weapons!.grenadeWeapon?.ammo ?? 0;
        if (grenades != shownGrenades && grenadeLabel is not null) { shownGrenades = grenades; grenadeLabel.Content = GrenadeTexts.Get(grenades); }
        int status = w.reloading ? 1 : w.bulletsLeft == 0 && w.ammo == 0 ? 2 : w.bulletsLeft == 0 ? 3 : 0;
        if (status != shownStatus && statusLabel is not null)
        {
            shownStatus = status;
            statusLabel.Content = status switch { 1 => "Reloading…", 2 => "Out of ammunition", 3 => "Press R to reload", _ => "" };
        }
        bool cross = player is { zoomed: false, dead: false };
        if (crosshair is not null && crosshair.ActiveSelf != cross) crosshair.SetActive(cross);
    }

    // Every readout a full magazine and reserve can count down through is made when the weapon is
    // first shown, so firing and reloading build no text mid-fight.
    private void ReadyAmmoTexts(WeaponBehavior w)
    {
        readied.Add(w);
        int reserve = Math.Min(Math.Max(w.ammo, w.maxAmmo), ReadiedReserve);
        for (int clip = 0; clip <= Math.Min(w.bulletsPerClip, ReadiedClip); clip++)
            for (int rounds = 0; rounds <= reserve; rounds++) AmmoTexts.Get(clip, rounds);
    }

    /// <summary>
    /// The largest counts readied ahead, so every gun's readouts together stay within what the kept
    /// texts hold; larger ones (a stock of bought rounds) are made when shown.
    /// </summary>
    private const int ReadiedClip = 24, ReadiedReserve = 150;
}
