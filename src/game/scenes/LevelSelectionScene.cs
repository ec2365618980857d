/*
 * Assembles the level selection scene in code and wires it to one Quor_LevelSelection component,
 * which receives the scene names, artwork, click sound and references to the widgets it drives.
 * Build creates that controller first, because the buttons take its methods as click handlers, and
 * then adds the tabs, the mission grid, the mode choice, the lobby and the loading screen. That
 * order is also the stacking order on the shared canvas, so the later full-screen layers lie over
 * the earlier ones. The helpers keep no state of their own: they write into the selection
 * component or return the object for Build to store.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Level;
using Longshot.Platform.UI;
using Longshot.Services;

/// <summary>
/// The level selection: the mode choice, five environment tabs over a two-row grid of 20 mission
/// cards that scrolls sideways, Next and Back, and the loading screen.
/// </summary>
public static partial class LevelSelectionScene
{
    public const string Name = nameof(Scenes.LevelSelection);

    /// <summary>
    /// Card size only; the horizontal pitch is Quor_LevelSelection.ColumnWidth, so a CardWidth
    /// above that value makes neighbouring cards overlap. CardHeight and RowGap also set the height
    /// of the viewport and its content.
    /// </summary>
    public const float CardWidth = 290f, CardHeight = 170f, RowGap = 24f;
    /// <summary>
    /// The viewport is sized for exactly two rows, so Columns * 2 must be at least
    /// LevelNumbering.ButtonsPerEnvironment; a third row would be clipped by the mask, and the
    /// scroll view does not move vertically.
    /// </summary>
    public const int Columns = 10;

    public static void Build(Scene scene)
    {
        _ = scene;
        GameServices.EnsureCreated();
        MenuBackdrop.BuildTown(seed: 8, startAngle: 120f);

        var controllerObject = new GameObject("LevelSelectionController");
        var selection = controllerObject.AddComponent<Quor_LevelSelection>();
        selection.PreviousScene = Scenes.MainMenu;
        selection.NextScene = Scenes.PlayerSelection;
        // This is the number of missions in one environment, not in the whole game, and the same
        // constant sets how many cards BuildGrid creates.
        selection.PlayableLevels = LevelNumbering.ButtonsPerEnvironment;
        selection.SequenceID = AdPlacement.SelectionScene;
        selection.LoadingSequenceID = AdPlacement.LoadingScene1;
        selection.New_level = MenuArt.LevelNew;
        selection.Played_level = MenuArt.LevelPlayed;
        selection.MapPictureMilitia = MenuArt.MapForest;
        selection.MapPictureOther = MenuArt.MapCity;
        selection.ButtonClick = controllerObject.AddComponent<AudioSource>();
        selection.ButtonClick.Clip = MenuSounds.Click;

        var canvas = UiFactory.CreateCanvas("LevelCanvas");
        MenuKit.Header(canvas, "SELECT MISSION");
        MenuKit.Button(canvas, "BackBtn", "Back", MenuKit.TopLeft, new Vector2(20f, -14f), new Vector2(150f, 52f), selection.BackBtn, fontSize: 24);
        var coins = MenuKit.BalanceChip(canvas, "coins", MenuArt.Coin, new Vector2(-24f, -17f), MenuArt.Gold);
        // The balance label is handed to a separate CoinLabel component here, whereas the main
        // menu stores its balance labels on the menu controller itself.
        controllerObject.AddComponent<CoinLabel>().Label = coins;
        PromotionPanel.BuildFrame(canvas, Developers.Corvane, MenuKit.TopRight, new Vector2(-236f, -8f));

        BuildTabs(canvas, selection);
        BuildGrid(canvas, selection);

        MenuKit.Button(canvas, "NextBtn", "Next mission", MenuKit.BottomRight, new Vector2(-30f, 84f), new Vector2(280f, 60f), selection.NextBtn, primary: true);
        MenuKit.Button(canvas, "ReviewBtn", "Rate Longshot", MenuKit.BottomLeft, new Vector2(30f, 84f), new Vector2(230f, 50f), selection.CP_game_link, fontSize: 22);
        GameUi.Label(canvas, "GridHint", "Scroll with the mouse wheel or drag the missions sideways.", 20, GameUi.TextDim, GameUi.Bottom,
            new Vector2(0f, 96f), new Vector2(600f, 30f));

        // The mode choice is not deactivated here as the lobby and the loading screen are, so it
        // lies over the tabs and the grid when the scene opens.
        selection.Selection_Panel = BuildModeChoice(canvas, selection);
        BuildLobby(canvas, selection);
        // Built last so that it is stacked above everything else on the canvas. The component sits
        // on the controller object, and the selection gets only the screen object to switch on.
        var loader = LoadingScreenPanel.Build(controllerObject, canvas);
        selection.LoadingScreen = loader.Screen;
    }

    /// <summary>
    /// Indexed by environment number in BuildTabs, so it needs at least
    /// LevelNumbering.EnvironmentCount entries; with fewer, the build stops with an index error.
    /// </summary>
    private static readonly Color[] TabColors =
    [
        new(0.62f, 0.58f, 0.52f), new(0.30f, 0.55f, 0.75f), new(0.72f, 0.52f, 0.32f), new(0.42f, 0.58f, 0.32f), new(0.78f, 0.36f, 0.30f),
    ];

    private static void BuildTabs(Canvas canvas, Quor_LevelSelection selection)
    {
        selection.mode_selection_buttons = new GameObject[LevelNumbering.EnvironmentCount];
        // Centres the row of tabs on the screen. With five environments the pitch is 226 + 14 =
        // 240, so start is -4 * 240 * 0.5 = -480 and the tab centres fall at -480, -240, 0, 240
        // and 480.
        float width = 226f, gap = 14f, start = -(LevelNumbering.EnvironmentCount - 1) * (width + gap) * 0.5f;
        for (int env = 0; env < LevelNumbering.EnvironmentCount; env++)
        {
            // The click handler needs its own copy: a for loop has a single variable shared by all
            // lambdas, so capturing env would make every tab pass EnvironmentCount.
            int value = env;
            var tab = MenuKit.Button(canvas, "Tab" + LevelNumbering.Title(env), "", GameUi.Top, new Vector2(start + env * (width + gap), -100f), new Vector2(width, 62f),
                () => selection.EnvSelection(value));
            tab.GetComponent<Image>()!.Color = new Color(0.12f, 0.15f, 0.20f, 0.92f);
            // Child 0: the selection marker.
            var marker = GameUi.Panel(tab, "Selected", GameUi.Accent);
            marker.RaycastTarget = false;
            marker.GameObject.SetActive(false);
            GameUi.Panel(tab, "EnvColour", TabColors[env], MenuKit.Left, new Vector2(12f, 0f), new Vector2(10f, 36f)).RaycastTarget = false;
            GameUi.Label(tab, "TabLabel", LevelNumbering.Title(env).ToUpperInvariant(), 24, GameUi.TextLight, GameUi.Center, new Vector2(8f, 0f), new Vector2(190f, 44f), bold: true);
            selection.mode_selection_buttons[env] = tab.GameObject;
        }
    }

    private static void BuildGrid(Canvas canvas, Quor_LevelSelection selection)
    {
        var viewport = GameUi.Panel(canvas, "LevelsViewport", new Color(0.05f, 0.07f, 0.10f, 0.55f), GameUi.Center, new Vector2(0f, -22f), new Vector2(1240f, CardHeight * 2f + RowGap + 40f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.ScrollSensitivity = 60f;

        // The content is wide enough for the auto-scroll to put any column at the left edge.
        var content = UiFactory.CreateElement(viewport, "Content_levels");
        // The scroll range is the content width less the viewport's 1240, which is nine column
        // pitches: just enough to bring the tenth column to where the first one starts. The 1240
        // here must match the viewport width above.
        float contentWidth = (Columns - 1) * Quor_LevelSelection.ColumnWidth + 1240f;
        content.Place(MenuKit.Left, Vector2.Zero, new Vector2(contentWidth, CardHeight * 2f + RowGap + 40f));
        scroll.Content = content;
        selection.Content_levels = content;
        selection.Scroll_Rect = scroll;

        var panel = UiFactory.CreateElement(content, "LevelsPanel");
        // Both fields refer to the same object, so a change made through one is seen through the
        // other.
        selection.LevelsPanel = panel.GameObject;
        selection.Levels_panel = panel.GameObject;
        for (int b = 1; b <= LevelNumbering.ButtonsPerEnvironment; b++)
        {
            // Numbers run along the top row first: mission 1 is column 0, row 0; mission 10 is
            // column 9, row 0; mission 11 is column 0, row 1; mission 20 is column 9, row 1. The
            // second row starts at y -20 - 194 = -214 and ends at -384, leaving a margin of 20 in
            // a height of 404.
            int column = (b - 1) % Columns, row = (b - 1) / Columns;
            var position = new Vector2(40f + column * Quor_LevelSelection.ColumnWidth, -20f - row * (CardHeight + RowGap));
            // The object's name is the bare mission number in culture-independent digits, and the
            // click handler passed here does nothing.
            var button = MenuKit.Button(panel, b.ToString(System.Globalization.CultureInfo.InvariantCulture), "", MenuKit.TopLeft, position, new Vector2(CardWidth, CardHeight), static () => { });
            var face = button.GetComponent<Image>()!;
            face.Color = Color.White;
            face.Sprite = MenuArt.LevelIdle;
            // Child 0: the number, hidden while locked.
            var number = UiFactory.CreateElement(button, "Number");
            GameUi.Label(number, "Mission", "MISSION", 20, GameUi.TextLight.WithAlpha(0.8f), GameUi.Top, new Vector2(0f, -18f), new Vector2(260f, 28f), bold: true);
            GameUi.Label(number, "Value", b.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, GameUi.TextLight, GameUi.Center, new Vector2(0f, 0f), new Vector2(260f, 80f), bold: true);
            // The frame is 34 larger than the card, so it shows 17 on each side, which still fits
            // in the row gap of 24. It ignores the pointer, because it would otherwise lie over
            // the button and take its clicks.
            var highlighter = GameUi.Panel(button, "Highlighter", Color.White, GameUi.Center, Vector2.Zero, new Vector2(CardWidth + 34f, CardHeight + 34f));
            highlighter.Sprite = MenuArt.Highlighter;
            highlighter.RaycastTarget = false;
            highlighter.GameObject.SetActive(false);
            // Number and padlock are both left switched on; which of them a card shows is decided
            // after the build, not here.
            var lockIcon = MenuKit.Icon(button, "Lock", MenuArt.Padlock, GameUi.Center, Vector2.Zero, new Vector2(72f, 72f));
            _ = lockIcon;
        }
    }

    private static GameObject BuildModeChoice(Canvas canvas, Quor_LevelSelection selection)
    {
        var shade = GameUi.Panel(canvas, "Selection_Panel", new Color(0.02f, 0.03f, 0.05f, 0.80f));
        // The shade lies over the header, so it carries its own Back button, at the same place and
        // with the same handler as the one underneath.
        MenuKit.Button(shade, "ModeBackBtn", "Back", MenuKit.TopLeft, new Vector2(20f, -14f), new Vector2(150f, 52f), selection.BackBtn, fontSize: 24);
        GameUi.Label(shade, "ModeTitle", "CHOOSE A MODE", 44, GameUi.TextLight, GameUi.Top, new Vector2(0f, -130f), new Vector2(800f, 60f), bold: true);
        var single = MenuKit.Button(shade, "SinglePlayerBtn", "", GameUi.Center, new Vector2(-230f, -20f), new Vector2(420f, 300f), selection.Single_player_selected);
        single.GetComponent<Image>()!.Color = new Color(0.16f, 0.22f, 0.30f);
        GameUi.Label(single, "SingleTitle", "Single player", 36, GameUi.Accent, GameUi.Top, new Vector2(0f, -40f), new Vector2(380f, 50f), bold: true);
        MenuKit.Body(single, "SingleText", "100 missions in five environments: district, docks, downtown, militia camp and turkey.",
            new Vector2(0f, -40f), new Vector2(360f, 140f), 22, TextAnchor.UpperCenter, GameUi.TextLight);
        var tdm = MenuKit.Button(shade, "TeamDeathmatchBtn", "", GameUi.Center, new Vector2(230f, -20f), new Vector2(420f, 300f), selection.Tdm_Selected);
        tdm.GetComponent<Image>()!.Color = new Color(0.22f, 0.18f, 0.16f);
        GameUi.Label(tdm, "TdmTitle", "Team deathmatch", 36, GameUi.Accent, GameUi.Top, new Vector2(0f, -40f), new Vector2(380f, 50f), bold: true);
        MenuKit.Body(tdm, "TdmText", "You and four team-mates against a team of four. First team to 25 kills wins; five minutes on the clock.",
            new Vector2(0f, -40f), new Vector2(360f, 140f), 22, TextAnchor.UpperCenter, GameUi.TextLight);
        return shade.GameObject;
    }
}
