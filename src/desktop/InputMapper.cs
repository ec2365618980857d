using System.Numerics;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input state once per
/// frame, through <see cref="InputBindings"/>. Allocates nothing per frame.
/// </summary>
public sealed class InputMapper
{
    private readonly string[] buttons = InputNames.Buttons;
    private readonly bool[] down;
    private readonly bool[] pressed;
    // Device state last written, so that only changes are written and a script's held buttons
    // and keys are not released by an idle device every frame.
    private readonly bool[] lastDown;
    private readonly bool[] lastKeyDown = new bool[InputBindings.KeyMap.Length];
    private readonly int[] keyButton;
    private readonly int[] mouseButton;
    private readonly int[] padButton;
    private readonly int[] padTrigger;
    private readonly int nextWeapon;
    private readonly int previousWeapon;

    public InputMapper()
    {
        down = new bool[buttons.Length];
        pressed = new bool[buttons.Length];
        lastDown = new bool[buttons.Length];
        keyButton = new int[InputBindings.Keys.Length];
        for (int i = 0; i < keyButton.Length; i++) keyButton[i] = IndexOf(InputBindings.Keys[i].Button);
        mouseButton = new int[InputBindings.MouseButtons.Length];
        for (int i = 0; i < mouseButton.Length; i++) mouseButton[i] = IndexOf(InputBindings.MouseButtons[i].Button);
        padButton = new int[InputBindings.PadButtons.Length];
        for (int i = 0; i < padButton.Length; i++) padButton[i] = IndexOf(InputBindings.PadButtons[i].Button);
        padTrigger = new int[InputBindings.PadTriggers.Length];
        for (int i = 0; i < padTrigger.Length; i++) padTrigger[i] = IndexOf(InputBindings.PadTriggers[i].Button);
        nextWeapon = IndexOf(InputNames.NextWeapon);
        previousWeapon = IndexOf(InputNames.PreviousWeapon);
    }

    /// <summary>Reads the devices and writes them into <paramref name="input"/>; <paramref name="realDelta"/> paces stick look.</summary>
    public void Map(InputState input, float realDelta)
    {
        Array.Clear(down);
        Array.Clear(pressed);

        var keyMap = InputBindings.KeyMap;
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (raw, key) = keyMap[i];
            bool keyDown = Raylib.IsKeyDown(raw);
            if (keyDown != lastKeyDown[i]) { input.SetKey(key, keyDown); lastKeyDown[i] = keyDown; }
            if (Raylib.IsKeyPressed(raw)) input.TapKey(key);
        }

        var keys = InputBindings.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            down[keyButton[i]] |= Raylib.IsKeyDown(keys[i].Key);
            pressed[keyButton[i]] |= Raylib.IsKeyPressed(keys[i].Key);
        }

        MapMouse(input);
        float h = 0, v = 0;
        var keyAxes = InputBindings.KeyAxes;
        for (int i = 0; i < keyAxes.Length; i++)
        {
            float value = (Raylib.IsKeyDown(keyAxes[i].Positive) ? 1f : 0f) - (Raylib.IsKeyDown(keyAxes[i].Negative) ? 1f : 0f);
            if (keyAxes[i].Axis == InputNames.Horizontal) h += value; else v += value;
        }
        MapGamepad(input, realDelta, ref h, ref v);
        input.SetAxis(InputNames.Horizontal, h);
        input.SetAxis(InputNames.Vertical, v);

        for (int i = 0; i < buttons.Length; i++)
        {
            if (down[i] != lastDown[i]) { input.SetButton(buttons[i], down[i]); lastDown[i] = down[i]; }
            if (pressed[i] && !down[i]) input.TapButton(buttons[i]);
        }
    }

    private void MapMouse(InputState input)
    {
        input.SetMousePosition(Raylib.GetMousePosition());
        input.AddMouseDelta(Raylib.GetMouseDelta() * InputBindings.MouseDeltaScale);
        input.SetMouseButton(Engine.MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Engine.MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Engine.MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) input.TapMouseButton(Engine.MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Right)) input.TapMouseButton(Engine.MouseButton.Right);
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle)) input.TapMouseButton(Engine.MouseButton.Middle);

        var mb = InputBindings.MouseButtons;
        for (int i = 0; i < mb.Length; i++)
        {
            down[mouseButton[i]] |= Raylib.IsMouseButtonDown(mb[i].Mouse);
            pressed[mouseButton[i]] |= Raylib.IsMouseButtonPressed(mb[i].Mouse);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddScroll(wheel);
            pressed[wheel > 0 ? nextWeapon : previousWeapon] = true;
        }
    }

    private void MapGamepad(InputState input, float realDelta, ref float h, ref float v)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        h += DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        v -= DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)); // stick down is positive
        var look = new Vector2(DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)),
            DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        if (look != Vector2.Zero) input.AddMouseDelta(look * InputBindings.StickLookPixelsPerSecond * realDelta);

        var pb = InputBindings.PadButtons;
        for (int i = 0; i < pb.Length; i++)
        {
            down[padButton[i]] |= Raylib.IsGamepadButtonDown(pad, pb[i].Pad);
            pressed[padButton[i]] |= Raylib.IsGamepadButtonPressed(pad, pb[i].Pad);
        }
        var ps = InputBindings.PadScroll;
        for (int i = 0; i < ps.Length; i++)
            if (Raylib.IsGamepadButtonPressed(pad, ps[i].Pad)) input.AddScroll(ps[i].Notches);
        var pt = InputBindings.PadTriggers;
        for (int i = 0; i < pt.Length; i++)
            down[padTrigger[i]] |= Raylib.GetGamepadAxisMovement(pad, pt[i].Axis) > InputBindings.TriggerThreshold;
    }

    private static float DeadZone(float value) => MathF.Abs(value) < InputBindings.StickDeadZone ? 0f : value;

    private int IndexOf(string button)
    {
        int i = Array.IndexOf(buttons, button);
        if (i < 0) throw new ArgumentException($"Unknown input button '{button}'.");
        return i;
    }
}
