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
    private int shownClip = -1, shownReserve = -1, shownGrenades = -1, shownStatus = -1;

    protected override void Update()
    {
        var w = weapons?.CurrentWeaponBehaviorComponent;
        if (w is null) return;
        if (w != shownWeapon && weaponLabel is not null) { shownWeapon = w; weaponLabel.Content = w.gunName; }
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
}
