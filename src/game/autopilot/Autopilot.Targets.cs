namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

// What the autopilot sees is what the screen shows: living soldiers (their hit boxes) inside the
// picture on screen (the scope's while scoped, the main view's otherwise), short of the fog, with a
// clear line to them; chickens only when the objective asks for them; and the place the current
// objective asks it to reach. A target that leaves the picture is lost like any other.
public sealed partial class Autopilot
{
    private static readonly Vector3 ChickenCentre = new(0f, 0.28f, 0f);
    /// <summary>The screen's shape, for the width of the field of view.</summary>
    private const float Aspect = 16f / 9f;

    private readonly KnownComponents<HealthScript> knownHealth = new();
    private readonly KnownComponents<ChickenNavMesh> knownChickens = new();
    /// <summary>The soldiers as of the last scan (switched-off ones included; <see cref="Alive"/> skips them).</summary>
    private List<HealthScript> healthScan = [];
    // Every soldier's hit boxes as first looked at, one run after another in one list (sized for a
    // full mission up front), so a soldier coming into play adds no array of his own.
    private readonly List<HitBox> knownBoxes = new(1024);
    private readonly Dictionary<HealthScript, (int Start, int Count)> boxesOf = new(64);
    /// <summary>Rounds each soldier had fired at the last look: one that fired since, in sight, was seen firing (flash, tracer).</summary>
    private readonly Dictionary<HealthScript, int> roundsSeen = new(64);
    /// <summary>When each soldier was last seen firing.</summary>
    private readonly Dictionary<HealthScript, float> seenFiringAt = new(64);
    /// <summary>How long a soldier seen firing is remembered as a shooter, seconds.</summary>
    private const float FiringMemory = 4f;
    private bool targetFiring;
    /// <summary>The last soldier seen firing, and where (his chest) when he was.</summary>
    private HealthScript? shooter;
    private Vector3 shooterPoint;
    private const float ShooterChest = 1.2f;
    private float scanTimer;
    private bool hasTarget;
    private GameObject? targetObject;
    private HealthScript? targetHealth;
    private ChickenNavMesh? targetChicken;
    private float reactionLeft;
    /// <summary>Half the smaller side of the part aimed at, metres: the crosshair must be this near its middle.</summary>
    private float targetRadius = 0.12f;
    /// <summary>Where the last target was last seen, and when.</summary>
    private Vector3 lastSeenPoint;
    private float lastSeenTime = -100f;
    /// <summary>A target lost from the picture and found again this soon is known at once, with no fresh reaction.</summary>
    private const float RecallSeconds = 1f;

    /// <summary>What is on screen: the eye, the way it looks and the half angles of the picture (degrees).</summary>
    private readonly record struct ViewCone(Vector3 Eye, Vector3 Forward, float HalfWidth, float HalfHeight, bool Round)
    {
        public bool Contains(Vector3 point)
        {
            var to = point - Eye;
            // The scope's picture is a disc; the main view a rectangle.
            if (Round) return MathUtil.Angle(Forward, to) <= HalfHeight;
            return MathF.Abs(DeltaDegrees(Yaw(Forward), Yaw(to))) <= HalfWidth && MathF.Abs(Pitch(to) - Pitch(Forward)) <= HalfHeight;
        }
    }

    /// <summary>The current target, while the autopilot has one in sight.</summary>
    public GameObject? Target => hasTarget ? targetObject : null;

    /// <summary>The picture the player has on screen this frame.</summary>
    private ViewCone CurrentView()
    {
        if (scopeControl is { scopedIn: true, scope.scopeCamera: { Enabled: true } lens })
            return new ViewCone(lens.Transform.Position, lens.Transform.Forward, lens.FieldOfView * 0.5f, lens.FieldOfView * 0.5f, true);
        var main = player!.mainCamTransform!;
        float fov = main.GameObject.GetComponent<Engine.Camera>() is { } camera ? camera.FieldOfView : GameManager.Instance.FieldOfView;
        float halfHeight = fov * 0.5f;
        float halfWidth = MathF.Atan(MathF.Tan(halfHeight * MathUtil.Deg2Rad) * Aspect) * MathUtil.Rad2Deg;
        return new ViewCone(main.Position, main.Forward, halfWidth, halfHeight, false);
    }

