namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The stand-alone sniper rig: pushes a physics body over the ground with the move axes and
/// turns with the look axes; the look sensitivity falls as the scope zooms in.
/// </summary>
public sealed class PlayerMovementController : Component
{
    private const string HORIZONTAL = "Horizontal";
    private const string VERTICAL = "Vertical";
    private const string MOUSE_X = "Mouse X";
    private const string MOUSE_Y = "Mouse Y";

    private Scope? scope;
    private Transform? rifleTransformParent;
    private float moveSpeed = 600f;
    private float rotationSpeed = 60f;
    private float minMouseSensivity = 0.15f;
    private float maxMouseSensivity = 1f;
    private Rigidbody? rb;
    private float horizontalInput, verticalInput;
    private float mouseInputX, mouseInputY;
    private float currentRotationY;
    private float currentRotationX;
    private float mouseSensivity;

    /// <summary>Scene configuration, set by the scene builder.</summary>
    public void Configure(Scope? rigScope, Transform? pitchPivot, float move, float rotation, float minSensitivity, float maxSensitivity)
    {
        scope = rigScope;
        rifleTransformParent = pitchPivot;
        moveSpeed = move;
        rotationSpeed = rotation;
        minMouseSensivity = minSensitivity;
        maxMouseSensivity = maxSensitivity;
    }

    public float MouseSensivity => mouseSensivity;

    /// <summary>Turns the look the other way up (the player's invert setting).</summary>
    public bool InvertY { get; set; }

    /// <summary>Degrees the view turns this frame for one unit of a look axis.</summary>
    public float DegreesPerAxisUnit => Time.DeltaTime * rotationSpeed * mouseSensivity;

    /// <summary>Faces the given yaw and pitch (degrees, pitch positive looking down), as after a respawn.</summary>
    public void SetRotation(float yaw, float pitch)
    {
        currentRotationY = yaw;
        currentRotationX = Math.Clamp(pitch, -90f, 90f);
    }
    public float CurrentRotationX => currentRotationX;
    public float CurrentRotationY => currentRotationY;

    /// <summary>Look sensitivity at zoom position <paramref name="zoomPrc"/> (0 narrowest … 1 widest).</summary>
    public static float SensitivityAt(float zoomPrc, float minSensitivity, float maxSensitivity) =>
        minSensitivity + zoomPrc * MathF.Abs(minSensitivity - maxSensitivity);

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void Start()
    {
        mouseSensivity = maxMouseSensivity;
        var e = Transform.EulerAngles;
        currentRotationY = e.Y;
        currentRotationX = e.X > 180f ? e.X - 360f : e.X;
        Cursor.LockState = CursorLockMode.Locked;
    }

    protected override void Update()
    {
        ReadInput();
        Rotate();
    }

    private void ReadInput()
    {
        horizontalInput = Input.GetAxisRaw(HORIZONTAL);
        verticalInput = Input.GetAxisRaw(VERTICAL);
        mouseInputX = Input.GetAxis(MOUSE_X);
        mouseInputY = InvertY ? -Input.GetAxis(MOUSE_Y) : Input.GetAxis(MOUSE_Y);
        mouseSensivity = SensitivityAt(scope?.GetZoomPrc() ?? 1f, minMouseSensivity, maxMouseSensivity);
    }

    private void Rotate()
    {
        float dt = Time.DeltaTime;
        currentRotationY += mouseInputX * dt * rotationSpeed * mouseSensivity;
        currentRotationX -= mouseInputY * dt * rotationSpeed * mouseSensivity;
        currentRotationX = Math.Clamp(currentRotationX, -90f, 90f);
        if (rifleTransformParent is not null) rifleTransformParent.LocalRotation = MathUtil.Euler(currentRotationX, 0f, 0f);
        Transform.LocalRotation = MathUtil.Euler(0f, currentRotationY, 0f);
    }

    protected override void FixedUpdate()
    {
        var force = MoveForce(Transform, horizontalInput, verticalInput, Time.DeltaTime, moveSpeed);
        rb?.AddForce(force, ForceMode.Force);
    }

    /// <summary>The push for one physics step: flattened, normalised direction × delta × speed.</summary>
    public static Vector3 MoveForce(Transform t, float horizontal, float vertical, float delta, float speed)
    {
        var d = t.TransformDirection(new Vector3(horizontal, 0f, vertical));
        var flat = new Vector3(d.X, 0f, d.Z);
        float len = flat.Length();
        var dir = len > 1e-6f ? flat / len : Vector3.Zero;
        return dir * delta * speed;
    }
}
