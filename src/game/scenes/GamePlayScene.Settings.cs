/*
 * Puts a Settings button on the pause card and builds the dialog it opens, on a canvas above the
 * panels. Changes made there go through session callbacks to the GameManager and the running
 * mission. It must run after BuildPanels, as without a pause panel it adds nothing.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.UI;

// The settings dialog over the pause panel: the same one as the main menu's, applied to the mission at once.
public static partial class GamePlayScene
{
    private static void BuildPauseSettings(GamePlayManager manager, Quor_GameController controller, PauseShortcut pause)
    {
        var pauseCard = controller.Game_Elements.PauseMenu?.Transform.GetChild(0);
        if (pauseCard is null) return;
        var canvas = UiFactory.CreateCanvas("PauseSettings", sortingOrder: 25);
        // AutoFire and AutoAim take no value, so they are called only when the wanted state
        // differs from the stored one. Sensitivity is stored first because manager.Sensitivity is
        // not passed the level.
        var session = new SettingsPanel.SessionControls(
            Mute: on => GameManager.Instance.MuteSound = on, // applied when play resumes
            AutoFire: on => { if (GameManager.Instance.AutoShoot != on) manager.AutoFire(); },
            AimAssist: on => { if (GameManager.Instance.AutoAim != on) manager.AutoAim(); },
            Sensitivity: level => { GameManager.Instance.Sensitivity = level; manager.Sensitivity(); });
        var card = SettingsPanel.Build(canvas, session, () =>
        {
            // The setting is a percentage: 50 plays each loop at half of MusicLoudness. Empty
            // entries are skipped.
            foreach (var loop in controller.SFX_Elements.BGMusicLoops)
                if (loop?.GetComponent<AudioSource>() is { } music) music.Volume = MusicLoudness * GameSettings.Current.MusicVolume / 100f;
        });
        // Build returns the inner card; its parent is the object to show and hide.
        var dialog = card.Transform.Parent!.GameObject;
        pause.Dialogs.Add(dialog);
        GameUi.Button(pauseCard.GameObject.GetComponent<Image>()!, "PauseSettingsBtn", "Settings", GameUi.Center, new Vector2(0f, -20f), new Vector2(260f, 56f),
            () => dialog.SetActive(true));
    }
}
