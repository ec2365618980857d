namespace Longshot.Scenes;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The keys dialog at work: a click on an action's key waits for the next key pressed and binds it.
/// A key another action had is swapped with it, and the dialog says so; keys the game keeps for
/// itself are refused; Escape cancels the wait, or closes the dialog. Reset puts every key back.
/// </summary>
public sealed class KeyRebinder : Component
{
    public const string Waiting = "Press a key…";

    public Text[] KeyLabels = [];
    public Text? Message;

    private int listening = -1;

    /// <summary>Index of the action waiting for a key, or −1.</summary>
    public int Listening => listening;

    protected override void OnEnable()
    {
        listening = -1;
        if (Message is not null) Message.Content = "Click a key to change it.";
        Refresh();
    }

    public void Listen(int action)
    {
        listening = action;
        Refresh();
        if (Message is not null) Message.Content = "Press the new key for " + KeyBindingsTable.Rebindable[action].Action.ToLowerInvariant() + ", or Escape to keep it.";
    }

    protected override void Update()
    {
        if (listening < 0)
        {
            if (Input.GetKeyDown(Key.Escape)) GameObject.SetActive(false);
            return;
        }
        for (var key = Key.A; key <= Key.Backquote; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (key == Key.Escape)
            {
                listening = -1;
                if (Message is not null) Message.Content = "Unchanged.";
            }
            else Bind(listening, key);
            Refresh();
            return;
        }
    }

    /// <summary>Binds action <paramref name="action"/> to <paramref name="key"/>; returns what the dialog says.</summary>
    public string Bind(int action, Key key)
    {
        var settings = GameSettings.Current;
        var table = KeyBindingsTable.Rebindable;
        var (button, _, name) = table[action];
        string said;
        if (KeyBindingsTable.IsReserved(key))
            said = KeyBindingsTable.Name(key) + " is kept for moving, pausing and the game's own keys; choose another.";
        else
        {
            var old = KeyBindingsTable.Current(settings, button);
            int other = -1;
            for (int i = 0; i < table.Length; i++)
                if (i != action && KeyBindingsTable.Current(settings, table[i].Button) == key) other = i;
            settings.Change(s =>
            {
                Store(s, action, key);
                if (other >= 0) Store(s, other, old);
            });
            said = other >= 0
                ? KeyBindingsTable.Name(key) + " was on " + table[other].Action.ToLowerInvariant() + "; that is now on " + KeyBindingsTable.Name(old) + "."
                : name + " is now on " + KeyBindingsTable.Name(key) + ".";
            listening = -1;
        }
        if (Message is not null) Message.Content = said;
        Refresh();
        return said;
    }

    public void ResetAll()
    {
        GameSettings.Current.Change(s => { s.Keys.Clear(); s.Mouse.Clear(); });
        listening = -1;
        if (Message is not null) Message.Content = "Every key and mouse button is back to its default.";
        Refresh();
        GetComponent<MouseRebinder>()?.Refresh();
    }

    private static void Store(GameSettings s, int action, Key key)
    {
        var (button, defaultKey, _) = KeyBindingsTable.Rebindable[action];
        if (key == defaultKey) s.Keys.Remove(button);
        else s.Keys[button] = key.ToString();
    }

    private void Refresh()
    {
        var settings = GameSettings.Current;
        for (int i = 0; i < KeyLabels.Length && i < KeyBindingsTable.Rebindable.Length; i++)
            KeyLabels[i].Content = i == listening ? Waiting : KeyBindingsTable.Name(KeyBindingsTable.Current(settings, KeyBindingsTable.Rebindable[i].Button));
    }
}
