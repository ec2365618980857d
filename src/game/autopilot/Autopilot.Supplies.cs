namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

// Fetching supplies: with the rifle running low and no enemy in its sights, an ammo crate the player
// has seen lying on his own floor close by is walked to, as a player picks up what lies beside him.
// A crate counts as seen once it has been on screen, short of the fog, with nothing in front of it.
public sealed partial class Autopilot
{
    /// <summary>How far away a crate may lie and still be fetched, metres.</summary>
    private const float SupplyReach = 15f;

    private readonly List<ItemPickup> pickups = new();
    private readonly HashSet<ItemPickup> seenSupplies = new();
    private bool pickupsListed;
    private bool supplyLookDone;
    private int supplyLookStep;
    private float supplyLookHeld, supplyLookYaw;

    private WeaponBehavior? Rifle => player?.playerWeapons?.CurrentWeaponBehaviorComponent;

    private bool OutOfRounds => Rifle is { } w && w.bulletsLeft + w.ammo <= 0;

    /// <summary>The nearest ammo crate seen on the player's floor while rounds run short; null otherwise.</summary>
    private Vector3? SupplyTarget()
    {
        if (Rifle is not { } weapon || weapon.bulletsLeft + weapon.ammo > CarefulRounds) return null;
        var feet = (player!.walker?.Transform ?? player.Transform).Position;
        Vector3? nearest = null;
        float best = SupplyReach;
        foreach (var p in seenSupplies)
        {
            if (!Available(p)) continue;
            var at = p.Transform.Position;
            if (MathF.Abs(at.Y - feet.Y) > 1.2f) continue;
            float distance = Vector3.Distance(at, feet);
            if (distance >= best) continue;
            nearest = at;
            best = distance;
        }
        return nearest;
    }

    /// <summary>Remembers every ammo crate now on screen with a clear line to it.</summary>
    private void NoteSupplies(ViewCone cone, float sight)
    {
        if (!pickupsListed)
        {
            pickupsListed = true;
            World.FindObjectsOfType(pickups);
        }
        for (int i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            if (!Available(p) || seenSupplies.Contains(p)) continue;
            var toCrate = p.Transform.Position - cone.Eye;
            float length = toCrate.Length();
            bool underfoot = length < 0.5f;
            if (!underfoot && (length > sight || !cone.Contains(p.Transform.Position))) continue;
            if (!underfoot && Physics.Raycast(cone.Eye, toCrate / length, length - 0.4f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)) continue;
            seenSupplies.Add(p);
        }
    }

    /// <summary>
    /// Out of rounds with no crate in mind: one look all round at the floor nearby, the way a player
    /// glances about for ammunition before drawing the sidearm. False once that look is over.
    /// </summary>
    private bool LookForSupplies(float dt)
    {
        if (supplyLookDone) return false;
        var view = player!.mainCamTransform!.Forward;
        if (supplyLookStep == 0 && supplyLookHeld == 0f) supplyLookYaw = Yaw(view);
        float error = Turn(Heading(supplyLookYaw + supplyLookStep * 45f, -20f), dt);
        if (error > 4f) return true;
        supplyLookHeld += dt;
        if (supplyLookHeld < SweepHold) return true;
        supplyLookHeld = 0f;
        if (++supplyLookStep >= 8) supplyLookDone = true;
        return !supplyLookDone;
    }

    private static bool Available(ItemPickup p) =>
        !p.IsDestroyed && !p.Taken && p.kind == ItemPickup.Kind.Ammo && p.GameObject.ActiveInHierarchy;
}
