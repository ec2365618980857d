using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

namespace Longshot.SceneBuilders;

/// <summary>The main menu. For now: the title, the coin balance, the developer showcase and quit.</summary>
public static class MainMenuScene
{
    public const string Name = nameof(Scenes.MainMenu);

    public static void Build(Scene scene)
    {
        _ = scene;
        GameServices.EnsureCreated();

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = GameUi.Backdrop;

        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        GameUi.Panel(canvas, "Backdrop", GameUi.Backdrop);
        GameUi.Label(canvas, "Title", "LONGSHOT", 84, GameUi.TextLight, GameUi.Top, new Vector2(0f, -120f), new Vector2(900f, 110f), bold: true);
        var coins = GameUi.Label(canvas, "coins", "Coins: 0", 28, GameUi.Accent, GameUi.Top, new Vector2(0f, -200f), new Vector2(600f, 40f));
        GameUi.Label(canvas, "Notice", "Missions open in a coming update.", 26, GameUi.TextDim, GameUi.Center, new Vector2(0f, 40f), new Vector2(900f, 40f));
        GameUi.Button(canvas, "ShowcaseBtn", "Showcase", GameUi.Center, new Vector2(0f, -50f), new Vector2(320f, 70f),
            () => SceneManager.LoadScene(ShowcaseScene.Name), primary: true);
        GameUi.Button(canvas, "ExitBtn", "Quit", GameUi.Center, new Vector2(0f, -140f), new Vector2(320f, 70f), Application.Quit);

        new GameObject("MenuController").AddComponent<PlaceholderMenu>().CoinsLabel = coins;
    }
}
