namespace Longshot.Gameplay;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>
/// Hands the view of a player in a fixed sniper nest to the stand-alone rig: the rig's controller
/// turns with the look axes (slower as the scope zooms in) and this writes its yaw and pitch into
/// the camera's look, which still adds the gun's recoil and the scope's sway. A view set from
/// outside (spawn, revive, the aim assist) is taken over by the rig.
/// </summary>
public sealed class NestLook : Component
{
    public PlayerMovementController? controller;
    public MouseLook? look;
    public SniperScopeControl? scopeControl;
    public Transform? rifleTransformParent;

    /// <summary>Look sensitivity through the scope at its narrowest, and unscoped.</summary>
    public float minSensitivity = 0.15f, maxSensitivity = 1f;
    /// <summary>Look sensitivity through the scope at its widest.</summary>
    public float scopedMaxSensitivity = 0.55f;

    private float writtenYaw = float.NaN, writtenPitch = float.NaN;

    protected override void Update()
    {
        if (controller is null || look is null || !look.GameObject.ActiveInHierarchy) return;
        // The player's sensitivity setting is the look's degrees per axis unit; the rig turns per
        // second, so at 60 frames a second both feel the same.
        bool scoped = scopeControl is { scopedIn: true };
        float scopedScale = scoped ? GameSettings.Current.ScopedSensitivity / 100f : 1f;
        controller.Configure(scoped ? scopeControl!.scope : null, rifleTransformParent, 0f, look.sensitivity * 60f,
            minSensitivity * scopedScale, (scoped ? scopedMaxSensitivity : maxSensitivity) * scopedScale);
        controller.InvertY = GameManager.Instance.InvertY;
    }

    protected override void LateUpdate()
    {
        if (controller is null || look is null || !look.GameObject.ActiveInHierarchy) return;
        // The look was turned from elsewhere this frame: a spawn or revive, or the aim assist while
        // the player leaves the mouse alone. Any look input hands control back to the player at once.
        bool assisted = look.TargetFound && GameManager.Instance.AutoAim;
        bool touched = Input.GetAxis(InputNames.MouseX) != 0f || Input.GetAxis(InputNames.MouseY) != 0f;
        bool moved = look.rotationX != writtenYaw || look.rotationY != writtenPitch;
        if (moved && !(assisted && touched)) controller.SetRotation(look.rotationX, -look.rotationY);
        look.rotationX = controller.CurrentRotationY;
        look.rotationY = System.Math.Clamp(-controller.CurrentRotationX, look.minimumY, look.maximumY);
        writtenYaw = look.rotationX;
        writtenPitch = look.rotationY;
        if (!look.thirdPerson) look.ApplyRotation();
    }
}
