namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Moves the player's body: walk, sprint, crouch, prone, jump and fall on a capsule with a
/// physics body, plus leaning left and right. Turns the body with the mouse-look yaw. The
/// object's position is the player's feet; the camera sits at <see cref="cameraBaseHeight"/> above.
/// </summary>
public sealed partial class FPSWalker : Component
{
    public float walkSpeed = 4.2f, sprintSpeed = 7f, crouchSpeed = 2.1f, proneSpeed = 0.9f;
    /// <summary>Speed factor while aiming through the sights.</summary>
    public float zoomSpeedFactor = 0.5f;
    public float jumpSpeed = 5.2f;
    /// <summary>Change of horizontal speed per second.</summary>
    public float acceleration = 30f;
    public float standHeight = 1.8f, crouchHeight = 1.15f, proneHeight = 0.55f;
    public float standEyeHeight = 1.62f, crouchEyeHeight = 1.02f, proneEyeHeight = 0.38f;
    /// <summary>Sideways offset of the head at full lean.</summary>
    public float leanDistance = 0.45f;

    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    /// <summary>The rig's main (root) object.</summary>
    public GameObject? mainObj;
    /// <summary>Follows the head while leaning so a peeking player can be hit.</summary>
    public GameObject? leanObj;
    public SphereCollider? leanCol;
    public MouseLook? mouseLook;
    public FPSPlayer? player;
    public InputControl? input;

    public bool grounded, jumping, crouched, prone, sprintActive, moving;
    /// <summary>Always false on the game's maps (no deep water).</summary>
    public bool swimming;
    /// <summary>Height above the ground below while airborne; 0 on the ground.</summary>
    public float fallingDistance;
    /// <summary>When the player last left the ground.</summary>
    public float dropTime;
    /// <summary>Camera height above the feet for the current stance.</summary>
    public float cameraBaseHeight = 1.62f;
    /// <summary>Smoothing time of the camera height.</summary>
    public float cameraDampTime = 0.12f;
    /// <summary>Raw strafe (x) and forward (y) input of this frame.</summary>
    public float inputX, inputY;
    /// <summary>Signed lean, −1 (left) … 1 (right).</summary>
    public float leanAmt;
    /// <summary>Sideways offset of the head from leaning, in metres.</summary>
    public float leanPos;
    public Vector3 velocity;

