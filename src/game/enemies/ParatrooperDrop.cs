namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// A paratrooper's descent: each time it is switched on (dropped from its spawn point) it sinks
/// under its canopy at <see cref="descentSpeed"/> (faster from high up, see <see cref="MaxFallTime"/>) towards the walkable ground below, drifting onto
/// it, and on landing folds the canopy and hands over to its soldier AI, which joins the fight.
/// It can be shot in the air; a dead paratrooper's limbs fall and its canopy folds away.
/// </summary>
public sealed class ParatrooperDrop : Component
{
    /// <summary>How far below (and around) the drop point the landing ground is looked for.</summary>
    public const float LandingSearch = 120f;
    public const float FoldTime = 0.8f;
    /// <summary>
    /// The longest a descent may take: the spawner pulls the trooper that is out every few seconds,
    /// so a drop from high up comes down faster rather than being pulled back before it lands.
    /// </summary>
    public const float MaxFallTime = ParatrooperSpawner.DropInterval * 0.7f;

    public float descentSpeed = 4.5f;
    /// <summary>Horizontal drift towards the landing point, as a share of the descent speed.</summary>
    public float drift = 0.35f;
    public GameObject? canopy;
    /// <summary>Hit points each drop starts with (a paratrooper recycled alive comes back fresh).</summary>
    public float startHealth = 100f;

    private HealthScript? health;
    private AI? ai;
    private NavMeshAgent? agent;
    private Vector3 landing;
    private float fallSpeed;
    private bool hasLanding;
    private float fold;
    private Vector3 canopyScale = Vector3.One;

    public bool Landed { get; private set; }
    public bool HasLandingPoint => hasLanding;
    public Vector3 LandingPoint => landing;
    /// <summary>Killed (the ragdoll has taken its limbs apart): it must be rebuilt before it drops again.</summary>
    public bool Spent => health is null ? (GetComponent<HealthScript>() is not { } h || IsDead(h)) : IsDead(health);

    private static bool IsDead(HealthScript h) => h.health <= 0f || !h.Enabled;

    protected override void Awake()
    {
        if (canopy is not null) canopyScale = canopy.Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        health ??= GetComponent<HealthScript>();
        ai ??= GetComponent<AI>();
        agent ??= GetComponent<NavMeshAgent>();
        // In the air the soldier neither walks nor thinks; it lands first.
        if (ai is not null) ai.Enabled = false;
        if (agent is not null) agent.Enabled = false;
        Landed = false;
        fold = 0f;
        if (health is not null && health.Enabled) health.health = startHealth;
        if (canopy is not null)
        {
            canopy.Transform.LocalScale = canopyScale;
            canopy.SetActive(true);
        }
        LevelNavigation.Ensure();
        hasLanding = NavMesh.SamplePosition(Transform.Position, out var hit, LandingSearch, NavMesh.AllAreas);
        landing = hasLanding ? hit.Position : Transform.Position;
        fallSpeed = MathF.Max(descentSpeed, (Transform.Position.Y - landing.Y) / MaxFallTime);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Spent)
        {
            FoldCanopy(dt);
            return;
        }
        if (Landed)
        {
            FoldCanopy(dt);
            return;
        }
        if (!hasLanding) return;
        var p = Transform.Position;
        float step = fallSpeed * dt;
        var flat = new Vector3(landing.X - p.X, 0f, landing.Z - p.Z);
        float away = flat.Length();
        if (away > 1e-4f) p += flat / away * MathF.Min(away, step * drift);
        p.Y -= step;
        if (p.Y <= landing.Y)
        {
            Land();
            return;
        }
        Transform.Position = p;
        // A gentle swing under the canopy.
        float sway = MathF.Sin(Time.Now * 1.3f) * 4f;
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalRotation = MathUtil.Euler(0f, 0f, sway);
    }

    /// <summary>Touches down on the walkable ground and starts the soldier's AI.</summary>
    public void Land()
    {
        Landed = true;
        Transform.Position = landing;
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalRotation = Quaternion.Identity;
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Warp(landing);
        }
        if (ai is not null) ai.Enabled = true;
    }

    /// <summary>Removes the limbs the ragdoll left lying about, ahead of the body being rebuilt.</summary>
    public void ClearRemains()
    {
        var h = health ?? GetComponent<HealthScript>();
        if (h is null) return;
        var bodies = h.rigidbodies;
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i] is { IsDestroyed: false } b && !b.Transform.IsChildOf(Transform)) Destroy(b.GameObject);
    }

    private void FoldCanopy(float dt)
    {
        if (canopy is null || !canopy.ActiveSelf) return;
        fold = MathF.Min(1f, fold + dt / FoldTime);
        canopy.Transform.LocalScale = new Vector3(canopyScale.X * (1f - 0.4f * fold), canopyScale.Y * (1f - fold), canopyScale.Z * (1f - 0.4f * fold));
        if (fold >= 1f) canopy.SetActive(false);
    }
}
