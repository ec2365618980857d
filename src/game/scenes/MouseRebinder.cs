namespace Longshot.Scenes;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The mouse rows of the keys dialog: a click on a mouse button's action steps it to the next action.
/// An action another mouse button had is swapped onto this one's old action, and the dialog says so;
/// an action that leaves the mouse altogether is named too, so fire or aim is never lost unnoticed.
/// </summary>
public sealed class MouseRebinder : Component
{
    public Text[] Labels = [];
    public Text? Message;

    protected override void OnEnable() => Refresh();

    /// <summary>Steps mouse row <paramref name="row"/> to the next action; returns what the dialog says.</summary>
    public string Next(int row)
    {
        var settings = GameSettings.Current;
        var actions = MouseBindingsTable.Actions;
        var (mouse, _, name) = MouseBindingsTable.Buttons[row];
        string old = MouseBindingsTable.Current(settings, mouse);
        int at = Array.FindIndex(actions, a => a.Button == old);
        string chosen = actions[(at + 1) % actions.Length].Button;
        return Bind(row, chosen);
    }

    /// <summary>Puts <paramref name="button"/> on mouse row <paramref name="row"/>; returns what the dialog says.</summary>
    public string Bind(int row, string button)
    {
        var settings = GameSettings.Current;
        var rows = MouseBindingsTable.Buttons;
        var (mouse, _, name) = rows[row];
        string old = MouseBindingsTable.Current(settings, mouse);
        int other = Array.FindIndex(rows, r => r.Mouse != mouse && MouseBindingsTable.Current(settings, r.Mouse) == button);
        settings.Change(s =>
        {
            Store(s, row, button);
            if (other >= 0) Store(s, other, old);
        });
        string said = other >= 0
            ? MouseBindingsTable.ActionName(button) + " was on the " + rows[other].Name.ToLowerInvariant() + "; that now does " + MouseBindingsTable.ActionName(old).ToLowerInvariant() + "."
            : name + " now does " + MouseBindingsTable.ActionName(button).ToLowerInvariant() + "; " + MouseBindingsTable.ActionName(old).ToLowerInvariant() + " is on no mouse button.";
        if (Message is not null) Message.Content = said;
        Refresh();
        return said;
    }

    public void Refresh()
    {
        var settings = GameSettings.Current;
        for (int i = 0; i < Labels.Length && i < MouseBindingsTable.Buttons.Length; i++)
            Labels[i].Content = MouseBindingsTable.ActionName(MouseBindingsTable.Current(settings, MouseBindingsTable.Buttons[i].Mouse));
    }

    private static void Store(GameSettings s, int row, string button)
    {
        var (mouse, fallback, _) = MouseBindingsTable.Buttons[row];
        if (button == fallback) s.Mouse.Remove(mouse.ToString());
        else s.Mouse[mouse.ToString()] = button;
    }
}
