namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.MiniMap;
using Longshot.Platform.TacticalAi;

// Objectives that are objects: supply crates shown on the mini-map are walked to, bonus explosives
// are shot like soldiers, and a barrel standing among soldiers is worth a round of its own.
public sealed partial class Autopilot
{
    /// <summary>How far the mini-map reaches, metres: crates within it are on screen for the player.</summary>
    private const float MapReach = 120f;
    /// <summary>Soldiers this close to a plain explosive, and how many of them, make it worth shooting.</summary>
    private const float GroupReach = 3f;
    private const int GroupSize = 2;

    private readonly List<WeaponPickup> crateScan = new();
    private readonly KnownComponents<ExplosiveObject> knownExplosives = new();

    /// <summary>The nearest crate of the current objective still on the mini-map, or null.</summary>
    private Vector3? ObjectiveCrate()
    {
        var point = objective?.FinishPoint;
        if (point is null || !point.ActiveInHierarchy) return null;
        crateScan.Clear();
        point.GetComponentsInChildren(crateScan);
        var feet = (player!.walker?.Transform ?? player.Transform).Position;
        Vector3? nearest = null;
        float best = MapReach;
        foreach (var crate in crateScan)
        {
            if (!crate.IsCrate || crate.PickedUp || crate.GetComponent<MiniMapItem>() is { Removed: true }) continue;
            float d = Vector3.Distance(crate.Transform.Position, feet);
            if (d < best) { best = d; nearest = crate.Transform.Position; }
        }
        return nearest;
    }

    /// <summary>
    /// Explosives worth a shot, seen like soldiers (in view, short of the fog, a clear line): the bonus
    /// objects of the current objective, and plain ones with a group of living soldiers beside them.
    /// </summary>
    private void ScanExplosives(ViewCone cone, float sight,
        ref GameObject? best, ref float bestScore, ref float bestRadius, ref HealthScript? bestHealth)
    {
        var eye = cone.Eye;
        foreach (var e in knownExplosives.Refresh(World))
        {
            if (e.Detonated || e.IsDestroyed || !e.GameObject.ActiveInHierarchy) continue;
            bool wanted = e.BonusRound_object || SoldiersBeside(cone, e.Transform.Position) >= GroupSize;
            if (!wanted) continue;
            var point = ExplosiveCentre(e);
            var to = point - eye;
            float distance = to.Length();
            bool current = ReferenceEquals(e.GameObject, targetObject);
            if (distance > sight || !cone.Contains(point)) continue;
            if (!ClearLine(eye, point, e.GameObject)) continue;
            float score = MathUtil.Angle(cone.Forward, to) + distance * 0.05f - 30f - (current ? 25f : 0f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = e.GameObject;
            bestHealth = null;
            bestRadius = 0.2f;
        }
    }

    /// <summary>Living soldiers on screen standing beside <paramref name="at"/>.</summary>
    private int SoldiersBeside(ViewCone cone, Vector3 at)
    {
        int n = 0;
        foreach (var health in healthScan)
            if (Alive(health) && Vector3.DistanceSquared(health.Transform.Position, at) <= GroupReach * GroupReach
                && cone.Contains(health.Transform.Position + Vector3.UnitY)) n++;
        return n;
    }

    private static Vector3 ExplosiveCentre(ExplosiveObject e) =>
        e.GetComponent<BoxCollider>() is { } box ? e.Transform.TransformPoint(box.Center) : e.Transform.Position + Vector3.UnitY * 0.5f;
}
