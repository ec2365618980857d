namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Scenes;

/// <summary>
/// A chicken that wanders the navigation mesh: it runs to random points at least
/// <see cref="MinDistance"/> away within <see cref="WanderRadius"/>, and dies from a sniper hit
/// with its sound, a burst of feathers and the chicken badge. Chickens are not kills.
/// </summary>
public sealed class ChickenNavMesh : Component
{
    public const float WanderRadius = 30f, MinDistance = 15f, ArriveDistance = 2f, RemoveDelay = 0.5f;
    /// <summary>Draws per destination search; a mesh with no far point ends the search here.</summary>
    public const int MaxDraws = 30;

    private static readonly int RunId = Animator.StringToHash("Run");
    private static readonly int DieId = Animator.StringToHash("Die");

    private Animator? anim;
    private NavMeshAgent? agent;
    private Vector3 currentDestination;
    public float ChickenHealth = 1f;
    private bool isDead;
    private AudioSource? source;
    public AudioClip? death_sfx;
    public GameObject? Partcile_Death;
    private SFX_Manager? sfx_manager;
    private ObjectStates currentState;

    public bool IsDead => isDead;
    public ObjectStates State => currentState;
    public Vector3 CurrentDestination => currentDestination;

    protected override void Start()
    {
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        agent = GetComponent<NavMeshAgent>();
        source = GetComponent<AudioSource>();
        currentState = ObjectStates.Patrolling;
        SetDestinationPoint();
        sfx_manager = GameObject.FindWithTag(SFX_Manager.ObjectTag)?.GetComponent<SFX_Manager>();
    }

    protected override void Update()
    {
        if (agent is null || !agent.Enabled) return;
        if (isDead)
        {
            agent.IsStopped = true;
            return;
        }
        if (!agent.PathPending && agent.RemainingDistance <= ArriveDistance)
        {
            agent.IsStopped = false;
            SetDestinationPoint();
        }
        else if (Vector3.DistanceSquared(agent.Destination, currentDestination) > 0.01f) agent.SetDestination(currentDestination);
    }

    public void SetDestinationPoint()
    {
        currentDestination = RandomNavmeshLocation(WanderRadius);
        currentState = ObjectStates.Moving;
        agent?.SetDestination(currentDestination);
        anim?.SetBool(RunId, true);
    }

    /// <summary>
    /// A mesh point at least <see cref="MinDistance"/> away within <paramref name="radius"/>. After
    /// <see cref="MaxDraws"/> failed draws: the farthest mesh point drawn, or else where the chicken
    /// stands (it tries again once it arrives, the next frame). Never the world origin.
    /// </summary>
    public Vector3 RandomNavmeshLocation(float radius)
    {
        var here = Transform.Position;
        var best = here;
        float bestDistance = -1f;
        for (int i = 0; i < MaxDraws; i++)
        {
            var candidate = World.Random.InsideUnitSphere * radius + here;
            if (!NavMesh.SamplePosition(candidate, out var hit, radius, NavMesh.AllAreas)) continue;
            float d = Vector3.Distance(here, hit.Position);
            if (d >= MinDistance) return hit.Position;
            if (d > bestDistance)
            {
                bestDistance = d;
                best = hit.Position;
            }
        }
        return best;
    }

    public void ApplyDamage(float damage)
    {
        ChickenHealth -= damage;
        if (ChickenHealth > 0f || isDead) return;
        sfx_manager?.Play_Chicken_kill_Sfx();
        isDead = true;
        GameObject.FindWithTag(GameManager.ControllerTag)?.GetComponent<GamePlayManager>()?.PlayChicken_Badge();
        if (source is not null && death_sfx is not null) source.PlayOneShot(death_sfx);
        anim?.SetBool(DieId, true);
        Partcile_Death?.SetActive(true);
        Destroy(GameObject, RemoveDelay);
    }
}
