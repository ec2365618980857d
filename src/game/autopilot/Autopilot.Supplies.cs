namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

// Fetching supplies: with the rifle running low and no enemy in its sights, an ammo crate the player
// can see lying on his own floor close by is walked to, as a player picks up what lies beside him.
public sealed partial class Autopilot
{
    /// <summary>How far away a crate may lie and still be fetched, metres.</summary>
    private const float SupplyReach = 15f;

    private readonly List<ItemPickup> pickups = new();
    private bool pickupsListed;

    private WeaponBehavior? Rifle => player?.playerWeapons?.CurrentWeaponBehaviorComponent;

    private bool OutOfRounds => Rifle is { } w && w.bulletsLeft + w.ammo <= 0;

    /// <summary>The nearest visible ammo crate on the player's floor while rounds run short; null otherwise.</summary>
    private Vector3? SupplyTarget()
    {
        if (Rifle is not { } weapon || weapon.bulletsLeft + weapon.ammo > CarefulRounds) return null;
        if (!pickupsListed)
        {
            pickupsListed = true;
            World.FindObjectsOfType(pickups);
        }
        var eye = player!.mainCamTransform!.Position;
        var feet = (player.walker?.Transform ?? player.Transform).Position;
        Vector3? nearest = null;
        float best = SupplyReach;
        for (int i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            if (p.IsDestroyed || p.Taken || p.kind != ItemPickup.Kind.Ammo || !p.GameObject.ActiveInHierarchy) continue;
            var at = p.Transform.Position;
            if (MathF.Abs(at.Y - feet.Y) > 1.2f) continue;
            float distance = Vector3.Distance(at, feet);
            if (distance >= best) continue;
            var toCrate = at - eye;
            float length = toCrate.Length();
            if (length > 0.5f && Physics.Raycast(eye, toCrate / length, length - 0.4f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)) continue;
            nearest = at;
            best = distance;
        }
        return nearest;
    }
}
