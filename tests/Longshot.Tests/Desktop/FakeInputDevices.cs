using System.Numerics;
using Longshot.Desktop;
using Raylib_cs;

namespace Longshot.Tests.Desktop;

/// <summary>
/// A window's devices as the window library reports them, faults included: the pointer's motion is
/// its position now minus its position at the last poll (the first poll counts from the corner),
/// and locking the cursor moves the pointer to the window's centre. With
/// <c>lockReportsWarp</c> that move is reported as motion in the frame after the lock, as some
/// window systems do.
/// </summary>
public sealed class FakeInputDevices : IInputDevices
{
    private readonly HashSet<KeyboardKey> keysDown = new(), keysPressed = new();
    private readonly HashSet<MouseButton> buttonsDown = new(), buttonsPressed = new();
    private readonly HashSet<GamepadButton> padDown = new(), padPressed = new();
    private readonly Dictionary<GamepadAxis, float> padAxes = new();
    private Vector2 polledPosition;
    private Vector2? warpedFrom;

    private readonly bool lockReportsWarp;

    public FakeInputDevices(Vector2 pointer, bool lockReportsWarp = false)
    {
        Pointer = pointer;
        this.lockReportsWarp = lockReportsWarp;
    }

    public Vector2 Pointer { get; set; }
    public bool Locked { get; private set; }
    public Vector2 Centre { get; set; } = new(640, 360);

    public void Press(KeyboardKey key) { keysDown.Add(key); keysPressed.Add(key); }
    public void Release(KeyboardKey key) => keysDown.Remove(key);
    public void Press(MouseButton button) { buttonsDown.Add(button); buttonsPressed.Add(button); }
    public void Release(MouseButton button) => buttonsDown.Remove(button);

    /// <summary>Whether the first gamepad is plugged in; its buttons and axes read as released while it is not.</summary>
    public bool PadPluggedIn { get; set; }
    public void Press(GamepadButton button) { padDown.Add(button); padPressed.Add(button); }
    public void Release(GamepadButton button) => padDown.Remove(button);
    /// <summary>A press and release within one frame: the library reports it pressed but not down.</summary>
    public void Tap(GamepadButton button) => padPressed.Add(button);
    public void Move(GamepadAxis axis, float value) => padAxes[axis] = value;

    /// <summary>The end of a frame: the next frame's motion and presses count from here.</summary>
    public void Poll()
    {
        polledPosition = warpedFrom ?? Pointer;
        warpedFrom = null;
        keysPressed.Clear();
        buttonsPressed.Clear();
        padPressed.Clear();
    }

    public bool IsKeyDown(KeyboardKey key) => keysDown.Contains(key);
    public bool IsKeyPressed(KeyboardKey key) => keysPressed.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => buttonsDown.Contains(button);
    public bool IsMouseButtonPressed(MouseButton button) => buttonsPressed.Contains(button);
    public Vector2 MousePosition => Pointer;
    public Vector2 MouseDelta => Pointer - polledPosition;
    public float MouseWheelMove => 0f;

    public bool IsGamepadAvailable(int pad) => pad == 0 && PadPluggedIn;
    public float GamepadAxisMovement(int pad, GamepadAxis axis) => IsGamepadAvailable(pad) ? padAxes.GetValueOrDefault(axis) : 0f;
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => IsGamepadAvailable(pad) && padDown.Contains(button);
    public bool IsGamepadButtonPressed(int pad, GamepadButton button) => IsGamepadAvailable(pad) && padPressed.Contains(button);

    public void LockCursor()
    {
        Locked = true;
        if (lockReportsWarp) warpedFrom = Pointer;
        Pointer = Centre;
    }
    public void FreeCursor() => Locked = false;
    public void ShowCursor() { }
    public void HideCursor() { }
}
