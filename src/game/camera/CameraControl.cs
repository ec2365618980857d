/*
 * Keeps the player camera placed each frame. Start looks up the components it works with, through
 * playerObj and through the parent transform, so playerObj has to be assigned before it runs.
 * Update then reads the mode input first and places the camera last, because the steps pass their
 * results on through the shared fields rather than through return values. The third-person methods
 * use the same fields: zoomDistance is the wanted distance, smoothedDistance eases towards it, and
 * currentDistance is a correction for walls that is added to it.
 */
namespace Longshot.Camera;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// The player camera: follows the player's body with smoothing, applies stance heights, bob,
/// roll and the landing dip, and switches between the first-person and third-person views.
/// Soldiers find the player through <see cref="playerObj"/> and <see cref="weaponObj"/>.
/// </summary>
public sealed partial class CameraControl : Component
{
    public GameObject? gun;
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? myTransform;
    public FPSWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public MouseLook? MouseLookComponent;
    public WorldRecenter? WorldRecenterComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public GunSway? GunSwayComponent;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;
    public Component? AnimationComponent;
    public Animator? AnimatorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public GameObject? PlayerCharacterObj;
    public PlayerCharacter? PlayerCharacterComponent;

    public bool constantLooking;
    public Vector3 CameraAnglesAnim;
    public Vector3 bobAngles;
    public Quaternion tempCamAngles = Quaternion.Identity;
    public float deltaAmt;
    public float returnSpeedAmt = 4f;
    public bool landState;
    public float landStartTime;
    public float landTime = 0.35f;
    public float landAmt = 1f;
    public float landValue;
    public float gunDown;
    public float dampOriginX, dampOriginY;
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public bool thirdPersonActive;
    public Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    public Vector3 targetPos2;
    public Vector3 camPos;
    public Vector3 tempLerpPos = Vector3.One;
    public float rollAmt;
    public float lookRollAmt;
    public float horizontalRotateSpeed = 5f, verticalRotateSpeed = 5f;
    /// <summary>
    /// The wanted shoulder offset. In third person offsetAmt eases towards it; during the switch
    /// back offsetAmt eases to 0 sideways and to fpZoomHeadHeight upwards instead.
    /// </summary>
    public Vector2 offset = new(0.55f, 0.3f);
    public Vector2 offsetAmt;
    public float minZoom = 1.45f, maxZoom = 10f;
    public float vertical, horizontal;
    public float verticalMin = -25f, verticalMax = 85f;
    /// <summary>
    /// tpState is set once the third-person entry has run. angleState is true while the parent
    /// carries the orbit rotation and false while the main camera orbits freely, so each handover
    /// runs once per change.
    /// </summary>
    public bool angleState, tpState, rotating, idleRotating, rotated;
    public float tpPressTime;
    public bool tpPressState = true;
    /// <summary>
    /// previousZoomDist holds the distance from before aiming, and zoomState marks that it is
    /// waiting to be restored.
    /// </summary>
    public float zoomDistance, previousZoomDist;
    public bool zoomState;
    public float sphereSizeTpCol = 0.3f;
    /// <summary>
    /// Negative, so the camera stops short of a wall. With zoomDistance 6.5 and a hit at 4, the
    /// correction is 4 - 6.5 - 0.5 = -3, which settles the camera at 3.5.
    /// </summary>
    public float rayTestPadding = -0.5f;
    public float smoothedDistance, targetDistance, currentDistance;
    /// <summary>
    /// The nearest blocking hit of the last line-of-sight sweep that found one; a clear sweep
    /// leaves it unchanged.
    /// </summary>
    public RaycastHit hit;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public bool tpSwitching;
    public bool tpScopeState;
    public float fpZoomHeadHeight = 1.27f;
    /// <summary>
    /// Entry starts smoothedDistance just below this, at 0.45, or 0.3 when sprinting. The way back
    /// ends once smoothedDistance drops under 0.85.
    /// </summary>
    public float tpModeSwitchZoomDist = 0.65f;
    public float distanceVelocity, dampVelocity;
    public float dampOrg;
    public float stancePos, stancePosAmt;
    public bool viewUnderwater;
    public int clipMask = KitLayers.RayMask;
    /// <summary>Where the third-person orbit turns, as a share of the player's current height above the feet.</summary>
    public float tpPivotHeight = 0.75f;

    /// <summary>The remainder of <paramref name="angle"/> / 360 (keeping its sign), clamped to min…max.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    protected override void Start()
    {
        myTransform = Transform;
        playerObjTransform = playerObj?.Transform;
        mainCameraTransform = (Engine.Camera.Main?.Transform) ?? Transform;
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        weaponObj = FPSPlayerComponent?.weaponObj;
        var parent = Transform.Parent;
        MouseLookComponent = parent?.GameObject.GetComponent<MouseLook>();
        CamAndWeapAnimsComponent = parent?.GameObject.GetComponent<CamAndWeapAnims>();
        GunSwayComponent = weaponObj?.GetComponent<GunSway>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        FPSWalkerComponent = playerObj?.GetComponent<FPSWalker>();
        IronsightsComponent = playerObj?.GetComponent<Ironsights>();
        InputComponent = playerObj?.GetComponent<InputControl>();
        WorldRecenterComponent = playerObj?.GetComponent<WorldRecenter>();
        AnimatorComponent = GetComponent<Animator>();
        zoomDistance = 0f;
        currentDistance = 0f;
        offsetAmt = offset;
        // Starts the follow positions at the player, in place of their initial (1, 1, 1).
        if (playerObjTransform is not null) tempLerpPos = targetPos = playerObjTransform.Position;
        if (FPSWalkerComponent is not null) dampOrg = FPSWalkerComponent.cameraBaseHeight;
    }

    protected override void Update()
    {
        if (playerObjTransform is null || FPSWalkerComponent is null || IronsightsComponent is null) return;
        float dt = Time.DeltaTime;
        // Skips the camera steps while time stands still; LandingDip below still runs then.
        if (Time.TimeScale > 0f && dt > 0f && Time.SmoothDeltaTime > 0f && Time.Now > 0f)
        {
            // Read again each frame, since the selected weapon can change; it is null when there
            // is no PlayerWeapons component.
            CurrentWeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
            if (allowThirdPerson) ModeInput();
            FirstPersonOnlyAiming();
            ResetEndedCameraAnimation();
            Follow();
            Stance();
            PlaceCamera();
        }
        LandingDip();
    }
}
