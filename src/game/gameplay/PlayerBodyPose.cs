namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Camera;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// Stands the player's figure where the player's body is and poses it from what the player does:
/// idle, walk and run strides, crouch, prone, the rifle shouldered while aiming (following the look's
/// pitch), the kick of a shot, the reload, the off-hand throw and the lean. The figure is drawn only
/// in the third-person view (never inside the first-person camera), and the first-person gun is hidden
/// while it is.
/// </summary>
public sealed class PlayerBodyPose : Component
{
    public Transform? model, hips, torso, head, armL, armR, legL, legR, kneeL, kneeR, rifle;
    public FPSWalker? walker;
    public FPSPlayer? player;
    public PlayerWeapons? weapons;
    public MouseLook? look;
    public CameraControl? cameraControl;
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<WeaponModel> firstPersonModels = new();
    /// <summary>The camera must stand at least this far from the pivot before the figure is drawn.</summary>
    public float showDistance = 0.6f;

    public float walkCycle = 1.1f, runCycle = 1.9f;

    private bool shown = true;
    private float phase, aimBlend, crouchBlend, proneBlend, reloadBlend, throwBlend, kick;
    private float lastShot = -10f;

    /// <summary>Whether the figure is drawn this frame.</summary>
    public bool Shown => shown;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        if (walker is null || model is null) return;
        bool third = cameraControl is { thirdPersonActive: true } c && c.smoothedDistance + c.currentDistance > showDistance;
        if (third != shown) Show(third);
        if (!third) return;

        float dt = Time.DeltaTime;
        var body = walker.Transform;
        Transform.Position = body.Position;
        Transform.Rotation = MathUtil.Euler(0f, look?.rotationX ?? body.EulerAngles.Y, 0f);

        var weapon = weapons?.CurrentWeaponBehaviorComponent;
        if (weapon is not null && weapon.lastFireTime > lastShot)
        {
            if (Time.Now - weapon.lastFireTime < 0.1f) kick = 1f;
            lastShot = weapon.lastFireTime;
        }
        kick = MathF.Max(0f, kick - dt * 6f);
        aimBlend = MathUtil.MoveTowards(aimBlend, player is { zoomed: true } || (weapon is not null && Time.Now < weapon.lastFireTime + 0.6f) ? 1f : 0f, dt * 6f);
        crouchBlend = MathUtil.MoveTowards(crouchBlend, walker.crouched && !walker.prone ? 1f : 0f, dt * 5f);
        proneBlend = MathUtil.MoveTowards(proneBlend, walker.prone ? 1f : 0f, dt * 3f);
        reloadBlend = MathUtil.MoveTowards(reloadBlend, weapon is { reloading: true } ? 1f : 0f, dt * 5f);
        throwBlend = MathUtil.MoveTowards(throwBlend, weapons is { offhandThrowActive: true } ? 1f : 0f, dt * 7f);

        bool running = walker.moving && walker.sprintActive;
        float cycle = !walker.moving ? 0f : running ? runCycle : walkCycle * (1f - 0.4f * crouchBlend);
        phase = cycle == 0f ? MathUtil.MoveTowards(phase, 0f, dt) : (phase + cycle * dt) % 1f;
        float s = MathF.Sin(phase * MathF.Tau);
        float swing = (running ? 40f : walker.moving ? 24f : 0f) * (1f - proneBlend);
        float pitch = look?.rotationY ?? 0f;

        PoseLegs(s, swing);
        PoseBody(running, pitch);
        PoseArms(s, swing, pitch);
    }

    private void PoseLegs(float s, float swing)
    {
        float crouchBend = crouchBlend * 70f;
        legL!.LocalRotation = MathUtil.Euler(s * swing - crouchBend, 0f, 0f);
        legR!.LocalRotation = MathUtil.Euler(-s * swing - crouchBend * 0.6f, 0f, 0f);
        kneeL!.LocalRotation = MathUtil.Euler(MathF.Max(0f, -s) * swing * 1.2f + crouchBend * 1.3f, 0f, 0f);
        kneeR!.LocalRotation = MathUtil.Euler(MathF.Max(0f, s) * swing * 1.2f + crouchBend * 1.1f, 0f, 0f);
    }

    private void PoseBody(bool running, float pitch)
    {
        // Crouching lowers the hips; lying prone tips the whole figure forward onto the ground.
        float hipHeight = 0.95f - crouchBlend * 0.38f - proneBlend * 0.8f;
        hips!.LocalPosition = new Vector3(0f, hipHeight, -proneBlend * 0.2f);
        model!.LocalRotation = MathUtil.Euler(proneBlend * 84f, 0f, 0f);
        float lean = running ? 14f : walker!.moving ? 4f : 0f;
        float roll = -(walker!.leanAmt) * 18f;
        float aimPitch = -pitch * 0.35f * aimBlend * (1f - proneBlend);
        torso!.LocalRotation = MathUtil.Euler(lean * (1f - aimBlend) + crouchBlend * 10f + aimPitch - kick * 4f - proneBlend * 70f, aimBlend * -20f, roll);
        head!.LocalRotation = MathUtil.Euler(-lean * 0.6f - pitch * 0.3f, aimBlend * 18f, 0f);
    }

    private void PoseArms(float s, float swing, float pitch)
    {
        // At the ready the rifle hangs across the body; shouldered it points where the look points.
        float shoulder = -90f + pitch * 0.65f - kick * 8f;
        float rightX = MathUtil.Lerp(-35f + s * swing * 0.3f, shoulder, aimBlend);
        float rightY = MathUtil.Lerp(-25f, -8f, aimBlend);
        rightX = MathUtil.Lerp(rightX, -40f, reloadBlend);
        armR!.LocalRotation = MathUtil.Euler(rightX, rightY, 0f);
        float leftX = MathUtil.Lerp(-45f - s * swing * 0.3f, shoulder + 8f, aimBlend);
        float leftY = MathUtil.Lerp(30f, 38f, aimBlend);
        // Reload: the left hand goes to the magazine; throw: the left arm swings over the shoulder.
        leftX = MathUtil.Lerp(leftX, -20f, reloadBlend);
        leftY = MathUtil.Lerp(leftY, 15f, reloadBlend);
        leftX = MathUtil.Lerp(leftX, -160f, throwBlend);
        armL!.LocalRotation = MathUtil.Euler(leftX, leftY, 0f);
        rifle!.LocalRotation = MathUtil.Euler(reloadBlend * 25f, 0f, reloadBlend * -30f);
    }

    private void Show(bool on)
    {
        shown = on;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = on;
        for (int i = 0; i < firstPersonModels.Count; i++) firstPersonModels[i].thirdPersonView = on;
    }
}
