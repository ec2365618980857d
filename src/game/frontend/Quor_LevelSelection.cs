namespace Longshot.Frontend;

using System.Collections;
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.Loading;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>
/// The level-selection controller: environment tabs, the grid of numbered level buttons (played,
/// new, locked) and the hand-over to the gun selection with the chosen level written into the
/// shared state. Buttons, tabs and panels are wired by the scene builder.
/// </summary>
public sealed partial class Quor_LevelSelection : Component
{
    /// <summary>Canvas units the grid moves per column when it scrolls to the newest level.</summary>
    public const float ColumnWidth = 330f;

    public Scenes PreviousScene;
    public Scenes NextScene;
    public int PlayableLevels = 6;
    public GameObject? LoadingScreen;
    public GameObject? LevelsPanel;
    public AudioSource? ButtonClick;
    public AdPlacement SequenceID;
    public GameObject[] mode_selection_buttons = [];
    public Sprite? New_level;
    public Sprite? Played_level;
    public RectTransform? Content_levels;

    // Declared for the scene configuration; no operation here reads them.
    public bool Locked;
    public Image? FillBar;
    public bool LoadingSequence;
    public AdPlacement LoadingSequenceID;
    public Text[] Players_names = [];
    public ScrollRect? Scroll_Rect;
    public GameObject? Levels_panel;

    /// <summary>Mode-choice panel (single player or team deathmatch) shown over the grid.</summary>
    public GameObject? Selection_Panel;

    /// <summary>Map pictures of the loading screen: the militia camp, and every other environment.</summary>
    public Sprite? MapPictureMilitia;
    public Sprite? MapPictureOther;

    public List<Button> LevelButtons = new();

    protected override void Awake() => CheckSound();

    protected override void Start()
    {
        Cursor.LockState = CursorLockMode.None;
        Time.TimeScale = 1f;
        LoadingScreen?.SetActive(false);
        StartupLoad.InitializeGame();
        CollectButtons();
        var state = GameManager.Instance;
        if (!state.inLevel)
        {
            Quor_AdsManager.ShowInterstitial(SequenceID);
            state.inLevel = true;
        }
        EnvSelection(4);
        state.ReadData();
        Quor_MainMenu.ActivateAdScreens();
        AnalyticsEventNames.LevelSelectionStarted.Send();
    }

    protected override void Update()
    {
        if (Application.IsAndroid && Input.GetButtonDown(InputNames.Back)) SceneManager.LoadScene(PreviousScene.ToString());
    }

    private void CollectButtons()
    {
        LevelButtons.Clear();
        if (LevelsPanel is null) return;
        LevelsPanel.GetComponentsInChildren(LevelButtons);
        // Stable sort by the number each button's object is named with ("2" before "10").
        var ordered = LevelButtons.OrderBy(b => ButtonNumber(b)).ToList();
        LevelButtons.Clear();
        LevelButtons.AddRange(ordered);
        for (int k = 0; k < LevelButtons.Count; k++)
        {
            int level = k + 1;
            LevelButtons[k].OnClick.AddListener(() => PlayLevel(level));
            LevelButtons[k].OnClick.AddListener(() => ButtonClick?.Play());
        }
    }

    private static int ButtonNumber(Button button)
    {
        if (int.TryParse(button.GameObject.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)) return n;
        Debug.LogWarning("Level button '" + button.GameObject.Name + "' is not named with a number; it goes to the end of the grid.");
        return int.MaxValue;
    }

    public void EnvSelection(int val)
    {
        for (int i = 0; i < mode_selection_buttons.Length; i++)
        {
            var tab = mode_selection_buttons[i];
            if (tab is not null && tab.Transform.ChildCount > 0) tab.Transform.GetChild(0).GameObject.SetActive(i == val);
        }
        GameManager.Instance.CurrentEnv = val;
        CheckLevel();
        if (LevelsPanel is not null)
        {
            LevelsPanel.SetActive(false);
            LevelsPanel.SetActive(true);
        }
    }

