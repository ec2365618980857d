namespace Longshot.Scenes;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>
/// A bindings dialog at work, for keys or pad buttons: a click on an action's binding (or Enter on
/// the row picked with the arrow keys) waits for the next one pressed and binds it. One another
/// action had is swapped with it, and the dialog says so; ones the game keeps for itself are
/// refused; Escape cancels the wait, or closes the dialog. Reset puts every binding back.
/// </summary>
public abstract class Rebinder<T> : Component where T : struct
{
    public Text[] Labels = [];
    public Text[] ActionLabels = [];
    public Text? Message;

    private int listening = -1;
    private int selected;

    /// <summary>Index of the action waiting for a binding, or −1.</summary>
    public int Listening => listening;

    /// <summary>The row Enter starts a wait on.</summary>
    public int Selected => selected;

    /// <summary>The actions that can move, with their defaults.</summary>
    protected abstract (string Button, T Default, string Action)[] Table { get; }
    /// <summary>Where the settings keep the player's choices, by button name.</summary>
    protected abstract Dictionary<string, string> Chosen(GameSettings settings);
    protected abstract T Current(GameSettings settings, string button);
    protected abstract string Shown(T value);
    /// <summary>Why <paramref name="value"/> cannot be bound, or null when it can.</summary>
    protected abstract string? Refusal(T value);
    /// <summary>The key or button pressed this frame, other than the ones that cancel.</summary>
    protected abstract bool Pressed(out T value);
    /// <summary>What a binding waiting for its press shows.</summary>
    protected abstract string WaitingText { get; }
    /// <summary>What the dialog says when it opens.</summary>
    protected abstract string Intro { get; }
    protected abstract string Prompt(string action);
    protected abstract void ClearAll(GameSettings settings);
    protected abstract string ResetText { get; }

    /// <summary>Why no binding can be waited for now (no device), or null.</summary>
    protected virtual string? Unavailable => null;
    protected virtual bool CancelPressed() => Input.GetKeyDown(Key.Escape);
    protected virtual bool ConfirmPressed() => Input.GetKeyDown(Key.Enter);
    /// <summary>−1 for a move up the list this frame, 1 for down, 0 for none.</summary>
    protected virtual int MovePressed() => Input.GetKeyDown(Key.Up) ? -1 : Input.GetKeyDown(Key.Down) ? 1 : 0;
    protected virtual void AfterReset() { }

    protected override void OnEnable()
    {
        listening = -1;
        Say(Unavailable ?? Intro);
        Refresh();
    }

    public void Listen(int action)
    {
        selected = action;
        if (Unavailable is { } why)
        {
            Say(why);
            Refresh();
            return;
        }
        listening = action;
        Refresh();
        Say(Prompt(Table[action].Action.ToLowerInvariant()));
    }

    protected override void Update()
    {
        if (listening >= 0 && Unavailable is { } why)
        {
            listening = -1;
            Say(why);
            Refresh();
        }
        if (listening < 0)
        {
            if (CancelPressed()) { GameObject.SetActive(false); return; }
            if (MovePressed() is var move and not 0)
            {
                selected = (selected + move + Table.Length) % Table.Length;
                Refresh();
            }
            else if (ConfirmPressed()) Listen(selected);
            return;
        }
        if (CancelPressed())
        {
            listening = -1;
            Say("Unchanged.");
            Refresh();
        }
        else if (Pressed(out var value)) Bind(listening, value);
    }

    /// <summary>Binds action <paramref name="action"/> to <paramref name="value"/>; returns what the dialog says.</summary>
    public string Bind(int action, T value)
    {
        var settings = GameSettings.Current;
        var table = Table;
        var (button, _, name) = table[action];
        string said;
        if (Refusal(value) is { } refused) said = refused;
        else
        {
            var old = Current(settings, button);
            int other = -1;
            for (int i = 0; i < table.Length; i++)
                if (i != action && EqualityComparer<T>.Default.Equals(Current(settings, table[i].Button), value)) other = i;
            settings.Change(s =>
            {
                Store(s, action, value);
                if (other >= 0) Store(s, other, old);
            });
            said = other >= 0
                ? Shown(value) + " was on " + table[other].Action.ToLowerInvariant() + "; that is now on " + Shown(old) + "."
                : name + " is now on " + Shown(value) + ".";
            listening = -1;
        }
        Say(said);
        Refresh();
        return said;
    }

    public void ResetAll()
    {
        GameSettings.Current.Change(ClearAll);
        listening = -1;
        Say(ResetText);
        Refresh();
        AfterReset();
    }

    private void Store(GameSettings s, int action, T value)
    {
        var (button, fallback, _) = Table[action];
        if (EqualityComparer<T>.Default.Equals(value, fallback)) Chosen(s).Remove(button);
        else Chosen(s)[button] = value.ToString()!;
    }

    protected void Say(string text)
    {
        if (Message is not null) Message.Content = text;
    }

    private void Refresh()
    {
        var settings = GameSettings.Current;
        var table = Table;
        for (int i = 0; i < Labels.Length && i < table.Length; i++)
            Labels[i].Content = i == listening ? WaitingText : Shown(Current(settings, table[i].Button));
        for (int i = 0; i < ActionLabels.Length; i++)
            ActionLabels[i].Color = i == selected ? GameUi.Accent : GameUi.TextLight;
    }
}
