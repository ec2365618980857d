namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.CameraRig;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;

/// <summary>
/// The bullet-time kill: hides the gun and HUD, rides a camera beside the visible bullet, cuts to a
/// camera on a track around the enemy when the bullet is close, slows time, applies the held-back
/// blow on the next frame and, after a pause in real time, puts everything back.
/// </summary>
public sealed partial class BulletTimeController : Component
{
    public CameraBrain? cameraBrain;
    public BulletTrackingSetup[] bulletTackingSetup = [];
    public TargetTrackingSetup[] enemyTrackingSetup = [];
    public GameObject? GunObject;
    public float distanceToChangeCamera = 3f;
    public float finishingCameraDuration = 2.5f;
    public TimeScaleController? timeScaleController;
    private SmoothPath? trackInstance;
    private CameraCartController? dollyInstance;
    private Bullet? activeBullet;
    private Vector3 targetPosition;
    private List<TargetTrackingSetup> clearTracks = new();
    private bool isLastCameraActive;
    public CanvasGroup[] canvases = [];
    /// <summary>Shown while the sequence runs: how to skip it.</summary>
    public GameObject? skipHint;
    private Vector3 targetPoint;
    private CharacterDamage? characterDamageRef;
    private float damageRef;
    private Vector3 attackDirRef;
    private Vector3 attackerPosRef;
    private Transform? attackerRef;
    private bool isPlayerRef;
    private bool isExplosionRef;
    private Rigidbody? hitBodyRef;
    private float bodyForceRef;
    private HitBox? heldHitBox;

    // Run-time bookkeeping beyond the sequence's own fields: whether a sequence is under way (from
    // the start to the end of the finish), whether the held blow has landed, and the two routines.
    private bool running;
    private bool damageApplied;
    private Coroutine? finishRoutine, damageRoutine;
    private readonly List<TargetTrackingSetup> candidates = new();

    /// <summary>No sequence under way: a new bullet-time kill may start.</summary>
    public bool IsIdle => !running;
    public bool IsLastCameraActive => isLastCameraActive;
    public Bullet? ActiveBullet => activeBullet;
    public SmoothPath? TrackInstance => trackInstance;
    public CameraCartController? DollyInstance => dollyInstance;
    public HitBox? HeldHitBox => heldHitBox;
    public float HeldDamage => damageRef;

    protected override void Awake()
    {
        timeScaleController ??= GetComponent<TimeScaleController>();
        if (finishSteps is null) MakeSteps();
        MakeRoomForTracks();
    }

    protected override void Update()
    {
        if (!running) return;
        if (Input.GetButtonDown(InputNames.Skip))
        {
            SkipSequence();
            return;
        }
        // A bullet removed from outside still ends the sequence rather than leaving it hanging.
        if (!isLastCameraActive && !activeBullet.IsAlive()) { ChangeCamera(); return; }
        if (activeBullet.IsAlive() && activeBullet!.HasReached(targetPosition, distanceToChangeCamera, inclusive: false))
            ChangeCamera();
    }

    public void HoldHitBoxDamage(float damage, HitBox hitBox)
    {
        heldHitBox = hitBox;
        damageRef = damage;
        damageApplied = false;
    }

    /// <summary>Records an FPS-kit character's hit. Such characters take no part in bullet time, so nothing replays it.</summary>
    public void ApplyDamage(Vector3 target, CharacterDamage? characterDamage, float damage, Vector3 attackDir, Vector3 attackerPos,
        Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        targetPoint = target;
        characterDamageRef = characterDamage;
        damageRef = damage;
        attackDirRef = attackDir;
        attackerPosRef = attackerPos;
        attackerRef = attacker;
        isPlayerRef = isPlayer;
        isExplosionRef = isExplosion;
        hitBodyRef = hitBody;
        bodyForceRef = bodyForce;
    }

    // Room for every track up front, so choosing one in play allocates nothing.
    private void MakeRoomForTracks()
    {
        candidates.EnsureCapacity(bulletTackingSetup.Length);
        clearTracks.EnsureCapacity(Math.Max(bulletTackingSetup.Length, enemyTrackingSetup.Length));
    }

    private void ResetVariables()
    {
        isLastCameraActive = false;
        trackInstance = null;
        dollyInstance = null;
        activeBullet = null;
        clearTracks.Clear();
        targetPosition = Vector3.Zero;
    }

    private void SetCanvasGroups(float alpha)
    {
        for (int i = 0; i < canvases.Length; i++)
            if (canvases[i].IsAlive()) canvases[i].Alpha = alpha;
    }

    private void DestroyCameraSetup()
    {
        if (trackInstance.IsAlive()) Destroy(trackInstance!.GameObject);
        if (dollyInstance.IsAlive()) Destroy(dollyInstance!.GameObject);
    }

    // Keeps the held blow's fields readable for a future replay of kit-character hits.
    internal (Vector3 Target, CharacterDamage? Character, Vector3 Dir, Vector3 From, Transform? By, bool Player, bool Blast, Rigidbody? Body, float Force) CharacterHitRecord =>
        (targetPoint, characterDamageRef, attackDirRef, attackerPosRef, attackerRef, isPlayerRef, isExplosionRef, hitBodyRef, bodyForceRef);
}
