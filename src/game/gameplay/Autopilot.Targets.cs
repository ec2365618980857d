using System.Numerics;
using Longshot.Engine;

namespace Longshot;

// What the autopilot sees: living soldiers (their hit boxes) and chickens it has a clear line to,
// and the place the current objective asks it to reach.
public sealed partial class Autopilot
{
    /// <summary>A chicken is only worth a shot when no soldier is in sight.</summary>
    private const float ChickenPenalty = 400f;
    private static readonly Vector3 ChickenCentre = new(0f, 0.28f, 0f);

    private readonly List<HealthScript> healthScan = new();
    private readonly List<ChickenNavMesh> chickenScan = new();
    private readonly Dictionary<HealthScript, HitBox[]> boxesOf = new();
    private float scanTimer;
    private bool hasTarget;
    private GameObject? targetObject;
    private HealthScript? targetHealth;
    private ChickenNavMesh? targetChicken;
    private float reactionLeft;

    private void Scan(Vector3 eye)
    {
        GameObject? best = null;
        HealthScript? bestHealth = null;
        ChickenNavMesh? bestChicken = null;
        float bestScore = float.MaxValue;
        var view = player!.mainCamTransform!.Forward;

        healthScan.Clear();
        World.FindObjectsOfType(healthScan);
        foreach (var health in healthScan)
        {
            if (!Alive(health)) continue;
            if (!boxesOf.TryGetValue(health, out var boxes)) boxesOf[health] = boxes = health.GameObject.GetComponentsInChildren<HitBox>().ToArray();
            foreach (var box in boxes)
            {
                if (box.IsDestroyed || !box.GameObject.ActiveInHierarchy) continue;
                var point = box.Transform.Position;
                if (!ClearLine(eye, point, box.GameObject)) continue;
                // The body first, then the head, then arms and legs; nearer the crosshair and nearer the eye first;
                // the one already in the sights is kept.
                float score = MathUtil.Angle(view, point - eye) + Vector3.Distance(eye, point) * 0.05f
                    + (box.HeadShot ? 15f : box.damageMultiplyer < 1f ? 40f : 0f)
                    - (ReferenceEquals(health, targetHealth) ? 25f : 0f);
                if (score < bestScore) { bestScore = score; best = box.GameObject; bestHealth = health; bestChicken = null; }
            }
        }
        if (best is null)
        {
            chickenScan.Clear();
            World.FindObjectsOfType(chickenScan);
            foreach (var chicken in chickenScan)
            {
                if (chicken.IsDead || chicken.IsDestroyed || !chicken.GameObject.ActiveInHierarchy) continue;
                var point = chicken.Transform.Position + ChickenCentre;
                if (!ClearLine(eye, point, chicken.GameObject)) continue;
                float score = ChickenPenalty + MathUtil.Angle(view, point - eye) + Vector3.Distance(eye, point) * 0.05f;
                if (score < bestScore) { bestScore = score; best = chicken.GameObject; bestChicken = chicken; bestHealth = null; }
            }
        }
        if (best is null) { hasTarget = false; targetHealth = null; targetChicken = null; targetObject = null; return; }

        bool sameEnemy = hasTarget && (bestHealth is not null ? ReferenceEquals(bestHealth, targetHealth) : ReferenceEquals(bestChicken, targetChicken));
        if (!sameEnemy)
        {
            reactionLeft = random.Range(reactionMin, reactionMax);
            PlanShot();
        }
        hasTarget = true;
        targetObject = best;
        targetHealth = bestHealth;
        targetChicken = bestChicken;
    }

    private static bool Alive(HealthScript health) =>
        !health.IsDestroyed && health.health > 0f && health.GameObject.ActiveInHierarchy;

    private bool TargetAlive() =>
        targetObject is { IsDestroyed: false }
        && (targetHealth is null || Alive(targetHealth))
        && (targetChicken is null || !targetChicken.IsDead);

    private Vector3 TargetPoint() => targetChicken is not null ? targetChicken.Transform.Position + ChickenCentre : targetObject!.Transform.Position;

    /// <summary>Nothing stands between the eye and the object: the first thing the ray meets is the object itself.</summary>
    private static bool ClearLine(Vector3 eye, Vector3 point, GameObject target)
    {
        var to = point - eye;
        float d = to.Length();
        if (d < 0.01f) return false;
        return Physics.Raycast(eye, to / d, out var hit, d + 1f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)
            && (ReferenceEquals(hit.GameObject, target) || hit.Transform.IsChildOf(target.Transform));
    }

    /// <summary>What the crosshair rests on is a living enemy or a chicken.</summary>
    private bool CrosshairOnTarget()
    {
        var eye = player!.mainCamTransform!;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 1500f, KitLayers.RayMask, QueryTriggerInteraction.Ignore)) return false;
        var box = hit.GameObject.GetComponent<HitBox>();
        if (box is not null)
        {
            var health = box.GameObject.GetComponentInParent<HealthScript>();
            return health is not null && Alive(health);
        }
        return hit.GameObject.GetComponentInParent<ChickenNavMesh>() is { IsDead: false };
    }

    /// <summary>The place the current objective asks for, when it is a place to get to.</summary>
    private Vector3? ReachTarget()
    {
        var point = controller?.CurrentObjective?.FinishPoint;
        if (point is null || !point.ActiveInHierarchy || point.GetComponentInChildren<ReachPoint>() is not { } reach) return null;
        return reach.Transform.Position;
    }
}