    private void Scan()
    {
        GameObject? best = null;
        HealthScript? bestHealth = null;
        ChickenNavMesh? bestChicken = null;
        float bestScore = float.MaxValue, bestRadius = 0.12f;
        bool bestFiring = false;
        var cone = CurrentView();
        var eye = cone.Eye;
        var view = cone.Forward;
        float sight = SightLimit();
        bool chickensWanted = ChickensWanted();
        NoteSupplies(cone, sight);

        if (!chickensWanted)
        {
            healthScan = knownHealth.Refresh(World);
            foreach (var health in healthScan)
            {
                if (!Alive(health) || IsTeamMate(health)) continue;
                bool current = ReferenceEquals(health, targetHealth);
                bool firedSince = FiredSinceLastLook(health);
                bool firing = false;
                var (first, count) = BoxesOf(health);
                for (int b = first; b < first + count; b++)
                {
                    var box = knownBoxes[b];
                    if (box.IsDestroyed || !box.GameObject.ActiveInHierarchy) continue;
                    var point = box.Transform.Position;
                    var to = point - eye;
                    float distance = to.Length();
                    if (distance > sight || !cone.Contains(point)) continue;
                    if (!ClearLine(eye, point, box.GameObject)) continue;
                    if (firedSince)
                    {
                        seenFiringAt[health] = Time.Now;
                        shooter = health;
                        shooterPoint = health.Transform.Position + Vector3.UnitY * ShooterChest;
                    }
                    firing = seenFiringAt.TryGetValue(health, out float seenAt) && Time.Now - seenAt < FiringMemory;
                    // The body first (the broadest part of it), then the head, then arms and legs; nearer the
                    // crosshair and nearer the eye first; the one already in the sights is kept.
                    var size = box.Transform.LossyScale;
                    float score = MathUtil.Angle(view, to) + distance * 0.05f
                        + (box.HeadShot ? 15f : box.damageMultiplyer < 1f ? 40f : 0f)
                        - size.X * size.Y * 60f
                        - (current ? 25f : 0f)
                        - (firing ? 30f : 0f);
                    if (score < bestScore)
                    {
                        bestScore = score; best = box.GameObject; bestHealth = health; bestChicken = null; bestFiring = firing;
                        bestRadius = Math.Clamp(MathF.Min(size.X, size.Y) * 0.5f, 0.06f, 0.3f);
                    }
                }
            }
            ScanExplosives(cone, sight, ref best, ref bestScore, ref bestRadius, ref bestHealth);
            if (best is not null && best.GetComponent<ExplosiveObject>() is not null) bestChicken = null;
        }
        else
        {
            foreach (var chicken in knownChickens.Refresh(World))
            {
                if (chicken.IsDead || chicken.IsDestroyed || !chicken.GameObject.ActiveInHierarchy) continue;
                var point = chicken.Transform.Position + ChickenCentre;
                var to = point - eye;
                float distance = to.Length();
                bool current = ReferenceEquals(chicken, targetChicken);
                if (distance > sight || !cone.Contains(point)) continue;
                if (!ClearLine(eye, point, chicken.GameObject)) continue;
                float score = MathUtil.Angle(view, to) + distance * 0.05f - (current ? 25f : 0f);
                if (score < bestScore) { bestScore = score; best = chicken.GameObject; bestChicken = chicken; bestHealth = null; bestRadius = 0.12f; }
            }
        }
        // Lost from the picture: the last target is remembered (where and who) for the search.
        if (best is null) { hasTarget = false; return; }

        // A shooter seen firing from a spot is known when he shows there again: no fresh reaction.
        bool recalled = hasTarget || Time.Now - lastSeenTime < (bestFiring ? FiringMemory : RecallSeconds);
        bool sameEnemy = recalled && (bestHealth is not null ? ReferenceEquals(bestHealth, targetHealth)
            : bestChicken is not null ? ReferenceEquals(bestChicken, targetChicken) : ReferenceEquals(best, targetObject));
        if (!sameEnemy)
        {
            reactionLeft = random.Range(reactionMin, reactionMax);
            PlanShot();
        }
        hasTarget = true;
        // A barrel among soldiers counts as the shooters' own: blowing it up is the answer to their fire.
        targetFiring = bestHealth is not null ? bestFiring : bestChicken is null;
        targetObject = best;
        targetHealth = bestHealth;
        targetChicken = bestChicken;
        targetRadius = bestRadius;
        lastSeenPoint = TargetPoint();
        lastSeenTime = Time.Now;
    }

    /// <summary>Whether the soldier has fired since the last look; the count is taken for the next one.</summary>
    private bool FiredSinceLastLook(HealthScript health)
    {
        int rounds = health.GetComponent<NPCAttack>()?.shotsFired ?? 0;
        bool fired = roundsSeen.TryGetValue(health, out int before) && rounds > before;
        roundsSeen[health] = rounds;
        return fired;
    }

    /// <summary>Where the soldier's hit boxes lie in <see cref="knownBoxes"/>.</summary>
    private (int Start, int Count) BoxesOf(HealthScript health)
    {
        if (boxesOf.TryGetValue(health, out var boxes)) return boxes;
        int start = knownBoxes.Count;
        health.GameObject.GetComponentsInChildren(knownBoxes);
        return boxesOf[health] = (start, knownBoxes.Count - start);
    }

    /// <summary>How far the eye carries before the fog swallows a figure.</summary>
    private float SightLimit()
    {
        var settings = World.RenderSettings;
        return settings.Fog ? settings.FogEnd * 0.9f : 1000f;
    }

    /// <summary>The objective's own words ask for the chickens; otherwise they are left alone.</summary>
    private bool ChickensWanted()
    {
        var text = controller?.CurrentObjective?.Instruction;
        return text is not null && text.Contains("chicken", StringComparison.OrdinalIgnoreCase);
    }

    private static bool Alive(HealthScript health) =>
        !health.IsDestroyed && health.health > 0f && health.GameObject.ActiveInHierarchy;

    private bool TargetAlive() =>
        targetObject is { IsDestroyed: false }
        && targetObject.GetComponent<ExplosiveObject>() is not { Detonated: true }
        && (targetHealth is null || Alive(targetHealth))
        && (targetChicken is null || !targetChicken.IsDead);

    private Vector3 TargetPoint() =>
        targetChicken is not null ? targetChicken.Transform.Position + ChickenCentre
        : targetObject!.GetComponent<ExplosiveObject>() is { } explosive ? ExplosiveCentre(explosive)
        : targetObject.Transform.Position;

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
        if (hit.GameObject.GetComponent<ExplosiveObject>() is { } explosive) return !explosive.Detonated && ReferenceEquals(explosive.GameObject, targetObject);
        var box = hit.GameObject.GetComponent<HitBox>();
        if (box is not null)
        {
            var health = box.GameObject.GetComponentInParent<HealthScript>();
            return health is not null && Alive(health) && !IsTeamMate(health);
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

    /// <summary>The marked fight of the current objective, when it has one on show.</summary>
    private Vector3? FightMarker()
    {
        var point = controller?.CurrentObjective?.FinishPoint;
        if (point is null || !point.ActiveInHierarchy) return null;
        return point.Transform.Position;
    }
}
