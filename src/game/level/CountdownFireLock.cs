namespace Longshot.Level;

using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;

/// <summary>
/// While the start count-down shows nobody fires: the player's weapons are locked (looking about
/// stays free) and the soldiers already in place hold their guns, so no one gets a free shot in
/// before the start.
/// </summary>
public sealed class CountdownFireLock : Component
{
    public GameObject? countdownObject;
    public PlayerWeapons? weapons;
    private readonly List<GunScript> guns = new();
    private readonly List<GunScript> held = new();

    protected override void Update()
    {
        bool locked = countdownObject is { ActiveSelf: true };
        if (weapons is not null) weapons.fireLocked = locked;
        if (locked)
        {
            guns.Clear();
            World.FindObjectsOfType(guns);
            foreach (var gun in guns)
            {
                if (!gun.Enabled) continue;
                gun.Enabled = false;
                held.Add(gun);
            }
            return;
        }
        if (held.Count == 0) return;
        foreach (var gun in held)
            if (!gun.IsDestroyed && gun.GetComponent<HealthScript>() is { Enabled: true, health: > 0f }) gun.Enabled = true;
        held.Clear();
    }
}
