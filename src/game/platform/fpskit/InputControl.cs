namespace Longshot.Platform.FpsKit;

using Longshot.Engine;

/// <summary>
/// The rig's view of the player's controls, read through the engine's named buttons and axes so
/// that keyboard, mouse, gamepad, scripts and tests all drive it the same way. Switching it off
/// (death, cutscenes) makes every control read as released, and so does an open modal overlay
/// (an ad card, a dialog, the pause panel): nothing pressed on an overlay reaches the player.
/// </summary>
public sealed class InputControl : Component
{
    /// <summary>False: all controls read as released and all axes as 0.</summary>
    public bool inputEnabled = true;

    private bool Live => inputEnabled && !World.Ui.ModalOpen;

    // The movement keys also count when only the engine's keys are pressed (scripts), capped so
    // a device axis and its key together are no faster than either.
    public float moveX => Live ? Math.Clamp(Input.GetAxisRaw(InputNames.Horizontal) + KeyAxis(Key.A, Key.D), -1f, 1f) : 0f;
    public float moveY => Live ? Math.Clamp(Input.GetAxisRaw(InputNames.Vertical) + KeyAxis(Key.S, Key.W), -1f, 1f) : 0f;
    public float lookX => Live ? Input.GetAxis(InputNames.MouseX) : 0f;
    public float lookY => Live ? Input.GetAxis(InputNames.MouseY) : 0f;
    public float zoomAxis => Live ? Input.GetAxis(InputNames.MouseScrollWheel) : 0f;

    public bool fireHold => Held(InputNames.Fire);
    public bool firePress => Pressed(InputNames.Fire);
    public bool zoomHold => Held(InputNames.Aim);
    public bool zoomPress => Pressed(InputNames.Aim);
    public bool zoomRelease => Live && Input.GetButtonUp(InputNames.Aim);
    public bool reloadPress => Pressed(InputNames.Reload);
    public bool usePress => Pressed(InputNames.Use);
    public bool grenadeHold => Held(InputNames.Grenade);
    public bool grenadePress => Pressed(InputNames.Grenade);
    public bool meleePress => Pressed(InputNames.Melee);
    public bool jumpPress => Pressed(InputNames.Jump);
    public bool crouchPress => Pressed(InputNames.Crouch);
    public bool pronePress => Pressed(InputNames.Prone);
    public bool sprintHold => Held(InputNames.Sprint);
    public bool sprintPress => Pressed(InputNames.Sprint);
    public bool leanLeftHold => Held(InputNames.LeanLeft);
    public bool leanRightHold => Held(InputNames.LeanRight);
    /// <summary>The camera-toggle button went down this frame.</summary>
    public bool toggleCameraDown => Pressed(InputNames.Camera);
    /// <summary>The camera-toggle button is held.</summary>
    public bool toggleCameraHold => Held(InputNames.Camera);
    /// <summary>The shoulder-swap button went down this frame (third person: the camera moves to the other side).</summary>
    public bool shoulderSwapPress => Pressed(InputNames.Shoulder);
    public bool selectNextPress => !wheelZoomsCamera && Pressed(InputNames.NextWeapon);
    public bool selectPrevPress => !wheelZoomsCamera && Pressed(InputNames.PreviousWeapon);
    /// <summary>Set while the third-person orbit hold is on: the wheel zooms the camera and switches no gun.</summary>
    public bool wheelZoomsCamera;

    /// <summary>The number key pressed this frame (1…9, as a 0-based slot), or −1.</summary>
    public int selectSlotPress
    {
        get
        {
            if (!Live) return -1;
            for (int i = 0; i < 9; i++) if (Input.GetKeyDown(Key.Alpha1 + i)) return i;
            return -1;
        }
    }

    private static float KeyAxis(Key negative, Key positive) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    private bool Held(string button) => Live && Input.GetButton(button);
    private bool Pressed(string button) => Live && Input.GetButtonDown(button);
}
