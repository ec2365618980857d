/*
 * Forwards each query and cursor command straight to Raylib's global input state and keeps none of
 * its own, so answers change only when Raylib polls events, normally in EndDrawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The window's devices through Raylib (needs the window open).</summary>
public sealed class RaylibInputDevices : IInputDevices
{
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    /// <summary>
    /// True only in the frame where the key goes down; a key held for ten frames reports once here
    /// and ten times through IsKeyDown.
    /// </summary>
    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public float MouseWheelMove => Raylib.GetMouseWheelMove();

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public float GamepadAxisMovement(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public bool IsGamepadButtonPressed(int pad, GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);

    /// <summary>
    /// DisableCursor hides the pointer as well as locking it; HideCursor alone leaves it free to
    /// move.
    /// </summary>
    public void LockCursor() => Raylib.DisableCursor();
    public void FreeCursor() => Raylib.EnableCursor();
    public void ShowCursor() => Raylib.ShowCursor();
    public void HideCursor() => Raylib.HideCursor();
}
