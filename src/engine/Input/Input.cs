/*
 * Forwards static input queries and cursor settings to the InputState of the current world.
 * World.Step latches the input through BeginFrame, so a press reported later in a frame shows up
 * in the next one. Cursor settings skip that latch and change the state at once.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>Static input calls against the current world.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call, so it follows MakeCurrent; throws InvalidOperationException before
    /// any world is current.
    /// </summary>
    private static InputState S => World.Current.Input;
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static bool GetPadButton(PadButton b) => S.GetPadButton(b);
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
    public static bool GetPadButtonUp(PadButton b) => S.GetPadButtonUp(b);
    public static bool PadConnected => S.PadConnected;
    /// <summary>
    /// Horizontal and Vertical move toward the raw value by 3 per second: with 0.1 s frames, 0 to 1
    /// reads 0.3, 0.6, 0.9, 1. Unknown names give 0.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static Vector2 MousePosition => S.MousePosition;
    public static float ScrollDelta => S.ScrollDelta;
}

/// <summary>Cursor lock and visibility; the desktop applies them to the window.</summary>
public static class Cursor
{
    public static CursorLockMode LockState { get => World.Current.Input.CursorLock; set => World.Current.Input.CursorLock = value; }
    public static bool Visible { get => World.Current.Input.CursorVisible; set => World.Current.Input.CursorVisible = value; }
}
