/*
 * Supplies the Rebinder base with what is particular to keyboard keys: the table of actions, the
 * stored choices, the wording, the keys that are refused and how a press is read. The base class
 * calls these overrides; the one thing kept here is the waiting text.
 */
namespace Longshot.Scenes;

using Longshot.Core;
using Longshot.Engine;

/// <summary>The keys dialog's keys: any key but the ones the game keeps; Reset puts the mouse buttons back too.</summary>
public sealed class KeyRebinder : Rebinder<Key>
{
    public const string Waiting = "Press a key…";

    protected override (string Button, Key Default, string Action)[] Table => KeyBindingsTable.Rebindable;
    protected override Dictionary<string, string> Chosen(GameSettings settings) => settings.Keys;
    protected override Key Current(GameSettings settings, string button) => KeyBindingsTable.Current(settings, button);
    protected override string Shown(Key value) => KeyBindingsTable.Name(value);
    protected override string WaitingText => Waiting;
    protected override string Intro => "Click a key to change it.";
    protected override string Prompt(string action) => "Press the new key for " + action + ", or Escape to keep it.";
    protected override string ResetText => "Every key and mouse button is back to its default.";

    /// <summary>
    /// Null means the key is accepted; otherwise the text says why it is not.
    /// </summary>
    protected override string? Refusal(Key value) =>
        KeyBindingsTable.IsReserved(value) ? KeyBindingsTable.Name(value) + " is kept for moving, pausing and the game's own keys; choose another." : null;

    protected override bool Pressed(out Key value)
    {
        // Tries the keys in the enum's order, so of two pressed in the same frame the earlier one
        // wins. Escape is passed over because the prompt offers it for keeping the old key.
        for (var key = Key.A; key <= Key.Backquote; key++)
            if (key != Key.Escape && Input.GetKeyDown(key)) { value = key; return true; }
        value = Key.None;
        return false;
    }

    protected override void ClearAll(GameSettings settings)
    {
        settings.Keys.Clear();
        // ResetText promises the mouse buttons as well, so their choices go too.
        settings.Mouse.Clear();
    }

    /// <summary>
    /// The mouse choices were cleared above, so the mouse rebinder on the same object, if there is
    /// one, has to refresh.
    /// </summary>
    protected override void AfterReset() => GetComponent<MouseRebinder>()?.Refresh();
}
