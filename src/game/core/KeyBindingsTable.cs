namespace Longshot.Core;

using Longshot.Engine;

/// <summary>
/// The buttons a player may move to another key, with their default keys (the same as the desktop's
/// bindings table; a test holds the two together), and the keys the game keeps for itself.
/// </summary>
public static class KeyBindingsTable
{
    public static readonly (string Button, Key Default, string Action)[] Rebindable =
    [
        (InputNames.Reload, Key.R, "Reload"),
        (InputNames.Use, Key.E, "Use"),
        (InputNames.Jump, Key.Space, "Jump"),
        (InputNames.Crouch, Key.C, "Crouch"),
        (InputNames.Prone, Key.Z, "Prone"),
        (InputNames.Sprint, Key.LeftShift, "Sprint / hold breath"),
        (InputNames.LeanLeft, Key.Q, "Lean left"),
        (InputNames.LeanRight, Key.T, "Lean right"),
        (InputNames.Grenade, Key.G, "Throw grenade"),
        (InputNames.Melee, Key.F, "Melee"),
        (InputNames.Camera, Key.V, "First / third person"),
        (InputNames.Shoulder, Key.H, "Other shoulder"),
    ];

    /// <summary>Keys that always do their own thing: moving, pausing, skipping, the toggles, gun slots and developer keys.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.W or Key.A or Key.S or Key.D or Key.P or Key.Escape or Key.Enter or Key.X or Key.B or Key.None
        || key is >= Key.Alpha1 and <= Key.Alpha9
        || key is >= Key.F1 and <= Key.F12
        || key is Key.Up or Key.Down or Key.Left or Key.Right;

    /// <summary>The key that presses <paramref name="button"/> now: the player's choice or the default.</summary>
    public static Key Current(GameSettings settings, string button)
    {
        if (settings.Keys.TryGetValue(button, out var name) && Enum.TryParse<Key>(name, out var key)) return key;
        foreach (var r in Rebindable) if (r.Button == button) return r.Default;
        return Key.None;
    }

    /// <summary>Shows a key the way the help panel does.</summary>
    public static string Name(Key key) => key switch
    {
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.LeftAlt => "Alt",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
