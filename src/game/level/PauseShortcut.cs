namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>The pause input ("pause": P or Escape) opens the pause panel during play and closes it again.</summary>
public sealed class PauseShortcut : Component
{
    public const string PauseButton = "pause";

    public Quor_GameController? Controller;

    /// <summary>Dialogs opened from the pause panel; the key closes the open one first.</summary>
    public List<GameObject> Dialogs = new();

    protected override void Update()
    {
        if (Controller is null || !Input.GetButtonDown(PauseButton)) return;
        var pause = Controller.Game_Elements.PauseMenu;
        if (pause is null) return;
        foreach (var dialog in Dialogs)
            if (dialog.ActiveSelf && World.Ui.IsTopModal(dialog)) { dialog.SetActive(false); return; }
        // An overlay above the game (an ad card, a dialog) takes the key; only the pause panel itself answers it.
        if (World.Ui.ModalOpen && !World.Ui.IsTopModal(pause)) return;
        if (pause.ActiveSelf) Resume();
        else if (!Controller.OutcomeDecided && !(Controller.Game_Elements.LoadingScreen?.ActiveSelf ?? false)) Pause();
    }

    /// <summary>What the pause button does: show the panel, then pause the game.</summary>
    public void Pause()
    {
        if (Controller is null || Controller.OutcomeDecided) return;
        Controller.Game_Elements.PauseMenu?.SetActive(true);
        Controller.PauseGame();
    }

    /// <summary>What the resume button does: hide the panel, then resume.</summary>
    public void Resume()
    {
        if (Controller is null) return;
        Controller.Game_Elements.PauseMenu?.SetActive(false);
        Controller.ResumeGame();
    }
}
