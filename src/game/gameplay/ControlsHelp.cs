namespace Longshot.Gameplay;

using Longshot.Engine;

/// <summary>The default controls as the help panel shows them: input button, keys and what it does.</summary>
public static class ControlsHelp
{
    public static readonly (string Button, string Keys, string Action)[] Lines =
    [
        (InputNames.Vertical, "W A S D", "move"),
        (InputNames.MouseX, "Mouse", "look"),
        (InputNames.Fire, "Left mouse", "fire"),
        (InputNames.Aim, "Right mouse", "aim / scope"),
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
    ];
}
