namespace Longshot.Platform.TacticalAi;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

/// <summary>
/// The tactical soldier's behaviour, driven by the soldier's <see cref="AI"/> (perception, guarding
/// or hunting, firing): adds the tactical reactions — a side-step when hit, a stagger, whether it
/// stands in cover, and the kill that ends the soldier's behaviour. Switched off, the soldier stands
/// still and stops firing.
/// </summary>
public sealed class AIBaseScript : Component
{
    /// <summary>How near its post a guard back from a fight stands, metres: anywhere this close must be in the player's view.</summary>
    public const float PostReach = 0.75f;

    /// <summary>Set while the soldier's shields are full: it may fire from its cover.</summary>
    public bool shouldFireFromCover = true;
    /// <summary>Chance that a hit makes the soldier side-step.</summary>
    public float dodgeOdds = 0.35f;
    public float dodgeDistance = 1.8f;
    /// <summary>Seconds a stagger holds the soldier.</summary>
    public float staggerTime = 0.6f;
    /// <summary>Distance within which a solid block counts as cover.</summary>
    public float coverDistance = 1.5f;
    public bool isDead;
    public int dodges, staggers;
    public float staggeredUntil;
    public AI? ai;
    public TakeCover? cover;

    private static readonly RaycastHit[] CoverHits = new RaycastHit[4];

    protected override void Awake()
    {
        ai ??= GetComponent<AI>();
        cover ??= GetComponent<TakeCover>();
        // The tactical soldier's hit points are its health component's; the kit's own receiver goes.
        if (GetComponent<CharacterDamage>() is { } kitDamage) Destroy(kitDamage);
        if (ai is not null) ai.CharacterDamageComponent = null;
    }

    protected override void OnEnable()
    {
        if (ai is not null && !isDead) ai.Enabled = true;
    }

    protected override void OnDisable() => StopSoldier();

    protected override void Update()
    {
        if (staggeredUntil > 0f && Time.Now >= staggeredUntil)
        {
            staggeredUntil = 0f;
            if (GetComponent<NavMeshAgent>() is { } agent && agent.Enabled) agent.IsStopped = false;
        }
    }

    /// <summary>Whether a solid block stands between the soldier and the player, close to the soldier; soldiers' bodies are no cover.</summary>
    public bool IsInCover()
    {
        if (ai?.playerTransform is not { } player || player.IsDestroyed) return false;
        var eye = Transform.Position + Vector3.UnitY * 1f;
        var to = player.Position - eye;
        float d = to.Length();
        if (d < 1e-3f) return false;
        int n = Physics.RaycastNonAlloc(eye, to / d, CoverHits, MathF.Min(coverDistance, d), 1 << KitLayers.Default, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (CoverHits[i].Transform.GetComponentInParent<AI>() is null) return true;
        return false;
    }

    /// <summary>After a hit: into cover when a spot is near, else maybe a side-step to spoil the next shot.</summary>
    public void CheckToDodge()
    {
        if (isDead || !Enabled || ai is null) return;
        if (cover is not null && (cover.UnderFire() || cover.state != TakeCover.CoverState.None)) return;
        if (World.Random.Value >= dodgeOdds) return;
        if (GetComponent<NavMeshAgent>() is not { Enabled: true } agent || !agent.IsOnNavMesh) return;
        var side = Vector3.Cross(Transform.Forward, Vector3.UnitY);
        if (World.Random.Value < 0.5f) side = -side;
        var to = Transform.Position + side * dodgeDistance;
        if (!NavMesh.SamplePosition(to, out var hit, 1f, NavMesh.AllAreas)) return;
        dodges++;
        agent.SetDestination(hit.Position);
        agent.IsStopped = false;
    }

    /// <summary>A heavy hit rocks the soldier: it stops where it is for a moment.</summary>
    public void StaggerAgent()
    {
        if (isDead) return;
        staggers++;
        staggeredUntil = Time.Now + staggerTime;
        if (GetComponent<NavMeshAgent>() is { Enabled: true } agent) agent.IsStopped = true;
        ai?.GetComponentInChildren<Animator>()?.SetTrigger("Attack");
    }

    /// <summary>The soldier is dead: its behaviour, movement and place in the registry end.</summary>
    public void KillAI()
    {
        isDead = true;
        StopSoldier();
        if (GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
        if (ai?.NPCRegistryComponent is { } registry) registry.Unregister(ai);
        Enabled = false;
    }

    private void StopSoldier()
    {
        if (ai is null || ai.IsDestroyed) return;
        ai.StopAllCoroutines();
        ai.Enabled = false;
        if (GetComponent<NavMeshAgent>() is { Enabled: true } agent && agent.IsOnNavMesh) agent.IsStopped = true;
    }
}
