namespace Longshot.Engine.UI;

/// <summary>
/// Marks its object as a modal overlay while it is active: a dialog, a pause panel, a full-screen
/// card. While any is open <see cref="UiSystem.ModalOpen"/> is true, so the game beneath can stop
/// reading the player's controls, and when the last one closes the buttons still held are
/// swallowed until released, so the click that closed it never reaches the game.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>Whether the game beneath stops (time and controls) while this overlay is up.</summary>
    public bool PausesGame = true;

    internal int OpenOrder;

    protected internal override void OnEnable() => World.Ui.OpenModal(this);

    protected internal override void OnDisable() => World.Ui.CloseModal(this);

    protected internal override void OnDestroy() => World.Ui.CloseModal(this);
}
