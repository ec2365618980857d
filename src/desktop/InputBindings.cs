using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The default bindings of keyboard and mouse to the engine's named buttons and axes, and the
/// gamepad's buttons and sticks as the engine knows them, in one table. Leaning is on Q (left) and T (right) so that E stays "use". The mouse wheel also
/// steps through weapons: wheel up is the next weapon, wheel down the previous one.
/// </summary>
public static class InputBindings
{
    /// <summary>Keyboard keys that press a named button.</summary>
    public static readonly (KeyboardKey Key, string Button)[] Keys =
    [
        (KeyboardKey.R, InputNames.Reload),
        (KeyboardKey.E, InputNames.Use),
        (KeyboardKey.Space, InputNames.Jump),
        (KeyboardKey.C, InputNames.Crouch),
        (KeyboardKey.Z, InputNames.Prone),
        (KeyboardKey.LeftShift, InputNames.Sprint),
        (KeyboardKey.Q, InputNames.LeanLeft),
        (KeyboardKey.T, InputNames.LeanRight),
        (KeyboardKey.G, InputNames.Grenade),
        (KeyboardKey.F, InputNames.Melee),
        (KeyboardKey.V, InputNames.Camera),
        (KeyboardKey.H, InputNames.Shoulder),
        (KeyboardKey.P, InputNames.Pause),
        (KeyboardKey.Escape, InputNames.Back),
        (KeyboardKey.Escape, InputNames.Pause),
        (KeyboardKey.Enter, InputNames.Skip),
        (KeyboardKey.KpEnter, InputNames.Skip),
    ];

    /// <summary>Mouse buttons that press a named button.</summary>
    public static readonly (Raylib_cs.MouseButton Mouse, string Button)[] MouseButtons =
    [
        (Raylib_cs.MouseButton.Left, InputNames.Fire),
        (Raylib_cs.MouseButton.Right, InputNames.Aim),
        (Raylib_cs.MouseButton.Middle, InputNames.Shoulder),
    ];

    /// <summary>
    /// The window library's gamepad buttons and the engine's pad buttons they report (face buttons by
    /// position: A bottom, B right, X left, Y top). Which named button each presses is the engine's
    /// pad layout, which the player may change.
    /// </summary>
    public static readonly (GamepadButton Raw, PadButton Pad)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
    ];

    /// <summary>Gamepad buttons that turn the zoom wheel by one notch per press (d-pad up zooms in).</summary>
    public static readonly (GamepadButton Pad, float Notches)[] PadScroll =
    [
        (GamepadButton.LeftFaceUp, 1f),
        (GamepadButton.LeftFaceDown, -1f),
    ];

    /// <summary>Analogue triggers that hold their pad button past <see cref="TriggerThreshold"/> (some pads report them only as axes).</summary>
    public static readonly (GamepadAxis Axis, PadButton Pad)[] PadTriggers =
    [
        (GamepadAxis.RightTrigger, PadButton.RightTrigger),
        (GamepadAxis.LeftTrigger, PadButton.LeftTrigger),
    ];

    /// <summary>Keys for the level axes: negative key, positive key, axis.</summary>
    public static readonly (KeyboardKey Negative, KeyboardKey Positive, string Axis)[] KeyAxes =
    [
        (KeyboardKey.A, KeyboardKey.D, InputNames.Horizontal),
        (KeyboardKey.Left, KeyboardKey.Right, InputNames.Horizontal),
        (KeyboardKey.S, KeyboardKey.W, InputNames.Vertical),
        (KeyboardKey.Down, KeyboardKey.Up, InputNames.Vertical),
    ];

    /// <summary>Trigger travel (−1 released … 1 fully pulled) past which a trigger counts as pressed.</summary>
    public const float TriggerThreshold = 0.3f;

    /// <summary>Stick travel ignored around the centre.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Right-stick look speed, in mouse pixels per second at full deflection.</summary>
    public const float StickLookPixelsPerSecond = 900f;

    /// <summary>Scale from raw mouse motion (pixels) to the engine's mouse delta.</summary>
    public const float MouseDeltaScale = 1f;

    /// <summary>Window keys and the engine keys they report.</summary>
    public static readonly (KeyboardKey Raw, Key Key)[] KeyMap = BuildKeyMap();

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Grave, Key.Backquote),
        ]);
        return map.ToArray();
    }
}