    public void CheckLevel()
    {
        int env = GameManager.Instance.CurrentEnv;
        if (env > 4 || env < 0) return;
        foreach (var b in LevelButtons) b.Interactable = false;
        int counter = SaveData.Instance is { } save ? LevelNumbering.Counter(save, env) : 1;
        for (int k = 0; k < LevelButtons.Count; k++)
        {
            var button = LevelButtons[k];
            var t = button.Transform;
            bool open = k < counter && k < PlayableLevels;
            bool newest = k + 1 == counter;
            if (open)
            {
                button.Interactable = true;
                if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(true);
                if (button.GetComponent<Image>() is { } face) face.Sprite = newest ? New_level : Played_level;
                t.Find("Highlighter")?.GameObject.SetActive(newest);
                t.Find("Lock")?.GameObject.SetActive(false);
                if (newest && env is 1 or 3 or 4) AutoScroll_2_currentLevel(k);
            }
            else
            {
                if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(false);
                t.Find("Lock")?.GameObject.SetActive(true);
                t.Find("Highlighter")?.GameObject.SetActive(false);
            }
        }
    }

    public void AutoScroll_2_currentLevel(int level)
    {
        if (level >= 10) level -= 10;
        Debug.Log(LogTexts.LevelChosen + level);
        if (Content_levels is not null) Content_levels.AnchoredPosition = new Vector2(level * -ColumnWidth, 0f);
    }

    public void PlayLevel(int level)
    {
        var state = GameManager.Instance;
        state.IsTDM = false;
        state.mode_level = level;
        int env = state.CurrentEnv;
        if (LevelNumbering.IsEnvironment(env))
        {
            state.CurrentLevel = LevelNumbering.GlobalLevel(env, level);
            state.current_mode = LevelNumbering.ModeName(env);
        }
        StartCoroutine(LevelStart());
        AnalyticsEventNames.LevelSelectionClosed.Send();
    }

    private IEnumerator LevelStart()
    {
        yield return new WaitForSeconds(0.1f);
        var loader = GameObject.FindObjectOfType<SceneLoadingScreen>();
        if (loader is null)
        {
            Debug.LogError("Level selection has no loading screen; loading " + NextScene + " directly.");
            SceneManager.LoadScene(NextScene.ToString());
            yield break;
        }
        var state = GameManager.Instance;
        // The title names the mode the level belongs to, as the player reads it ("DOCKS - MISSION 12").
        string title = state.IsTDM ? "TEAM DEATHMATCH"
            : LevelNumbering.IsEnvironment(state.CurrentEnv)
            ? LevelNumbering.Title(state.CurrentEnv).ToUpperInvariant() + " - MISSION " + state.mode_level.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : state.current_mode ?? "";
        loader.LoadScene(NextScene.ToString(), title, state.CurrentEnv == 3 ? MapPictureMilitia : MapPictureOther);
    }

    /// <summary>
    /// Plays the newest open level of the environment (docks, militia and turkey only). The save
    /// counter reaches 21 after the last button and can be edited in the file, so it is held to
    /// the grid's 1…20: a foreign environment's level or a number past the levels is never started.
    /// </summary>
    public void NextBtn()
    {
        var save = SaveData.Instance;
        if (save is null) return;
        int env = GameManager.Instance.CurrentEnv;
        if (env is not (1 or 3 or 4)) return;
        PlayLevel(Math.Clamp(LevelNumbering.Counter(save, env), 1, LevelNumbering.ButtonsPerEnvironment));
    }

    public void BackBtn() => SceneManager.LoadScene(PreviousScene.ToString());

    public void Ads(AdPlacement id) => Quor_AdsManager.ShowInterstitial(id);

    public void CP_game_link() => StoreLinks.OpenDetails(StoreLinks.GamePackageId);

    public void CheckSound() => AudioListener.Pause = GameManager.Instance.MuteSound;

    /// <summary>Shows the level grid and hides the mode choice.</summary>
    public void Single_player_selected()
    {
        LevelsPanel?.SetActive(true);
        Selection_Panel?.SetActive(false);
    }
}
