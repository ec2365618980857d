namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.UI;

// The death screen of a normal level: the revive against a video, retry and leave. It sits above
// the failure panel, so the revive offer is what the player sees first.
public static partial class GamePlayScene
{
    private static void BuildDeathScreen(GamePlayManager manager, Quor_GameController controller)
    {
        var canvas = UiFactory.CreateCanvas("DeathScreen", sortingOrder: 30);
        var screen = GameUi.Panel(canvas, "DeathScreen", new Color(0.18f, 0.01f, 0.01f, 0.62f));
        // Child 0: the card. Its child 1 is the revive button, whose child 0 is the button's picture.
        var card = GameUi.Panel(screen, "DeathCard", GameUi.Card, GameUi.Center, Vector2.Zero, new(620f, 440f));
        GameUi.Label(card, "Title", "YOU WERE TAKEN DOWN", 40, new Color(0.92f, 0.30f, 0.26f), GameUi.Top, new(0f, -44f), new(580f, 60f), bold: true);

        var revive = UiFactory.CreateButton(card, "ReviveBtn", "", new(0f, 24f), new(420f, 120f), GameUi.Center);
        revive.GetComponent<Image>()!.Color = GameUi.Accent;
        var picture = GameUi.Panel(revive, "RevivePicture", Color.White, new(0f, 0.5f), new(66f, 0f), new(84f, 84f));
        picture.Sprite = HudArt.Video;
        picture.RaycastTarget = false;
        GameUi.Label(revive, "ReviveCaption", "REVIVE", 34, GameUi.Backdrop, new(0f, 0.5f), new(250f, 14f), new(240f, 44f), TextAnchor.MiddleLeft, bold: true);
        GameUi.Label(revive, "ReviveHint", "Watch a short video", 18, GameUi.Backdrop, new(0f, 0.5f), new(250f, -24f), new(240f, 28f), TextAnchor.MiddleLeft);
        revive.OnClick.AddListener(UiAudio.Click);
        revive.OnClick.AddListener(manager.Revive);

        GameUi.Label(card, "DeathHint", "Full health, same mission, same progress.", 18, GameUi.TextDim, GameUi.Center, new(0f, -60f), new(560f, 28f));
        Buttons(card, ("Menu", controller.MainMenu, false), ("Retry", controller.RetryLevel, false));

        // Modal, but the world goes on behind it as the death sequence expects.
        screen.GameObject.AddComponent<ModalPanel>().PausesGame = false;
        screen.GameObject.SetActive(false);
        manager.screen = screen.GameObject;
        manager.NA = HudArt.NoVideo;
        // In a normal level the player's death brings this screen up; the team deathmatch respawns instead.
        if (!GameManager.Instance.IsTDM && manager.PlayerComponent() is { } player) player.deathScreen = screen.GameObject;
    }
}
