namespace Longshot.Ai;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

/// <summary>
/// One computer-controlled soldier: notices the player or soldiers of other factions, stands watch
/// or patrols a waypoint route, attacks and shoots, moves on the navigation mesh, turns, plays
/// footsteps and takes the player's follow and stay orders. The behaviour is a handful of timed
/// routines owned by this component; perception runs once per routine pass (about every 0.3 s).
/// Fields are in the order the designers know them; the unused ones are kept for the kit's tools.
/// </summary>
public sealed partial class AI : Component, ICommandableNpc
{
    /// <summary>Layers of the sight ray: 0, 10, 11, 13 and 20.</summary>
    public const int SightLayers = 1059841;
    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    public bool spawned;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;
    public GameObject? weaponObj;
    public FPSWalker? FPSWalker;
    public NPCAttack? NPCAttackComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public CharacterDamage? TargetCharacterDamageComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NPCSpawner? NPCSpawnerComponent;
    public NPCRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Collider[] colliders = [];
    public bool collisionState;
    public Component? AnimationComponent;
    public Animator? AnimatorComponent;
    public float animSpeed;
    public bool recycleNpcObjOnDeath;
    public Transform? objectWithAnims;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f, runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw, movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime;
    public Transform? myTransform;
    public Vector3 upVec;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool playerFollow;
    public bool animInit, animInitialized;
    public float commandedTime;
    public float talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2;
    public AudioClip? followFx1, followFx2;
    public AudioClip? moveToFx1, moveToFx2;
    public AudioClip? jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = [];
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f, runStepTime = 1f;
    public float stepInterval;
    public float stepTime;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    public float lastVisibleTime;
    public Vector3 targetPos;
    public float targetRadius;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public bool followed;
    public float targetDistance;
    public Vector3 targetDirection;
    /// <summary>Hits of the last sight ray, nearest first; <see cref="hitCount"/> of them are valid.</summary>
    public RaycastHit[] hits = new RaycastHit[16];
    public int hitCount;
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public bool damagedState;
    public float lastDamageTime;
    public int searchMask;
    public RaycastHit attackHit;

    private static readonly int AnimStateId = Animator.StringToHash("AnimState");
    private static readonly int AttackId = Animator.StringToHash("Attack");
    private static readonly WaitForSeconds PassWait = new(0.3f);
    private static readonly WaitForSeconds LoadWait = new(1f);

    /// <summary>Sets "AnimState" on the model's state machine, when there is one.</summary>
    private void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateId, state);

    /// <summary>The player's aim height: a quarter of the walker's capsule.</summary>
    /// <summary>
    /// How high above the player's position soldiers aim and look: a quarter of the capsule's height
    /// above its centre. The walker's position is the player's feet, so the centre is added; aiming
    /// at the feet would hide a standing player behind any knee-high wall.
    /// </summary>
    internal float PlayerAimHeight => FPSWalker?.capsule is { } c ? c.Center.Y + c.Height * 0.25f : 0f;

    private Transform? LeanTransform => FPSWalker?.leanObj?.Transform;

    private bool TargetIsPlayer => target is not null && !target.IsDestroyed && ReferenceEquals(target, playerTransform);
    private bool TargetIsLean => target is not null && !target.IsDestroyed && LeanTransform is { } l && ReferenceEquals(target, l);
    private bool TargetIsPlayerOrLean => TargetIsPlayer || TargetIsLean;

    private static bool AiEnabled(AI? ai) => ai is not null && !ai.IsDestroyed && ai.IsActiveAndEnabled;
    private bool HasTarget => target is not null && !target.IsDestroyed;

    /// <summary>Aim point of the current target: its position raised along its up by <see cref="targetEyeHeight"/>.</summary>
    private Vector3 TargetAimPoint => target!.Position + target.Up * targetEyeHeight;

    private Vector3 EyePoint => myTransform!.Position + upVec * eyeHeight;
}
