/*
 * Builds the armoury in code and wires it to one Quor_PlayerSelection component, which answers the
 * clicks. Build creates that controller first, because the buttons made later take its methods as
 * handlers, then hands it what it works on: the gun models under a turntable, the labels, the
 * rating bars, the buttons and the panels. The order of GunCatalog.Guns ties the list together, as
 * entry i gives row i, model i and Players[i]. BuildNotEnoughCoins and BuildLoading return their
 * roots hidden, while BuildRoom adds scenery, light and the camera with no link to the controller.
 */
namespace Longshot.Scenes;

using System.Globalization;
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Maps;
using Longshot.Platform.UI;
using Longshot.Platform.UIEffects;
using Longshot.Services;

/// <summary>
/// The armoury: the gun list on the left, the displayed rifle turning on a stand, its name, four
/// rating bars, price with Buy, or Play once owned; the not-enough-coins panel, the store and the
/// loading screen.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>
    /// nameof yields the last identifier, so this is "PlayerSelection" whatever value that member
    /// holds; SceneCatalog registers the scene under it.
    /// </summary>
    public const string Name = nameof(Scenes.PlayerSelection);

    /// <summary>Where the displayed gun turns, in world space.</summary>
    public static readonly Vector3 StandPosition = new(0.42f, 1.05f, 0f);

    /// <summary>
    /// The argument is there to fit the Action&lt;Scene&gt; that SceneCatalog stores; the objects
    /// below are created without it.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        GameServices.EnsureCreated();
        BuildRoom();

        var controllerObject = new GameObject("PlayerSelectionController");
        var shop = controllerObject.AddComponent<Quor_PlayerSelection>();
        shop.PreviousScene = Scenes.LevelSelection;
        shop.NextScene = Scenes.GamePlay;
        shop.SequenceID = AdPlacement.MidScene1;
        shop.LoadingSequence = true;
        shop.LoadingSequenceID = AdPlacement.LoadingScene2;

        // One parent carries the position and the spin, so the models need neither of their own.
        // At 28 degrees per second a full turn takes about 12.9 seconds.
        var players = new GameObject("players");
        players.Transform.Position = StandPosition;
        players.AddComponent<Turntable>().DegreesPerSecond = 28f;
        shop.players = players;

        var canvas = UiFactory.CreateCanvas("ArmouryCanvas");
        MenuKit.Header(canvas, "ARMOURY");
        MenuKit.Button(canvas, "BackBtn", "Back", MenuKit.TopLeft, new Vector2(20f, -14f), new Vector2(150f, 52f), shop.BackBtn, fontSize: 24);
        shop.coins = MenuKit.BalanceChip(canvas, "coins", MenuArt.Coin, new Vector2(-24f, -17f), MenuArt.Gold);

        var list = MenuKit.Card(canvas, "GunList", MenuKit.TopLeft, new Vector2(20f, -92f), new Vector2(330f, 492f), new Color(0.07f, 0.09f, 0.13f, 0.9f));
        var guns = GunCatalog.Guns;
        // Sized to the catalogue so that a list button can pass its own index and land on the
        // matching slot.
        shop.Players = new PlayerAttributes[guns.Count];
        for (int i = 0; i < guns.Count; i++)
        {
            var def = guns[i];
            // The lambda below captures this copy. A for loop has a single i shared by its
            // lambdas, so capturing i itself would make every button pass guns.Count, one past the
            // last gun.
            int index = i;
            var model = GunModel.Build("Gun " + def.GunName, def.Look, 1f);
            model.Transform.SetParent(players.Transform, false);
            // The models hang from the same turntable, so they start hidden rather than showing
            // through one another.
            model.SetActive(false);

            // Rows are 44 high on a pitch of 48, leaving gaps of 4. Row 9 ends 8 + 9 × 48 + 44 =
            // 484 below the card's top, inside its 492, so ten guns fit and an eleventh needs a
            // taller card or a smaller pitch.
            var button = MenuKit.Button(list, "Gun" + (i + 1), "", MenuKit.TopLeft, new Vector2(10f, -8f - i * 48f), new Vector2(310f, 44f), () => shop.OnClickGunBtn(index));
            button.GetComponent<Image>()!.Color = new Color(0.14f, 0.17f, 0.23f);
            // Child 0: the caption with its icon; child 1: the selection marker.
            var caption = UiFactory.CreateElement(button, "Caption");
            MenuKit.Icon(caption, "GunIcon", GunModel.Icon(def.Look, 96, 32, def.Name), MenuKit.Left, new Vector2(8f, 0f), new Vector2(96f, 32f));
            GameUi.Label(caption, "GunCaption", def.GunName, 22, GameUi.TextLight, MenuKit.Left, new Vector2(116f, 0f), new Vector2(190f, 40f), TextAnchor.MiddleLeft, bold: true);
            var marker = GameUi.Panel(button, "Selected", GameUi.Accent, MenuKit.Left, Vector2.Zero, new Vector2(6f, 44f));
            // Taking no raycasts, the marker leaves clicks on the row's left edge to the button
            // under it.
            marker.RaycastTarget = false;

            shop.Players[i] = new PlayerAttributes
            {
                Name = def.Name, Gun_Name = def.GunName, Info = def.Info, PlayerObject = model, button = button.GameObject,
                Accuracy = def.Accuracy, Stabilty = def.Stabilty, Damage = def.Damage, Relaod = def.Relaod, Price = def.Price,
            };
        }

        var title = GameUi.Label(canvas, "gunname", "", 46, GameUi.TextLight, GameUi.Top, new Vector2(170f, -96f), new Vector2(820f, 60f), bold: true);
        title.GameObject.AddComponent<UiTransitionEffect>();
        shop.gunname = title;
        var info = GameUi.Label(canvas, "InfoText", "", 22, GameUi.TextDim, GameUi.Top, new Vector2(170f, -152f), new Vector2(860f, 30f));
        // The controller and GunInfoLine hold this same label, so a change of its text by either
        // shows in the one line.
        shop.Selection_UI.InfoText = info;
        controllerObject.AddComponent<GunInfoLine>().Setup(shop, info);

        var prev = MenuKit.Button(canvas, "PrevBtn", "<", MenuKit.Left, new Vector2(380f, 70f), new Vector2(64f, 90f), shop.Previous, fontSize: 40);
        var next = MenuKit.Button(canvas, "NextBtn", ">", MenuKit.Right, new Vector2(-30f, 70f), new Vector2(64f, 90f), shop.Next, fontSize: 40);
        shop.Selection_UI.PrevBtn = prev.GameObject;
        shop.Selection_UI.NextBtn = next.GameObject;

        // The four bars are 46 apart, the last at −178; a fifth at −224 would fall below the card,
        // which is 220 high.
        var stats = MenuKit.Card(canvas, "Stats", MenuKit.BottomRight, new Vector2(-30f, 78f), new Vector2(880f, 220f), new Color(0.07f, 0.09f, 0.13f, 0.9f));
        shop.Selection_UI.Accuracy_Bar = MenuKit.RatingBar(stats, "Accuracy_Bar", "Accuracy", new Vector2(30f, -40f));
        shop.Selection_UI.Stability_Bar = MenuKit.RatingBar(stats, "Stability_Bar", "Stability", new Vector2(30f, -86f));
        shop.Selection_UI.Damage_Bar = MenuKit.RatingBar(stats, "Damage_Bar", "Damage", new Vector2(30f, -132f));
        shop.Selection_UI.Relaod_Bar = MenuKit.RatingBar(stats, "Relaod_Bar", "Reload", new Vector2(30f, -178f));

        var buy = MenuKit.Button(stats, "BuyBtn", "", MenuKit.Right, new Vector2(-30f, 0f), new Vector2(300f, 120f), shop.BuyGun, primary: true);
        // Child 0 holds the price label.
        var priceRow = UiFactory.CreateElement(buy, "PriceRow");
        GameUi.Label(priceRow, "Price", "0", 34, GameUi.Backdrop, GameUi.Center, new Vector2(22f, 16f), new Vector2(200f, 44f), bold: true);
        MenuKit.Icon(priceRow, "PriceCoin", MenuArt.Coin, GameUi.Center, new Vector2(-76f, 16f), new Vector2(36f, 36f));
        GameUi.Label(buy, "BuyCaption", "BUY", 24, GameUi.Backdrop, GameUi.Center, new Vector2(0f, -30f), new Vector2(200f, 30f), bold: true);
        shop.BuyBtn = buy.GameObject;

        // Play takes the same place and size as Buy and is built after it, so it covers Buy when
        // both are active. Choosing which one shows is left to the controller, which holds both.
        var play = MenuKit.Button(stats, "PlayBtn", "PLAY", MenuKit.Right, new Vector2(-30f, 0f), new Vector2(300f, 120f), shop.PlayLevel, primary: true, fontSize: 40);
        shop.Selection_UI.PlayBtn = play;
        // The handler starts empty because the store does not exist yet; the real one is added
        // once the panel is built. Building the panels after the ordinary controls also puts them
        // later among the canvas's children, and so on top.
        var storeBtn = MenuKit.Button(canvas, "StoreBtn", "Store", MenuKit.BottomLeft, new Vector2(20f, 78f), new Vector2(330f, 50f), () => { }, fontSize: 22);

        shop.NotEnoughCoins_panel = BuildNotEnoughCoins(canvas, shop);
        var store = StorePanel.Build(canvas).GameObject;
        storeBtn.OnClick.AddListener(() => store.SetActive(true));

        var loading = BuildLoading(canvas, shop);
        shop.Selection_UI.LoadingScreen = loading;
        // Only the two dialogs are listed for the back key; the loading screen is left out on
        // purpose of this list, which names what can be closed.
        controllerObject.AddComponent<MenuBackKey>().Dialogs.AddRange([shop.NotEnoughCoins_panel, store]);
    }

    // Falling short offers what earns coins: missions, and a house video that pays.
    private static GameObject BuildNotEnoughCoins(Canvas canvas, Quor_PlayerSelection shop)
    {
        var card = MenuKit.Dialog(canvas, "NotEnoughCoins_panel", "Not enough coins", new Vector2(680f, 380f), shop.CloseNotEnoughCoins);
        // Dialog returns the card, but its parent is what gets shown and hidden, so the components
        // go on the parent and live with the whole panel.
        var root = card.Transform.Parent!.GameObject;
        var text = MenuKit.Body(card, "NotEnoughText", "", new Vector2(0f, 40f), new Vector2(600f, 90f));
        var offer = root.AddComponent<CoinVideoOffer>();
        offer.Notice = MenuKit.Body(card, "NotEnoughNotice", "", new Vector2(0f, -40f), new Vector2(600f, 30f), 20, TextAnchor.MiddleCenter, MenuArt.Gold);
        // After a payment the balance is refreshed first and the explanation rewritten second, so
        // the open panel does not go on showing the shortfall from before the video.
        offer.Paid += () => { shop.UpdateCoins(); NotEnoughCoins.Explain(text, shop); };
        root.AddComponent<NotEnoughCoins>().Init(text, shop);
        // Uses the same handler as the Back button, with PreviousScene set to the level selection
        // in Build.
        MenuKit.Button(card, "NotEnoughMissions", "Play a mission", GameUi.Bottom, new Vector2(-150f, 40f), new Vector2(270f, 56f), shop.BackBtn, fontSize: 22);
        // The amount in the caption is read from CoinVideoOffer.Reward, so it follows a change of
        // that value.
        MenuKit.Button(card, "NotEnoughVideo", "Watch a video  +" + CoinVideoOffer.Reward, GameUi.Bottom, new Vector2(150f, 40f), new Vector2(270f, 56f), offer.Watch, primary: true, fontSize: 22);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Stores the progress bar on the controller itself but only returns the screen, which Build
    /// then assigns; both are needed before a loading sequence can show progress.
    /// </summary>
    private static GameObject BuildLoading(Canvas canvas, Quor_PlayerSelection shop)
    {
        var screen = GameUi.Panel(canvas, "LoadingScreen", GameUi.Backdrop);
        GameUi.Label(screen, "LoadingTitle", "DEPLOYING", 48, GameUi.TextLight, GameUi.Center, new Vector2(0f, 60f), new Vector2(800f, 70f), bold: true);
        GameUi.Label(screen, "LoadingHint", "Steady breathing. Squeeze, don't pull.", 24, GameUi.TextDim, GameUi.Center, new Vector2(0f, 0f), new Vector2(800f, 40f));
        var track = GameUi.Panel(screen, "FillBar", MenuKit.BarTrack, GameUi.Bottom, new Vector2(0f, 120f), new Vector2(640f, 14f));
        var fill = GameUi.Panel(track, "Fill", GameUi.Accent);
        fill.RaycastTarget = false;
        // A slider serves as the progress bar: its value sets how much of the track the fill
        // covers, and Interactable is off so that the player cannot drag it.
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.GetComponent<RectTransform>();
        shop.Selection_UI.FillBar = slider;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    // A dark armoury: floor, back wall, a pedestal under the turning gun and warm light.
    private static void BuildRoom()
    {
        OutdoorLight.Apply(new OutdoorLook(new Color(0.30f, 0.31f, 0.36f), null, 0f, 0f, 35f, -25f, 1.15f), sunName: "Key Light");

        // Boxes are placed by their centre: 0.1 thick at y −0.05, the floor has its top at y 0.
        Box("Floor", new Vector3(0f, -0.05f, 2f), new Vector3(14f, 0.1f, 10f), new Color(0.16f, 0.17f, 0.19f));
        Box("Back Wall", new Vector3(0f, 2.5f, 3.2f), new Vector3(14f, 5f, 0.2f), new Color(0.20f, 0.22f, 0.25f));
        // Seven uprights run from x −3.6 to 3.6 in steps of 1.2, within the shelf's span of −4 to
        // 4. Their backs at z 3.09 stop just short of the wall's face at 3.1, so the surfaces do
        // not coincide.
        for (int i = 0; i < 7; i++)
            Box("Wall Rack", new Vector3(-3.6f + i * 1.2f, 2.2f, 3.05f), new Vector3(0.08f, 2.6f, 0.08f), new Color(0.36f, 0.30f, 0.22f));
        Box("Rack Shelf", new Vector3(0f, 1.0f, 3.0f), new Vector3(8f, 0.08f, 0.3f), new Color(0.36f, 0.30f, 0.22f));
        var stand = new GameObject("Stand");
        // Only X follows StandPosition. Moving the gun in depth or height means changing the
        // numbers here as well, or the pedestal no longer sits under it.
        stand.Transform.Position = new Vector3(StandPosition.X, 0.35f, 0f);
        stand.Transform.LocalScale = new Vector3(0.9f, 0.35f, 0.9f);
        var r = stand.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Color = new Color(0.30f, 0.32f, 0.36f);
        // Can be static because the turning is done by the players object, not by the pedestal.
        r.IsStatic = true;

        // Both vectors have x 0 while the gun stands at x 0.42, which puts it right of centre,
        // clear of the list on the left.
        var camera = MenuKit.MainCamera(new Vector3(0f, 1.2f, -2.0f), new Vector3(0f, 1.02f, 0f), 40f);
        _ = camera;
    }

    private static void Box(string name, Vector3 position, Vector3 size, Color color) =>
        StaticBlock.Create(name, position, size, color);
}
