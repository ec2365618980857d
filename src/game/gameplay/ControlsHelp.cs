namespace Longshot.Gameplay;

using Longshot.Engine;

/// <summary>
/// Every control with its default keys, as the help panels show it: the input button it presses
/// (null for keys the game reads directly), the keys and what it does. A desktop test holds it to the
/// window's bindings table, so the panels never name a key that does something else.
/// </summary>
public static class ControlsHelp
{
    public static readonly (string? Button, string Keys, string Action)[] Lines =
    [
        (InputNames.Vertical, "W A S D", "move"),
        (InputNames.MouseX, "Mouse", "look"),
        (InputNames.Fire, "Left mouse", "fire"),
        (InputNames.Aim, "Right mouse", "aim / scope (a tap keeps it up)"),
        (InputNames.MouseScrollWheel, "Wheel", "zoom (scoped) / switch gun"),
        (InputNames.Sprint, "Shift", "sprint / hold breath"),
        (InputNames.Reload, "R", "reload"),
        (InputNames.Grenade, "G", "throw grenade"),
        (InputNames.Melee, "F", "melee"),
        (InputNames.Jump, "Space", "jump"),
        (InputNames.Crouch, "C", "crouch"),
        (InputNames.Prone, "Z", "prone"),
        (InputNames.LeanLeft, "Q", "lean left"),
        (InputNames.LeanRight, "T", "lean right"),
        (InputNames.Use, "E", "use"),
        (InputNames.Camera, "V", "first / third person (hold: orbit, wheel zooms)"),
        (InputNames.Shoulder, "H", "third person: other shoulder (or middle mouse)"),
        (InputNames.Pause, "P", "pause"),
        (InputNames.Back, "Escape", "pause / close a dialog"),
        (InputNames.Skip, "Enter", "skip the kill cam"),
        (null, "1 - 9", "select gun"),
        (null, "X", "auto fire on / off"),
        (null, "B", "aim assist on / off"),
        (null, "F11", "full screen"),
    ];
}
