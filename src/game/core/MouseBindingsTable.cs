namespace Longshot.Core;

using Longshot.Engine;

/// <summary>
/// The mouse buttons a player may give another action, their defaults (the same as the desktop's
/// bindings table), and the actions a mouse button may take.
/// </summary>
public static class MouseBindingsTable
{
    public static readonly (MouseButton Mouse, string Default, string Name)[] Buttons =
    [
        (MouseButton.Left, InputNames.Fire, "Left button"),
        (MouseButton.Right, InputNames.Aim, "Right button"),
        (MouseButton.Middle, InputNames.Shoulder, "Middle button"),
    ];

    public static readonly (string Button, string Action)[] Actions =
    [
        (InputNames.Fire, "Fire"),
        (InputNames.Aim, "Aim"),
        (InputNames.Shoulder, "Other shoulder"),
        (InputNames.Reload, "Reload"),
        (InputNames.Use, "Use"),
        (InputNames.Melee, "Melee"),
        (InputNames.Grenade, "Throw grenade"),
        (InputNames.Jump, "Jump"),
        (InputNames.Crouch, "Crouch"),
        (InputNames.Sprint, "Sprint / hold breath"),
    ];

    public static bool IsAction(string button) => Array.FindIndex(Actions, a => a.Button == button) >= 0;

    /// <summary>The action <paramref name="mouse"/> presses now: the player's choice or the default.</summary>
    public static string Current(GameSettings settings, MouseButton mouse)
    {
        if (settings.Mouse.TryGetValue(mouse.ToString(), out var button) && IsAction(button)) return button;
        foreach (var b in Buttons) if (b.Mouse == mouse) return b.Default;
        return InputNames.Fire;
    }

    public static string ActionName(string button)
    {
        foreach (var a in Actions) if (a.Button == button) return a.Action;
        return button;
    }
}
