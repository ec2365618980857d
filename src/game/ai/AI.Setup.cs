namespace Longshot.Ai;

using System.Numerics;
using Longshot.Camera;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

// Set-up: registration and the spawn chance when the scene starts, references and audio sources
// when enabled, and the spawn step that picks the soldier's first behaviour.
public sealed partial class AI
{
    private WaitUntil? shotRestWait;
    private float shotRestUntil;

    protected override void Start()
    {
        NPCMgrObj = GameObject.Find("NPC Manager");
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        if (Camera.Main?.GetComponent<CameraControl>() is { } cam) playerObj = cam.playerObj;
        // Draw first, so a soldier that the chance removes never enters the registry.
        if (World.Random.Value > randomSpawnChance)
        {
            Destroy(GameObject);
            return;
        }
        NPCRegistryComponent?.Register(this);
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = myTransform.Position;
        attackedTime = -16f;
        timeout = 0f;
        if (jokeFx is not null) jokePlaying = -2f * jokeFx.Length;
        collisionState = false;

        PrepareVoices();
        vocalFx!.OutputAudioMixerGroup ??= Longshot.Core.SoundMix.Voice;
        searchMask = SightLayers;

        if (objectWithAnims is null || objectWithAnims.IsDestroyed) objectWithAnims = myTransform;
        AnimatorComponent = objectWithAnims.GetComponent<Animator>();

        if (Camera.Main?.GetComponent<CameraControl>() is { } cam)
        {
            playerObj = cam.playerObj;
            playerTransform = playerObj?.Transform;
            PlayerWeaponsComponent = cam.weaponObj?.GetComponentInChildren<PlayerWeapons>();
            FPSWalker = playerObj?.GetComponent<FPSWalker>();
        }

        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }

        ListColliders();
        attackRangeAmt = attackRange;
        SetAnimState(0);
        shotRestWait ??= new WaitUntil(() => Time.Now >= shotRestUntil);
        // The footstep wait and the routines are made as the soldier wakes (while the level is built), not on first use in play.
        _ = stepWait;
        _ = Kit;

        if (!spawned) SpawnNPC();
    }

    /// <summary>
    /// Adds the footstep and voice sources unless the soldier has them. Builders call it once the
    /// soldier is made, so a copy of a template wakes with its own sources and adds none in play.
    /// </summary>
    public void PrepareVoices()
    {
        footstepsFx ??= AddVoice(footStepVol);
        vocalFx ??= AddVoice(vocalVol);
        ListColliders();
    }

    // The colliders of the whole figure, refilled in place when their number is unchanged (a copy
    // brings the template's list, pointed at its own colliders).
    // One per thread: worlds stepped side by side (tests) must not fill each other's scan.
    [ThreadStatic] private static List<Collider>? scanOnThisThread;

    private void ListColliders()
    {
        var colliderScan = scanOnThisThread ??= new List<Collider>();
        colliderScan.Clear();
        GameObject.GetComponentsInChildren(colliderScan, includeInactive: true);
        if (colliders.Length != colliderScan.Count) colliders = new Collider[colliderScan.Count];
        colliderScan.CopyTo(colliders);
        colliderScan.Clear();
    }

    /// <summary>A copy waits between shots and steps, and runs its routines, on objects of its own, made with the copy rather than when it first wakes.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        shotRestWait = new WaitUntil(() => Time.Now >= shotRestUntil);
        stepWaitCache = new WaitUntil(() => Time.Now >= stepWaitUntil);
        kit = new RoutineKit(this);
    }

    private AudioSource AddVoice(float volume)
    {
        var s = GameObject.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.Pitch = 1f;
        s.DopplerLevel = 0f;
        s.BypassEffects = true;
        s.BypassListenerEffects = true;
        s.BypassReverbZones = true;
        s.MaxDistance = 10f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.PlayOnAwake = false;
        return s;
    }

    /// <summary>(Re)starts the soldier's behaviour: footsteps, model yaw, then hunt, patrol or watch.</summary>
    public void SpawnNPC()
    {
        StopAllCoroutines();
        turning = false;
        attackFinished = true;
        if (agent is null || !agent.IsOnNavMesh)
        {
            // A switched-off agent is held on purpose (a paratrooper still in the air): not a missing mesh.
            if (agent is not { Enabled: false }) Debug.Log(NoNavMeshMessage);
            return;
        }
        spawnTime = Time.Now;
        var own = Kit;
        own.Stepping = StartCoroutine(PlayFootSteps(), own.Stepping);
        if (!ReferenceEquals(objectWithAnims, myTransform)) own.Yawing = StartCoroutine(UpdateModelYaw(), own.Yawing);

        if (huntPlayer)
        {
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerAimHeight;
            if (playerTransform is not null)
                lastVisibleTargetPosition = playerTransform.Position + playerTransform.Up * targetEyeHeight;
            attackRange = 2048f;
            own.Behaviour = StartCoroutine(AttackTarget(), own.Behaviour);
            speedAmt = runSpeed;
            if (playerTransform is not null) TravelToPoint(playerTransform.Position);
            return;
        }

        var first = FirstWaypoint();
        if (!standWatch && first is not null)
        {
            curWayPoint = first;
            speedAmt = runSpeed;
            startPosition = first.Position;
            TravelToPoint(first.Position);
            own.Behaviour = StartCoroutine(Patrol(), own.Behaviour);
            return;
        }
        TravelToPoint(startPosition);
        own.Behaviour = StartCoroutine(StandWatch(), own.Behaviour);
    }

    private Transform? FirstWaypoint()
    {
        if (waypointGroup == null) return null;
        var list = waypointGroup.wayPoints;
        int i = firstWaypoint - 1;
        if (i < 0 || i >= list.Count) return null;
        var w = list[i];
        return w == null ? null : w;
    }

    /// <summary>Fast-first-pass toggle: the first call switches it on, every later call off for good.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized) animInit = false;
        else animInit = animInitialized = true;
    }

    public void ChangeFaction(int factionChange)
    {
        factionNum = factionChange;
        target = null;
    }
}