    private float jumpTime = -10f;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        player ??= GetComponent<FPSPlayer>();
        input ??= GetComponent<InputControl>();
    }

    protected override void Update()
    {
        if (input is null) return;
        if (mouseLook is not null) Transform.Rotation = MathUtil.Euler(0f, mouseLook.rotationX, 0f);
        inputX = input.moveX;
        inputY = input.moveY;

        if (input.crouchPress) ToggleCrouch();
        if (input.pronePress) ToggleProne();
        if (input.jumpPress) TryJump();

        bool zoomed = player is { zoomed: true };
        sprintActive = input.sprintHold && inputY > 0.1f && grounded && !prone && !zoomed;
        if (sprintActive && crouched && HasHeadroom(standHeight)) crouched = false;

        UpdateLean(input);
        ApplyStance();
    }

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        CheckGround();
        float speed = prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        if (player is { zoomed: true }) speed *= zoomSpeedFactor;
        if (player is { dead: true }) speed = 0f;

        var wish = Transform.Right * inputX + Transform.Forward * inputY;
        wish.Y = 0f;
        float len = wish.Length();
        if (len > 1f) wish /= len;
        var target = wish * speed;
        var v = rb.Velocity;
        var horizontal = new Vector3(v.X, 0f, v.Z);
        float control = grounded ? 1f : 0.25f;
        var step = target - horizontal;
        float maxStep = acceleration * control * Time.DeltaTime;
        if (step.Length() > maxStep) step = Vector3.Normalize(step) * maxStep;
        horizontal += step;
        velocity = new Vector3(horizontal.X, v.Y, horizontal.Z);
        rb.Velocity = velocity;
        moving = horizontal.Length() > 0.3f && grounded;
    }

    private void CheckGround()
    {
        var feet = Transform.Position;
        bool wasGrounded = grounded;
        bool hitBelow = Physics.Raycast(feet + Vector3.UnitY * 0.4f, -Vector3.UnitY, out var hit, 60f, KitLayers.RayMask, QueryTriggerInteraction.Ignore);
        float height = hitBelow ? hit.Distance - 0.4f : 60f;
        grounded = height <= 0.08f && (rb is null || rb.Velocity.Y <= 0.5f || Time.Now > jumpTime + 0.2f);
        fallingDistance = grounded ? 0f : MathF.Max(0f, height);
        if (wasGrounded && !grounded) dropTime = Time.Now;
        if (grounded && Time.Now > jumpTime + 0.1f) jumping = false;
    }

    private void TryJump()
    {
        if (!grounded || rb is null || player is { dead: true }) return;
        if (prone) { ToggleProne(); return; }
        if (crouched) { if (HasHeadroom(standHeight)) crouched = false; return; }
        var v = rb.Velocity;
        rb.Velocity = new Vector3(v.X, jumpSpeed, v.Z);
        jumping = true;
        grounded = false;
        jumpTime = Time.Now;
        dropTime = Time.Now;
    }

    private void ToggleCrouch()
    {
        if (prone) { if (HasHeadroom(crouchHeight)) { prone = false; crouched = true; } return; }
        if (crouched) { if (HasHeadroom(standHeight)) crouched = false; }
        else if (grounded) crouched = true;
    }

    private void ToggleProne()
    {
        if (prone) { if (HasHeadroom(standHeight)) prone = false; else if (HasHeadroom(crouchHeight)) { prone = false; crouched = true; } }
        else if (grounded) { prone = true; crouched = false; }
    }

    /// <summary>Nothing solid above the feet up to <paramref name="height"/>.</summary>
    private bool HasHeadroom(float height)
    {
        float current = capsule?.Height ?? standHeight;
        if (height <= current) return true;
        var from = Transform.Position + Vector3.UnitY * (current - 0.05f);
        return !Physics.Raycast(from, Vector3.UnitY, height - current + 0.05f, KitLayers.RayMask, QueryTriggerInteraction.Ignore);
    }

    private void ApplyStance()
    {
        float height = prone ? proneHeight : crouched ? crouchHeight : standHeight;
        cameraBaseHeight = prone ? proneEyeHeight : crouched ? crouchEyeHeight : standEyeHeight;
        playerHeightModUpdate();
        if (capsule is not null && capsule.Height != height)
        {
            capsule.Height = height;
            capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        }
    }

    // The reach ray starts at the eye; a lower eye sees the same distance.
    private void playerHeightModUpdate()
    {
        if (player is not null) player.playerHeightMod = standEyeHeight - cameraBaseHeight;
    }

    private void UpdateLean(InputControl controls)
    {
        float want = 0f;
        if (!sprintActive && !prone)
            want = (controls.leanRightHold ? 1f : 0f) - (controls.leanLeftHold ? 1f : 0f);
        // Walls stop the head: lean only as far as the side is clear.
        if (want != 0f)
        {
            var head = Transform.Position + Vector3.UnitY * cameraBaseHeight;
            var side = Transform.Right * MathF.Sign(want);
            if (Physics.Raycast(head, side, out var wall, leanDistance + 0.25f, KitLayers.RayMask, QueryTriggerInteraction.Ignore))
                want *= MathUtil.Clamp01((wall.Distance - 0.25f) / leanDistance);
        }
        leanAmt = MathUtil.MoveTowards(leanAmt, want, Time.DeltaTime * 4f);
        leanPos = leanAmt * leanDistance;
        if (leanObj is not null)
        {
            leanObj.Transform.LocalPosition = new Vector3(leanPos, cameraBaseHeight, 0f);
            if (leanCol is not null) leanCol.Enabled = MathF.Abs(leanAmt) > 0.05f;
        }
    }
}
