namespace Longshot.Core;

using Longshot.Engine;

/// <summary>
/// The actions a player may move to another gamepad button, with their default buttons (the
/// engine's pad layout), and the pad buttons the game keeps for itself: Back leaves menus and the
/// d-pad's up and down turn the zoom.
/// </summary>
public static class PadBindingsTable
{
    public static readonly (string Button, PadButton Default, string Action)[] Rebindable =
    [
        Row(InputNames.Fire, "Fire"),
        Row(InputNames.Aim, "Aim / scope"),
        Row(InputNames.Reload, "Reload"),
        Row(InputNames.Jump, "Jump"),
        Row(InputNames.Crouch, "Crouch"),
        Row(InputNames.Sprint, "Sprint / hold breath"),
        Row(InputNames.LeanLeft, "Lean left"),
        Row(InputNames.LeanRight, "Lean right"),
        Row(InputNames.Grenade, "Throw grenade"),
        Row(InputNames.Melee, "Melee"),
        Row(InputNames.Use, "Use"),
        Row(InputNames.NextWeapon, "Next gun"),
        Row(InputNames.Pause, "Pause"),
    ];

    private static (string, PadButton, string) Row(string button, string action) =>
        (button, PadBindings.Default(button) ?? throw new InvalidOperationException(button + " is not on the gamepad."), action);

    public static bool IsReserved(PadButton pad) => pad is PadButton.Back or PadButton.DPadUp or PadButton.DPadDown;

    /// <summary>The pad button that presses <paramref name="button"/> now: the player's choice or the default.</summary>
    public static PadButton Current(GameSettings settings, string button)
    {
        int row = Array.FindIndex(Rebindable, r => r.Button == button);
        if (row < 0) throw new ArgumentException(button + " cannot be moved on the gamepad.", nameof(button));
        return settings.Pad.TryGetValue(button, out var name) && Parse(name) is { } pad ? pad : Rebindable[row].Default;
    }

    /// <summary>A pad button from its name in the settings file; null for anything else (numbers included).</summary>
    public static PadButton? Parse(string? name)
    {
        foreach (var pad in Enum.GetValues<PadButton>())
            if (string.Equals(pad.ToString(), name, StringComparison.OrdinalIgnoreCase)) return pad;
        return null;
    }

    /// <summary>Shows a pad button by its place on the pad.</summary>
    public static string Name(PadButton pad) => pad switch
    {
        PadButton.South => "A (bottom)",
        PadButton.East => "B (right)",
        PadButton.West => "X (left)",
        PadButton.North => "Y (top)",
        PadButton.LeftShoulder => "Left bumper",
        PadButton.RightShoulder => "Right bumper",
        PadButton.LeftTrigger => "Left trigger",
        PadButton.RightTrigger => "Right trigger",
        PadButton.LeftStick => "Left stick click",
        PadButton.RightStick => "Right stick click",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.Start => "Start",
        _ => "Back",
    };

    /// <summary>
    /// Drops the pad entries of a settings file that cannot stand: an unknown action, a value that is
    /// no pad button, a button the game keeps, or one that would leave two actions on one button.
    /// Each dropped action falls back to its default; returns one warning per entry dropped.
    /// </summary>
    public static List<string> Sanitize(GameSettings settings)
    {
        var warnings = new List<string>();
        var pad = settings.Pad;
        foreach (var (button, value) in pad.ToList())
        {
            string? why = button.Length == 0 ? "the gamepad section is not a list of actions and buttons"
                : Array.FindIndex(Rebindable, r => r.Button == button) < 0 ? "no such action can be moved on the gamepad"
                : Parse(value) is not { } chosen ? "no such gamepad button"
                : IsReserved(chosen) ? Name(chosen) + " is kept for the game"
                : null;
            if (why is null) continue;
            pad.Remove(button);
            warnings.Add(Warning(button, value, why));
        }
        // Clashes: drop one chosen entry at a time until every action has a button of its own.
        while (FirstClash(settings) is { } clash)
        {
            warnings.Add(Warning(clash, pad[clash], "that button is already on " + Action(Other(settings, clash)!).ToLowerInvariant()));
            pad.Remove(clash);
        }
        return warnings;
    }

    private static string? FirstClash(GameSettings settings)
    {
        foreach (var button in settings.Pad.Keys)
            if (Other(settings, button) is not null) return button;
        return null;
    }

    /// <summary>Another action on the same pad button as <paramref name="button"/>, or null.</summary>
    private static string? Other(GameSettings settings, string button)
    {
        var pad = Current(settings, button);
        foreach (var r in Rebindable)
            if (r.Button != button && Current(settings, r.Button) == pad) return r.Button;
        return null;
    }

    private static string Action(string button) => Rebindable[Array.FindIndex(Rebindable, r => r.Button == button)].Action;

    private static string Warning(string button, string value, string why) =>
        "The gamepad binding \"" + Shown(button) + "\": \"" + Shown(value) + "\" in " + GameSettings.FileName + " was not used (" + why + "); the default button is used.";

    /// <summary>Text from the file as one short line of the log.</summary>
    private static string Shown(string text)
    {
        text = text.ReplaceLineEndings(" ");
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
