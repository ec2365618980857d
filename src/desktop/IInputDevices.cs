using System.Numerics;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The window's keyboard, mouse, gamepads and cursor as <see cref="InputMapper"/> reads and sets
/// them: the window library in the game, a scripted stand-in in tests.
/// </summary>
public interface IInputDevices
{
    bool IsKeyDown(KeyboardKey key);
    bool IsKeyPressed(KeyboardKey key);
    bool IsMouseButtonDown(MouseButton button);
    bool IsMouseButtonPressed(MouseButton button);
    /// <summary>Pointer position, window pixels from the top-left.</summary>
    Vector2 MousePosition { get; }
    /// <summary>Pointer motion since the last frame, pixels.</summary>
    Vector2 MouseDelta { get; }
    float MouseWheelMove { get; }

    bool IsGamepadAvailable(int pad);
    float GamepadAxisMovement(int pad, GamepadAxis axis);
    bool IsGamepadButtonDown(int pad, GamepadButton button);
    bool IsGamepadButtonPressed(int pad, GamepadButton button);

    /// <summary>Hides the pointer and holds it in the window; its motion keeps being reported.</summary>
    void LockCursor();
    /// <summary>Frees the pointer (shown).</summary>
    void FreeCursor();
    void ShowCursor();
    void HideCursor();
}
