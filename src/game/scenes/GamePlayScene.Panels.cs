/*
 * Builds the outcome, pause and loading screens on one canvas, above the play HUD and below the
 * settings dialog at order 25. Card makes a full-screen dimmer, which is what gets shown and
 * hidden, and hands back the inner card for Subtitle, Message, Row and Buttons to fill. The
 * dimmers are stored in Game_Elements and the result labels on the controller, which must exist
 * beforehand because the buttons bind to its methods. BuildPauseSettings later adds to the pause
 * card, so it has to run after this.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.UI;

// The panels: level complete, level failed, their team-deathmatch forms, pause and loading.
public static partial class GamePlayScene
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Vector2 CardSize = new(620f, 460f);
    private static readonly Vector2 ButtonSize = new(170f, 62f);

    private static void BuildPanels(Quor_GameController controller, PauseShortcut pause, LevelRecord record)
    {
        var canvas = UiFactory.CreateCanvas("Panels", sortingOrder: 20);
        var ui = controller.Game_Elements;

        // The same card variable is refilled by each later Card call, so a panel's contents must
        // be added before the next panel is begun.
        var complete = Card(canvas, "LevelComplete", "MISSION COMPLETE", GameUi.Accent, out var card);
        Subtitle(card, record);
        controller.levelcompletReward = Row(card, "Coins earned", "levelcompletReward", 0);
        controller.totalText = Row(card, "Enemies killed", "totalText", 1);
        controller.headShotText = Row(card, "Head shots", "headShotText", 2);
        Buttons(card, ("Menu", controller.MainMenu, false), ("Retry", controller.RetryLevel, false), ("Next", controller.NextLevel, true));
        ui.LevelComplete = complete;

        // The deathmatch forms carry a fixed message in place of the result rows, and no Next
        // button.
        ui.LevelComplete_TDM = Card(canvas, "LevelComplete_TDM", "MATCH WON", GameUi.Accent, out card);
        Message(card, "Your team reached the kill limit first.");
        Buttons(card, ("Menu", controller.MainMenu, false), ("Rematch", controller.RetryLevel, true));

        var failed = Card(canvas, "LevelFailed", "MISSION FAILED", new Color(0.92f, 0.30f, 0.26f), out card);
        Subtitle(card, record);
        // The reason block starts hidden inside the failed panel, so it has to be switched on
        // separately from the panel. The picture spans 40 to 104 from its left edge and the text
        // starts at 124.
        var reason = UiFactory.CreateElement(card, "ReasonObject").Place(GameUi.Center, new Vector2(0f, 20f), new Vector2(540f, 90f));
        var logo = GameUi.Panel(reason, "GameOverLogo", Color.White, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        ui.GameOverLogo = logo;
        ui.GameOverText = GameUi.Label(reason, "GameOverText", "", 24, GameUi.TextLight, new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(400f, 80f), TextAnchor.MiddleLeft);
        ui.ReasonObject = reason.GameObject;
        reason.GameObject.SetActive(false);
        Buttons(card, ("Menu", controller.MainMenu, false), ("Retry", controller.RetryLevel, true));
        ui.LevelFailed = failed;

        ui.LevelFailed_TDM = Card(canvas, "LevelFailed_TDM", "MATCH LOST", new Color(0.92f, 0.30f, 0.26f), out card);
        Message(card, "The enemy team took the match.");
        Buttons(card, ("Menu", controller.MainMenu, false), ("Rematch", controller.RetryLevel, true));

        ui.PauseMenu = Card(canvas, "PauseMenu", "PAUSED", GameUi.TextLight, out card);
        Subtitle(card, record);
        // Resume goes through the pause shortcut, the same object the HUD's pause button calls,
        // while Menu and Retry go straight to the controller.
        Buttons(card, ("Menu", controller.MainMenu, false), ("Retry", controller.RetryLevel, false), ("Resume", pause.Resume, true));

        var loading = GameUi.Panel(canvas, "LoadingScreen", GameUi.Backdrop);
        GameUi.Label(loading, "LoadingTitle", "LOADING", 56, GameUi.TextLight, GameUi.Center, new Vector2(0f, 30f), new Vector2(800f, 80f), bold: true);
        GameUi.Panel(loading, "LoadingStripe", GameUi.Accent, GameUi.Center, new Vector2(0f, -25f), new Vector2(360f, 5f));
        GameUi.Label(loading, "LoadingTip", "Breathe out before you take the shot.", 22, GameUi.TextDim, GameUi.Center, new Vector2(0f, -70f), new Vector2(800f, 40f));
        ui.LoadingScreen = loading.GameObject;

        // Panels wait hidden; the controller hides them again at level start and shows each when it is due.
        // All are modal: nothing pressed on them reaches the game. The outcome panels and the
        // loading screen come with the game already stopped or leaving; the pause panel stops it itself.
        foreach (var panel in new[] { ui.LevelComplete, ui.LevelComplete_TDM, ui.LevelFailed, ui.LevelFailed_TDM, ui.PauseMenu, ui.LoadingScreen })
        {
            // The null-forgiving mark holds because all six fields are assigned above. A new panel
            // must be added to this list too, or it will be visible from the start and not modal.
            panel!.AddComponent<ModalPanel>().PausesGame = false;
            panel.SetActive(false);
        }
    }

    /// <summary>A full-screen dimmer holding a centred card with a title.</summary>
    private static GameObject Card(Canvas canvas, string name, string title, Color titleColor, out Image card)
    {
        var dimmer = GameUi.Panel(canvas, name, Dim);
        // The card must stay the dimmer's first child: BuildPauseSettings finds it with
        // GetChild(0).
        card = GameUi.Panel(dimmer, name + "Card", GameUi.Card, GameUi.Center, Vector2.Zero, CardSize);
        GameUi.Panel(card, "Stripe", titleColor, GameUi.Top, Vector2.Zero, new Vector2(CardSize.X, 6f));
        GameUi.Label(card, "Title", title, 46, titleColor, GameUi.Top, new Vector2(0f, -36f), new Vector2(580f, 66f), bold: true);
        return dimmer.GameObject;
    }

    private static void Subtitle(Image card, LevelRecord record) =>
        GameUi.Label(card, "Subtitle", HeaderFor(record), 18, GameUi.TextDim, GameUi.Top, new Vector2(0f, -108f), new Vector2(580f, 28f));

    private static void Message(Image card, string text) =>
        GameUi.Label(card, "Message", text, 24, GameUi.TextLight, GameUi.Center, new Vector2(0f, 20f), new Vector2(540f, 80f));

    /// <summary>One result line: a dim caption on the left, the value on the right.</summary>
    private static Text Row(Image card, string caption, string valueName, int index)
    {
        // Rows 0, 1 and 2 sit at y = 40, -12 and -64 from the card's centre. A pitch of 52 with a
        // height of 44 leaves 8 between them.
        float y = 40f - index * 52f;
        GameUi.Panel(card, caption + "Row", new Color(1f, 1f, 1f, 0.04f), GameUi.Center, new Vector2(0f, y), new Vector2(500f, 44f));
        // The caption spans x = -240 to 20 and the value 60 to 240, so they cannot overlap and
        // both stay 10 inside the 500-wide row.
        GameUi.Label(card, caption + "Caption", caption, 22, GameUi.TextDim, GameUi.Center, new Vector2(-110f, y), new Vector2(260f, 40f), TextAnchor.MiddleLeft);
        // Returns the value label alone, as that is the part the controller rewrites.
        return GameUi.Label(card, valueName, "0", 26, GameUi.TextLight, GameUi.Center, new Vector2(150f, y), new Vector2(180f, 40f), TextAnchor.MiddleRight, bold: true);
    }

    private static void Buttons(Image card, params (string Label, Action Click, bool Primary)[] buttons)
    {
        // Width of the whole group, used to centre it. Three buttons take 3 x 170 + 2 x 20 = 550
        // and stand at x = -190, 0 and 190; two take 360 and stand at -95 and 95. Four would need
        // 740, more than the card's 620.
        float gap = 20f, total = buttons.Length * ButtonSize.X + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2f + ButtonSize.X / 2f + i * (ButtonSize.X + gap);
            var (label, click, primary) = buttons[i];
            // The object's name comes from the label, so renaming a button's text also renames its
            // object.
            GameUi.Button(card, label + "Btn", label, GameUi.Bottom, new Vector2(x, 56f), ButtonSize, click, primary);
        }
    }
}
