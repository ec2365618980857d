namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Scenes;

/// <summary>
/// Keyboard shortcuts for the in-play toggles (X auto fire, B aim assist, M the mini-map), and the cursor: locked to
/// the view in play, free while a panel or the death screen waits for a click.
/// </summary>
public sealed class PlaySettingsKeys : Component
{
    public const Key AutoFireKey = Key.X;
    public const Key AutoAimKey = Key.B;
    public const Key MiniMapKey = Key.M;

    public GamePlayManager? manager;
    public Quor_GameController? controller;

    protected override void Update()
    {
        if (manager is null) return;
        bool inPlay = Time.TimeScale > 0f && !PanelShown();
        if (inPlay)
        {
            if (Input.GetKeyDown(AutoFireKey)) manager.AutoFire();
            if (Input.GetKeyDown(AutoAimKey)) manager.AutoAim();
            if (Input.GetKeyDown(MiniMapKey)) GameSettings.Current.Change(s => s.MiniMap = !s.MiniMap);
        }
        var wanted = inPlay ? CursorLockMode.Locked : CursorLockMode.None;
        if (Cursor.LockState != wanted)
        {
            Cursor.LockState = wanted;
            Cursor.Visible = !inPlay;
        }
    }

    private bool PanelShown()
    {
        if (World.Ui.ModalOpen) return true;
        if (manager!.screen is { ActiveSelf: true }) return true;
        var ui = controller?.Game_Elements;
        if (ui is null) return false;
        return ui.PauseMenu is { ActiveSelf: true } || ui.LevelFailed is { ActiveSelf: true } || ui.LevelComplete is { ActiveSelf: true }
            || ui.LevelFailed_TDM is { ActiveSelf: true } || ui.LevelComplete_TDM is { ActiveSelf: true } || ui.LoadingScreen is { ActiveSelf: true };
    }
}
