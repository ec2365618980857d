/*
 * Assembles the main menu in code over the 3D backdrop and connects it to two controllers on one
 * object: Quor_MainMenu for play, balances, exchange, reset and quit, and Quor_OfferWall for the
 * rewarded video. Build creates the controllers first, then the dialogs, and only then the buttons
 * that open them, because each button captures a finished dialog object. Every dialog is handled
 * through its root object, which is switched on to open and off to close. One ordered list of
 * those roots finally decides the stacking and the order in which the back key closes them.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Gameplay;
using Longshot.Platform.UI;
using Longshot.Services;

/// <summary>
/// The main menu: title and main buttons over the live harbour scenery, balances, settings, help,
/// the gem exchange, the store, the ad-free offer, store links and the quit dialog.
/// </summary>
public static class MainMenuScene
{
    public const string Name = nameof(Scenes.MainMenu);

    /// <summary>Gem cost of each of the four exchange offers, in button order.</summary>
    public static readonly int[] ExchangeGemCosts = [5, 10, 15, 20];

    public static void Build(Scene scene)
    {
        _ = scene;
        GameServices.EnsureCreated();
        var backdrop = MenuBackdrop.BuildTown(seed: 3, startAngle: 250f);

        var controllerObject = new GameObject("MainMenuController");
        var menu = controllerObject.AddComponent<Quor_MainMenu>();
        menu.NextScene = Scenes.LevelSelection;
        menu.SequenceID = AdPlacement.MainMenu;
        var offer = controllerObject.AddComponent<Quor_OfferWall>();
        offer.SequenceID = AdPlacement.onReward;

        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        var vignette = GameUi.Panel(canvas, "Vignette", new Color(0.03f, 0.05f, 0.08f, 0.62f), MenuKit.Left, Vector2.Zero, new Vector2(520f, 720f));
        // The darkened strip is decoration and must not take pointer input.
        vignette.RaycastTarget = false;

        GameUi.Label(canvas, "Title", "LONGSHOT", 92, GameUi.TextLight, MenuKit.TopLeft, new Vector2(56f, -36f), new Vector2(600f, 110f), TextAnchor.MiddleLeft, bold: true);
        GameUi.Panel(canvas, "TitleStripe", GameUi.Accent, MenuKit.TopLeft, new Vector2(60f, -144f), new Vector2(250f, 5f)).RaycastTarget = false;
        GameUi.Label(canvas, "Tagline", "One shot. One kill. A hundred missions.", 22, GameUi.TextDim, MenuKit.TopLeft, new Vector2(60f, -154f), new Vector2(520f, 34f), TextAnchor.MiddleLeft);

        var balances = BuildBalances(canvas, menu);
        var settings = BuildSettings(canvas, menu, out var resetConfirm);
        var help = BuildHelp(canvas);
        menu.HelpScreen = help;
        var exchange = BuildExchange(canvas, menu);
        var store = StorePanel.Build(canvas).GameObject;
        var offerPanel = BuildOffer(canvas, offer);
        var exit = BuildExit(canvas, menu);

        MenuKit.Button(canvas, "PlayBtn", "PLAY", MenuKit.TopLeft, new Vector2(60f, -210f), new Vector2(380f, 80f), menu.PlayBtn, primary: true, fontSize: 38);
        string[] labels = ["Store", "Settings", "How to play", "Ad-free session", "Quit"];
        // Matched by index with the labels above: inserting or moving an entry in one array
        // without the other makes a button open the wrong dialog.
        GameObject[] opens = [store, settings, help, offerPanel, exit];
        for (int i = 0; i < labels.Length; i++)
        {
            // Taken into a local of the loop body so that each lambda keeps its own dialog.
            // Reading opens[i] inside the lambda would happen after the loop, when i is already 5
            // and out of range.
            var target = opens[i];
            MenuKit.Button(canvas, labels[i].Replace(" ", "") + "Btn", labels[i], MenuKit.TopLeft, new Vector2(60f, -306f - i * 66f), new Vector2(380f, 56f),
                () => target.SetActive(true));
        }

        MenuKit.Button(canvas, "RateBtn", "Rate Longshot", MenuKit.BottomRight, new Vector2(-30f, 84f), new Vector2(230f, 50f), menu.ShowRateUs, fontSize: 22);
        MenuKit.Button(canvas, "MoreGamesBtn", "More games", MenuKit.BottomRight, new Vector2(-276f, 84f), new Vector2(200f, 50f), menu.MoreFunBtn, fontSize: 22);
        PromotionPanel.BuildBanner(canvas, Developers.Lumevo, MenuKit.BottomRight, new Vector2(-490f, 84f));
        GameUi.Label(canvas, "Version", GameInfo.Title + " " + GameInfo.Version, 18, GameUi.TextDim, MenuKit.BottomRight, new Vector2(-32f, 146f), new Vector2(300f, 24f), TextAnchor.MiddleRight);

        BuildCareer(canvas);

        // Dialogs are drawn over the main buttons: move them to the end of the canvas in stacking order.
        GameObject[] dialogs = [settings, resetConfirm, help, exchange, store, offerPanel, exit];
        // Each call moves one dialog to the very end, so after the loop the stacking order equals
        // the array order and the quit dialog is on top.
        foreach (var d in dialogs) d.Transform.SetAsLastSibling();
        DialogCues.Attach(backdrop, dialogs);
        _ = balances;
        // The back key walks this list from the end, so it needs the same order as the stacking
        // above. With settings and the reset confirmation both open, the first press closes the
        // confirmation and the second closes settings.
        controllerObject.AddComponent<MenuBackKey>().Dialogs.AddRange(dialogs);
    }

    private static GameObject BuildBalances(Canvas canvas, Quor_MainMenu menu)
    {
        menu.coins = MenuKit.BalanceChip(canvas, "coins", MenuArt.Coin, new Vector2(-30f, -24f), MenuArt.Gold);
        menu.gems = MenuKit.BalanceChip(canvas, "gems", MenuArt.Gem, new Vector2(-236f, -24f), MenuArt.GemBlue);
        // The lambda reads menu.coinScreen when clicked, not now: BuildExchange assigns that field
        // later in Build, so a value captured here would still lack the dialog.
        var plus = MenuKit.Button(canvas, "ExchangeBtn", "Exchange gems", MenuKit.TopRight, new Vector2(-30f, -80f), new Vector2(396f, 42f),
            () => menu.coinScreen?.SetActive(true), fontSize: 20);
        return plus.GameObject;
    }

    /// <summary>
    /// Returns the settings root and passes the reset confirmation out separately, because Build
    /// has to stack both and register both with the back key.
    /// </summary>
    private static GameObject BuildSettings(Canvas canvas, Quor_MainMenu menu, out GameObject confirm)
    {
        // The auto-aim handler looks up GameManager.Instance each time the setting changes, while
        // the other three are bound to this menu controller.
        var card = SettingsPanel.Build(canvas, new SettingsPanel.SessionControls(menu.MuteSound, menu.AutoFire,
            on => GameManager.Instance.AutoAim = on, menu.Sensitivty));
        // The dialog builder returns the inner card; its parent is the root that has to be
        // switched on and off.
        var root = card.Transform.Parent!.GameObject;
        // Kept in a local because C# does not allow a lambda to capture an out parameter, and the
        // reset button's handler below needs the object.
        var resetConfirm = BuildResetConfirm(canvas, menu);
        confirm = resetConfirm;
        MenuKit.Button(card, "ResetBtn", "Reset progress", GameUi.Bottom, new Vector2(0f, 36f), new Vector2(300f, 54f),
            () => resetConfirm.SetActive(true), fontSize: 22).GetComponent<Image>()!.Color = new Color(0.55f, 0.20f, 0.18f);
        return root;
    }

    private static GameObject BuildResetConfirm(Canvas canvas, Quor_MainMenu menu)
    {
        var card = MenuKit.Dialog(canvas, "ResetConfirm", "Reset progress?", new Vector2(620f, 340f));
        var root = card.Transform.Parent!.GameObject;
        MenuKit.Body(card, "ResetText", "Every mission, coin, gem and gun goes back to a new game. This cannot be undone.",
            new Vector2(0f, 20f), new Vector2(540f, 90f));
        // The reset runs before the dialog closes, and only the confirmation is hidden, so the
        // player returns to the settings dialog that opened it. Cancel hides the same root without
        // touching the save.
        MenuKit.Button(card, "ResetYes", "Reset", GameUi.Bottom, new Vector2(-130f, 40f), new Vector2(220f, 56f), () =>
        {
            menu.ResetSaveData();
            root.SetActive(false);
        }).GetComponent<Image>()!.Color = new Color(0.70f, 0.24f, 0.20f);
        MenuKit.Button(card, "ResetNo", "Cancel", GameUi.Bottom, new Vector2(130f, 40f), new Vector2(220f, 56f), () => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    // The controls come from the one table the armoury range and the tests share, two columns of key and action.
    private static GameObject BuildHelp(Canvas canvas)
    {
        var card = MenuKit.Dialog(canvas, "HelpScreen", "How to play", new Vector2(1000f, 580f));
        var root = card.Transform.Parent!.GameObject;
        AddClose(card, root);
        MenuKit.Body(card, "HelpText",
            "Pick an environment and a mission, choose a rifle and complete the objectives before time runs out.",
            new Vector2(0f, 186f), new Vector2(940f, 30f), 20, TextAnchor.MiddleCenter, GameUi.TextLight);
        var lines = ControlsHelp.Lines;
        // Rounds up so that the left column takes the extra line: 9 lines give 5 on the left and 4
        // on the right. An empty table gives 0, but the loop then never runs, so the modulo below
        // cannot divide by zero.
        int perColumn = (lines.Length + 1) / 2;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = i < perColumn ? -240f : 240f, y = 146f - (i % perColumn) * 30f;
            var (_, keys, action) = lines[i];
            // The key chip and its action share a row without touching: in the left column the
            // chip spans -465 to -315 and the text -305 to -35. The right column is the same
            // layout shifted by 480, ending at 445 inside a card that reaches 500.
            var chip = GameUi.Panel(card, "HelpKey" + i, new Color(0.20f, 0.25f, 0.32f), GameUi.Center, new Vector2(x - 150f, y), new Vector2(150f, 26f));
            chip.RaycastTarget = false;
            GameUi.Label(chip, "HelpKeyText", keys, 17, GameUi.Accent, GameUi.Center, Vector2.Zero, new Vector2(146f, 24f), bold: true);
            GameUi.Label(card, "HelpAction" + i, action, 18, GameUi.TextLight, GameUi.Center, new Vector2(x + 70f, y), new Vector2(270f, 26f), TextAnchor.MiddleLeft);
        }
        // The 300 coins are plain text here, not read from the reward logic, so the sentence does
        // not follow a change to the payout.
        MenuKit.Body(card, "HelpCoins",
            "Every enemy pays 300 coins the first time you complete a mission. Spend coins on better rifles in the armoury, "
            + "or on spare rounds in the store. The last kill of a mission may follow the bullet all the way.",
            new Vector2(0f, -238f), new Vector2(900f, 56f), 19, TextAnchor.UpperCenter, GameUi.TextDim);
        return root;
    }

    private static GameObject BuildExchange(Canvas canvas, Quor_MainMenu menu)
    {
        var card = MenuKit.Dialog(canvas, "coinScreen", "Exchange gems", new Vector2(900f, 420f));
        var root = card.Transform.Parent!.GameObject;
        // Without this assignment the Exchange gems button does nothing, since its handler skips a
        // null coinScreen.
        menu.coinScreen = root;
        AddClose(card, root);
        Action<int>[] exchanges = [menu.Coins1, menu.Coins2, menu.Coins3, menu.Coins4];
        for (int i = 0; i < exchanges.Length; i++)
        {
            // Cost and handler are copied into locals of the loop body so that each offer keeps
            // its own pair after i has moved on.
            int cost = ExchangeGemCosts[i];
            var exchange = exchanges[i];
            // Four offers 190 wide on a pitch of 210 are centred at -315, -105, 105 and 315, so
            // the outer edges lie at 410 on either side, within the 900 wide card. A fifth offer
            // would need new spacing.
            var offer = MenuKit.Button(card, "Coins" + (i + 1), "", GameUi.Center, new Vector2(-315f + i * 210f, -10f), new Vector2(190f, 230f), () => exchange(cost));
            offer.GetComponent<Image>()!.Color = new Color(0.17f, 0.21f, 0.28f);
            MenuKit.Icon(offer, "OfferCoin", MenuArt.Coin, GameUi.Top, new Vector2(0f, -18f), new Vector2(64f, 64f));
            GameUi.Label(offer, "OfferCoins", Quor_MainMenu.ExchangeCoins[i].ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                30, MenuArt.Gold, GameUi.Center, new Vector2(0f, 0f), new Vector2(180f, 40f), bold: true);
            GameUi.Label(offer, "OfferCoinsCaption", "coins", 20, GameUi.TextDim, GameUi.Center, new Vector2(0f, -30f), new Vector2(180f, 26f));
            var plate = GameUi.Panel(offer, "OfferPlate", MenuArt.GemBlue, GameUi.Bottom, new Vector2(0f, 14f), new Vector2(160f, 42f));
            // The plate lies over the offer button, so it lets the pointer through; otherwise a
            // click on the price would miss the button.
            plate.RaycastTarget = false;
            GameUi.Label(plate, "OfferGems", cost + " gems", 22, GameUi.Backdrop, GameUi.Center, Vector2.Zero, new Vector2(150f, 36f), bold: true);
        }
        MenuKit.Body(card, "ExchangeNote", "Gems are taken only when you have enough of them.", new Vector2(0f, -160f), new Vector2(800f, 30f), 20);
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildOffer(Canvas canvas, Quor_OfferWall offer)
    {
        var card = MenuKit.Dialog(canvas, "OfferWall", "Ad-free session", new Vector2(700f, 400f));
        var root = card.Transform.Parent!.GameObject;
        offer.OfferWall = root;
        AddClose(card, root);
        MenuKit.Body(card, "OfferText", "Watch one short video to the end and play the rest of this session without interstitials or banners.",
            new Vector2(0f, 30f), new Vector2(600f, 100f), 24, TextAnchor.UpperCenter, GameUi.TextLight);
        var notice = MenuKit.Body(card, "NoVideo", "No video is ready yet. Try again in a moment.", new Vector2(0f, -50f), new Vector2(600f, 30f), 22,
            TextAnchor.MiddleCenter, GameUi.Accent);
        // The notice is handed to the offer controller and starts hidden, so opening the dialog
        // does not claim that a video is missing before one has been asked for.
        offer.NoVideoNotice = notice.GameObject;
        notice.GameObject.SetActive(false);
        MenuKit.Button(card, "WatchVideo", "Watch video", GameUi.Bottom, new Vector2(0f, 40f), new Vector2(300f, 60f), offer.ShowRewardedVideo, primary: true);
        return root;
    }

    private static GameObject BuildExit(Canvas canvas, Quor_MainMenu menu)
    {
        var card = MenuKit.Dialog(canvas, "ExitDialogue", "Leave Longshot?", new Vector2(600f, 300f));
        var root = card.Transform.Parent!.GameObject;
        menu.ExitDialogue = root;
        MenuKit.Body(card, "ExitText", "Your progress is saved.", new Vector2(0f, 10f), new Vector2(520f, 40f));
        MenuKit.Button(card, "QuitBtn", "Quit", GameUi.Bottom, new Vector2(-120f, 40f), new Vector2(200f, 56f), menu.Exit);
        // Staying only hides the dialog, which is why it has no corner close button like those
        // added by AddClose.
        MenuKit.Button(card, "StayBtn", "Stay", GameUi.Bottom, new Vector2(120f, 40f), new Vector2(200f, 56f), () => root.SetActive(false), primary: true);
        return root;
    }

    /// <summary>
    /// Hides the root, not just the card. MenuBackKey tests whether the root is active, so hiding
    /// the card alone would leave a dialog that still counts as open and uses up a press of the
    /// back key.
    /// </summary>
    private static void AddClose(Image card, GameObject root) =>
        MenuKit.Button(card, root.Name + "Close", "X", MenuKit.TopRight, new Vector2(-20f, -20f), new Vector2(48f, 48f), () => root.SetActive(false), fontSize: 24);

    private static void BuildCareer(Canvas canvas)
    {
        var card = MenuKit.Card(canvas, "Career", MenuKit.Right, new Vector2(-30f, 40f), new Vector2(396f, 196f), new Color(0.08f, 0.10f, 0.14f, 0.88f));
        GameUi.Label(card, "CareerTitle", "CAREER", 24, GameUi.Accent, MenuKit.TopLeft, new Vector2(22f, -14f), new Vector2(300f, 34f), TextAnchor.MiddleLeft, bold: true);
        // The three labels start empty and are handed to CareerSummary; no career figures are
        // worked out here.
        var summary = card.GameObject.AddComponent<CareerSummary>();
        summary.Missions = GameUi.Label(card, "CareerMissions", "", 24, GameUi.TextLight, MenuKit.TopLeft, new Vector2(22f, -62f), new Vector2(360f, 34f), TextAnchor.MiddleLeft);
        summary.Guns = GameUi.Label(card, "CareerGuns", "", 24, GameUi.TextLight, MenuKit.TopLeft, new Vector2(22f, -102f), new Vector2(360f, 34f), TextAnchor.MiddleLeft);
        summary.Next = GameUi.Label(card, "CareerNext", "", 22, GameUi.TextDim, MenuKit.TopLeft, new Vector2(22f, -142f), new Vector2(360f, 90f), TextAnchor.UpperLeft);
    }
}
