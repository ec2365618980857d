/*
 * Defines the engine's own vocabulary for input: enum values for keys, mouse buttons and cursor
 * lock, and fixed strings for the named buttons and axes. PadBindings pairs these button strings
 * with pad buttons and looks them up by exact, case-sensitive comparison, so code should use the
 * constants rather than retyped text.
 */
namespace Longshot.Engine;

/// <summary>Keyboard keys the engine knows, independent of any window library.</summary>
public enum Key
{
    /// <summary>
    /// Comes first so that it has the value 0, which makes an unset Key field read as no key.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, Delete, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public enum CursorLockMode { None, Locked }

/// <summary>Names of the input buttons and axes the desktop maps devices to.</summary>
public static class InputNames
{
    public const string Fire = "fire", Aim = "aim", Reload = "reload", Use = "use", Jump = "jump", Crouch = "crouch",
        Prone = "prone", Sprint = "sprint", LeanLeft = "lean left", LeanRight = "lean right", Grenade = "grenade",
        NextWeapon = "next weapon", PreviousWeapon = "previous weapon", Camera = "camera", Pause = "pause",
        Back = "back", Skip = "skip", Melee = "melee", Shoulder = "shoulder";

    public const string Horizontal = "Horizontal", Vertical = "Vertical", MouseX = "Mouse X", MouseY = "Mouse Y",
        MouseScrollWheel = "Mouse Scroll Wheel";

    /// <summary>
    /// Repeats the button constants above by hand; a new constant has to be added here too before
    /// code that walks this array sees it.
    /// </summary>
    public static readonly string[] Buttons =
        [Fire, Aim, Reload, Use, Jump, Crouch, Prone, Sprint, LeanLeft, LeanRight, Grenade, NextWeapon, PreviousWeapon, Camera, Pause, Back, Skip, Melee, Shoulder];

    public static readonly string[] Axes = [Horizontal, Vertical, MouseX, MouseY, MouseScrollWheel];
}
