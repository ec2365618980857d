using System.Numerics;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input state once per
/// frame, through <see cref="InputBindings"/>, and applies the engine's cursor lock to the window.
/// Only what changed on a device is written, into the state's device side, so input injected
/// by a script or the autopilot is combined with the devices and never cancelled by an idle one.
/// Allocates nothing per frame.
/// </summary>
public sealed class InputMapper
{
    private const int Pad = 0;

    private readonly IInputDevices devices;
    private readonly string[] buttons = InputNames.Buttons;
    private readonly bool[] down;
    private readonly bool[] pressed;
    // Device state last written, so that only changes are written.
    private readonly bool[] lastDown;
    private readonly bool[] keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] lastKeyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] lastMouseDown = new bool[3];
    private float lastH, lastV;
    private Vector2 lastPosition = new(float.NaN);
    private readonly int[] keyButton;
    private readonly int[] mouseButton;
    private readonly bool[] padDown = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] padPressed = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] lastPadDown = new bool[Enum.GetValues<PadButton>().Length];
    private bool lastPadConnected;
    private readonly int nextWeapon;
    private readonly int previousWeapon;

    // The cursor as last applied to the window, and for how many frames it has been locked.
    private CursorLockMode? cursorLock;
    private bool? cursorVisible;
    private int framesLocked;

    public InputMapper() : this(new RaylibInputDevices()) { }

    public InputMapper(IInputDevices devices)
    {
        this.devices = devices;
        down = new bool[buttons.Length];
        pressed = new bool[buttons.Length];
        lastDown = new bool[buttons.Length];
        keyButton = new int[InputBindings.Keys.Length];
        for (int i = 0; i < keyButton.Length; i++) keyButton[i] = IndexOf(InputBindings.Keys[i].Button);
        mouseButton = new int[InputBindings.MouseButtons.Length];
        for (int i = 0; i < mouseButton.Length; i++) mouseButton[i] = IndexOf(InputBindings.MouseButtons[i].Button);
        nextWeapon = IndexOf(InputNames.NextWeapon);
        previousWeapon = IndexOf(InputNames.PreviousWeapon);
    }

    /// <summary>
    /// True when this frame's pointer motion may turn the view: the cursor was locked to the window
    /// over the whole of the last frame. The very first frame reports the pointer's distance from the
    /// window's corner, motion while the cursor was free is pointing at a menu, and the frame in which
    /// the cursor was locked carries the pointer's move to the centre; none of that is looking.
    /// </summary>
    public bool LookLive => framesLocked >= 2;

    /// <summary>Reads the devices and writes what changed into <paramref name="input"/>; <paramref name="realDelta"/> paces stick look.</summary>
    public void Map(InputState input, float realDelta)
    {
        Array.Clear(down);
        Array.Clear(pressed);
        Array.Clear(keyDown);

        var keyMap = InputBindings.KeyMap;
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (raw, key) = keyMap[i];
            keyDown[(int)key] |= devices.IsKeyDown(raw);
            if (devices.IsKeyPressed(raw)) input.TapKey(key);
        }
        for (int k = 0; k < keyDown.Length; k++)
            if (keyDown[k] != lastKeyDown[k]) { input.SetDeviceKey((Key)k, keyDown[k]); lastKeyDown[k] = keyDown[k]; }

        var keys = InputBindings.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            // A button the player bound to another key is pressed by that key (in the engine), not by its default.
            if (input.IsRebound(keys[i].Button)) continue;
            down[keyButton[i]] |= devices.IsKeyDown(keys[i].Key);
            pressed[keyButton[i]] |= devices.IsKeyPressed(keys[i].Key);
        }

        MapMouse(input);
        float h = 0, v = 0;
        var keyAxes = InputBindings.KeyAxes;
        for (int i = 0; i < keyAxes.Length; i++)
        {
            float value = (devices.IsKeyDown(keyAxes[i].Positive) ? 1f : 0f) - (devices.IsKeyDown(keyAxes[i].Negative) ? 1f : 0f);
            if (keyAxes[i].Axis == InputNames.Horizontal) h += value; else v += value;
        }
        MapGamepad(input, realDelta, ref h, ref v);
        h = Math.Clamp(h, -1f, 1f);
        v = Math.Clamp(v, -1f, 1f);
        if (h != lastH) { input.SetDeviceAxis(InputNames.Horizontal, h); lastH = h; }
        if (v != lastV) { input.SetDeviceAxis(InputNames.Vertical, v); lastV = v; }

        for (int i = 0; i < buttons.Length; i++)
        {
            if (down[i] != lastDown[i]) { input.SetDeviceButton(buttons[i], down[i]); lastDown[i] = down[i]; }
            if (pressed[i] && !down[i]) input.TapButton(buttons[i]);
        }
    }

    /// <summary>Applies the engine's cursor lock and visibility to the window when they change.</summary>
    public void ApplyCursor(InputState input)
    {
        if (input.CursorLock != cursorLock)
        {
            cursorLock = input.CursorLock;
            cursorVisible = null;
            framesLocked = 0;
            if (cursorLock == CursorLockMode.Locked) devices.LockCursor(); else devices.FreeCursor();
        }
        if (cursorLock == CursorLockMode.Locked)
        {
            if (framesLocked < 2) framesLocked++;
        }
        else if (input.CursorVisible != cursorVisible)
        {
            cursorVisible = input.CursorVisible;
            if (input.CursorVisible) devices.ShowCursor(); else devices.HideCursor();
        }
    }

    private void MapMouse(InputState input)
    {
        var position = devices.MousePosition;
        if (position != lastPosition) { input.SetMousePosition(position); lastPosition = position; }
        // Read every frame, so that motion not taken as look is dropped rather than kept for later.
        var delta = devices.MouseDelta;
        if (LookLive && delta != Vector2.Zero) input.AddMouseDelta(delta * InputBindings.MouseDeltaScale);
        MapMouseButton(input, Raylib_cs.MouseButton.Left, Engine.MouseButton.Left);
        MapMouseButton(input, Raylib_cs.MouseButton.Right, Engine.MouseButton.Right);
        MapMouseButton(input, Raylib_cs.MouseButton.Middle, Engine.MouseButton.Middle);

        var mb = InputBindings.MouseButtons;
        for (int i = 0; i < mb.Length; i++)
        {
            // A mouse button the player gave another action presses that one (in the engine), not its default.
            if (input.MouseBinding((Engine.MouseButton)(int)mb[i].Mouse) is not null) continue;
            down[mouseButton[i]] |= devices.IsMouseButtonDown(mb[i].Mouse);
            pressed[mouseButton[i]] |= devices.IsMouseButtonPressed(mb[i].Mouse);
        }

        float wheel = devices.MouseWheelMove;
        if (wheel != 0)
        {
            input.AddScroll(wheel);
            pressed[wheel > 0 ? nextWeapon : previousWeapon] = true;
        }
    }

    private void MapMouseButton(InputState input, Raylib_cs.MouseButton raw, Engine.MouseButton button)
    {
        bool isDown = devices.IsMouseButtonDown(raw);
        if (isDown != lastMouseDown[(int)button]) { input.SetDeviceMouseButton(button, isDown); lastMouseDown[(int)button] = isDown; }
        if (devices.IsMouseButtonPressed(raw)) input.TapMouseButton(button);
    }

    private void MapGamepad(InputState input, float realDelta, ref float h, ref float v)
    {
        Array.Clear(padDown);
        Array.Clear(padPressed);
        bool connected = devices.IsGamepadAvailable(Pad);
        if (connected != lastPadConnected) { input.PadConnected = connected; lastPadConnected = connected; }
        if (connected) ReadGamepad(input, realDelta, ref h, ref v);
        // Pulled out, the pad lets go of whatever it held.
        for (int i = 0; i < padDown.Length; i++)
        {
            if (padDown[i] != lastPadDown[i]) { input.SetDevicePadButton((PadButton)i, padDown[i]); lastPadDown[i] = padDown[i]; }
            if (padPressed[i] && !padDown[i]) input.TapPadButton((PadButton)i);
        }
    }

    private void ReadGamepad(InputState input, float realDelta, ref float h, ref float v)
    {
        h += DeadZone(devices.GamepadAxisMovement(Pad, GamepadAxis.LeftX));
        v -= DeadZone(devices.GamepadAxisMovement(Pad, GamepadAxis.LeftY)); // stick down is positive
        var look = new Vector2(DeadZone(devices.GamepadAxisMovement(Pad, GamepadAxis.RightX)),
            DeadZone(devices.GamepadAxisMovement(Pad, GamepadAxis.RightY)));
        // The stick looks only in play, as the mouse does: a panel frees the cursor.
        if (look != Vector2.Zero && LookLive) input.AddMouseDelta(look * InputBindings.StickLookPixelsPerSecond * realDelta);

        // Which named button a pad button presses is the engine's pad layout, which the player may change.
        var map = InputBindings.PadMap;
        for (int i = 0; i < map.Length; i++)
        {
            padDown[(int)map[i].Pad] |= devices.IsGamepadButtonDown(Pad, map[i].Raw);
            padPressed[(int)map[i].Pad] |= devices.IsGamepadButtonPressed(Pad, map[i].Raw);
        }
        var ps = InputBindings.PadScroll;
        for (int i = 0; i < ps.Length; i++)
            if (devices.IsGamepadButtonPressed(Pad, ps[i].Pad)) input.AddScroll(ps[i].Notches);
        var pt = InputBindings.PadTriggers;
        for (int i = 0; i < pt.Length; i++)
            padDown[(int)pt[i].Pad] |= devices.GamepadAxisMovement(Pad, pt[i].Axis) > InputBindings.TriggerThreshold;
    }

    private static float DeadZone(float value) => MathF.Abs(value) < InputBindings.StickDeadZone ? 0f : value;

    private int IndexOf(string button)
    {
        int i = Array.IndexOf(buttons, button);
        if (i < 0) throw new ArgumentException($"Unknown input button '{button}'.");
        return i;
    }
}
