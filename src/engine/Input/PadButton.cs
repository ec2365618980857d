namespace Longshot.Engine;

/// <summary>
/// Gamepad buttons the engine knows, independent of any window library. Face buttons are named by
/// where they sit (south is the bottom one), the triggers count as buttons once pulled past a point.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Start, Back,
}
