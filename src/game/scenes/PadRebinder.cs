namespace Longshot.Scenes;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The gamepad dialog's buttons: any pad button but the ones the game keeps. With no pad
/// connected the bindings show but cannot be waited for. On the pad itself the d-pad picks a row,
/// A starts the wait and Back cancels it, as Escape does.
/// </summary>
public sealed class PadRebinder : Rebinder<PadButton>
{
    public const string Waiting = "Press a button…";
    public const string NoPad = "No gamepad connected";
    public const string ConnectToRebind = "Connect a gamepad to rebind.";

    /// <summary>Says whether a pad is connected, kept up to date while the dialog is open.</summary>
    public Text? Status;

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private bool? connected;

    protected override (string Button, PadButton Default, string Action)[] Table => PadBindingsTable.Rebindable;
    protected override Dictionary<string, string> Chosen(GameSettings settings) => settings.Pad;
    protected override PadButton Current(GameSettings settings, string button) => PadBindingsTable.Current(settings, button);
    protected override string Shown(PadButton value) => PadBindingsTable.Name(value);
    protected override string WaitingText => Waiting;
    protected override string Intro => "Click an action (or pick it with the d-pad and press A), then press its new button.";
    protected override string Prompt(string action) => "Press the new gamepad button for " + action + ", or Escape or Back to keep it.";
    protected override string ResetText => "Every gamepad button is back to its default.";
    protected override string? Unavailable => Input.PadConnected ? null : ConnectToRebind;

    protected override string? Refusal(PadButton value) =>
        PadBindingsTable.IsReserved(value) ? PadBindingsTable.Name(value) + " is kept for leaving menus and the zoom; choose another." : null;

    protected override bool Pressed(out PadButton value)
    {
        foreach (var pad in Buttons)
            if (pad != PadButton.Back && Input.GetPadButtonDown(pad)) { value = pad; return true; }
        value = default;
        return false;
    }

    protected override bool CancelPressed() => base.CancelPressed() || Input.GetPadButtonDown(PadButton.Back);
    protected override bool ConfirmPressed() => base.ConfirmPressed() || Input.GetPadButtonDown(PadButton.South);

    protected override int MovePressed() =>
        base.MovePressed() is var move and not 0 ? move
        : Input.GetPadButtonDown(PadButton.DPadUp) ? -1 : Input.GetPadButtonDown(PadButton.DPadDown) ? 1 : 0;

    protected override void ClearAll(GameSettings settings) => settings.Pad.Clear();

    protected override void OnEnable()
    {
        connected = Input.PadConnected;
        ShowStatus();
        base.OnEnable();
    }

    protected override void Update()
    {
        // A pad plugged in or pulled out while the dialog is open: say so at once.
        if (Input.PadConnected != connected)
        {
            connected = Input.PadConnected;
            ShowStatus();
            if (Listening < 0) Say(Unavailable ?? Intro);
        }
        base.Update();
    }

    private void ShowStatus()
    {
        if (Status is not null) Status.Content = Input.PadConnected ? "Gamepad connected" : NoPad;
    }
}
