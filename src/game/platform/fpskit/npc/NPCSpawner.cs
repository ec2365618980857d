namespace Longshot.Platform.FpsKit.Npc;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Puts copies of a soldier template into the level at its own position, up to
/// <see cref="maxActiveNpcs"/> alive at once and <see cref="totalNpcs"/> in all (0: no limit), one
/// every <see cref="spawnInterval"/> seconds, and sends each to the player or to a waypoint.
/// </summary>
public sealed class NPCSpawner : Component
{
    public GameObject? NPCPrefab;
    public bool huntPlayer;
    public WaypointGroup? waypointGroup;
    public bool standWatch;
    public bool walkOnPatrol = true;
    public int firstWaypoint = 1;
    /// <summary>Run to the player after the spawn; otherwise to waypoint <see cref="goToWaypoint"/> (from 1) when set.</summary>
    public bool goToPlayer;
    public int goToWaypoint;
    public int maxActiveNpcs = 3;
    public int totalNpcs;
    public float spawnInterval = 4f;
    public float startDelay = 0.5f;

    public List<AI> NpcsSpawned = new();
    public int spawnedCount;
    private float nextSpawn;

    protected override void Start() => nextSpawn = Time.Now + startDelay;

    protected override void Update()
    {
        if (NPCPrefab is null || Time.Now < nextSpawn) return;
        if (totalNpcs > 0 && spawnedCount >= totalNpcs) return;
        int alive = 0;
        for (int i = NpcsSpawned.Count - 1; i >= 0; i--)
        {
            if (NPCRegistry.IsLive(NpcsSpawned[i]) && !(NpcsSpawned[i].CharacterDamageComponent?.dead ?? false)) alive++;
            else NpcsSpawned.RemoveAt(i);
        }
        if (alive >= maxActiveNpcs) return;
        nextSpawn = Time.Now + spawnInterval;
        Spawn();
    }

    /// <summary>Creates one soldier now and starts it.</summary>
    public AI? Spawn()
    {
        if (NPCPrefab is null) return null;
        var copy = Instantiate(NPCPrefab, Transform.Position, Transform.Rotation);
        var ai = copy.GetComponent<AI>();
        if (ai is null) return null;
        NpcsSpawned.Add(ai);
        spawnedCount++;
        ai.NPCSpawnerComponent = this;
        ai.huntPlayer = huntPlayer;
        ai.spawned = true;
        ai.waypointGroup = waypointGroup;
        ai.standWatch = standWatch;
        ai.walkOnPatrol = walkOnPatrol;
        ai.firstWaypoint = firstWaypoint;
        if (!copy.ActiveSelf) copy.SetActive(true);
        ai.SpawnNPC();
        if (goToPlayer && ai.playerTransform is not null) ai.GoToPosition(ai.playerTransform.Position, true);
        else if (waypointGroup is not null && goToWaypoint >= 1 && goToWaypoint <= waypointGroup.wayPoints.Count)
            ai.GoToPosition(waypointGroup.wayPoints[goToWaypoint - 1].Position, true);
        return ai;
    }
}
