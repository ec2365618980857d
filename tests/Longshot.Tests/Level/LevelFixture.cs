/*
 * Sets up the level tests: LevelFixture replaces the process-wide state, builds a gameplay scene
 * around one Quor_GameController, and by default steps a single frame so that the controller's
 * start-up has run before the test body begins. Tests then drive the scene through State and C,
 * let time pass through T, and read panels, labels, saved values, log entries and analytics events
 * back. The static helpers make level records and must run while the test world exists, which is
 * why the constructor takes a function and not an array. Dispose resets the shared state for the
 * next test.
 */
namespace Longshot.Tests.Level;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.Analytics;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>A finish point that asks for kills, as an enemy spawner does.</summary>
public sealed class FakeSpawner : Component, IEnemySpawnerObjective
{
    /// <summary>
    /// Filled in by LevelFixture.Spawner, and read by the controller through the interface when it
    /// sums the kill target.
    /// </summary>
    public int Count;
    public int EnemySpawnCount => Count;
}

/// <summary>Counts time-up calls, as the team-deathmatch match would receive them.</summary>
public sealed class FakeMatch : Component, IMatchClock
{
    public int TimeUps;
    public void TimeUp() => TimeUps++;
}

/// <summary>
/// A gameplay scene reduced to the level controller: levels made in code, every panel and label of
/// the controller, an effects player and music, on a headless world with a fixed 1/60 s frame.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public TestWorld T { get; }
    public Quor_GameController C { get; private set; } = null!;
    public Game_Dialogues Ui => C.Game_Elements;
    public GameManager State => GameManager.Instance;
    public SaveData Save => SaveData.Instance!;
    public GameObject KillParent { get; private set; } = null!;
    public GameObject Music { get; private set; } = null!;

    /// <summary>Builds the scene with <paramref name="levels"/> and starts level <paramref name="current"/>; the first frame runs the start-up.</summary>
    public LevelFixture(Func<Level_Data[]> levels, int current = 1, Action<Quor_GameController>? configure = null, Action<GameManager>? state = null, bool start = true)
    {
        // GameManager, AnalyticsService and SaveData are reached through static instances, so they
        // are renewed before the scene is built; otherwise the start-up would read values left by
        // another test.
        GameManager.ResetForNewRun();
        T = new TestWorld();
        AnalyticsService.Instance = new AnalyticsService();
        SaveData.Instance = new SaveData();
        var gm = GameManager.Instance;
        gm.Initialized = true;
        gm.CurrentLevel = current;
        gm.current_mode = "district_mode";
        // Together with current_mode this forms the event names: level 1 reports as
        // district_mode_level_1_started.
        gm.mode_level = current;
        // Runs after the defaults and before the build, so a test can override them in time for
        // the start-up to see, for example IsTDM.
        state?.Invoke(gm);
        T.Build(_ => BuildScene(levels(), configure));
        // With start false the first frame is left to the test, which can then examine the
        // start-up itself.
        if (start) T.Step();
    }

    private void BuildScene(Level_Data[] levels, Action<Quor_GameController>? configure)
    {
        new GameObject(Quor_GameController.SfxControllerName);
        Music = new GameObject("Music");
        var canvas = UiFactory.CreateCanvas("Ui");
        GameObject Panel(string name) => UiFactory.CreatePanel(canvas, name, Color.Black).GameObject;
        Text Label(Component parent, string name) => UiFactory.CreateText(parent, name, "", 20);

        var go = new GameObject("GameController") { Tag = GameManager.ControllerTag };
        C = go.AddComponent<Quor_GameController>();
        // Equals the team-deathmatch level number; another value makes the start-up log a message
        // about the mismatch.
        C.PlayableLevels = 101;
        // The outcome tests depend on these delays. A win shows its panel at 4 + 0.5 × 2 = 5 s and
        // freezes at 4 + 1.5 × 2 = 7 s; a loss shows its panel after 1 s.
        C.GameWinDelay = 2f;
        C.GameLooseDelay = 1f;
        C.Levels = levels;
        var timer = Panel("Timer");
        var reason = Panel("ReasonObject");
        // Starts hidden, so a test that finds it shown knows the loss switched it on.
        reason.SetActive(false);
        C.Game_Elements = new Game_Dialogues
        {
            LevelComplete = Panel("LevelComplete"), LevelComplete_TDM = Panel("LevelComplete_TDM"), FinalComplete = Panel("FinalComplete"),
            LevelFailed = Panel("LevelFailed"), LevelFailed_TDM = Panel("LevelFailed_TDM"), ReasonObject = reason,
            GameOverLogo = UiFactory.CreatePanel(reason.GetComponent<RectTransform>()!, "Logo", Color.White),
            GameOverText = Label(reason.GetComponent<RectTransform>()!, "Reason"),
            GameExit = Panel("GameExit"), PauseMenu = Panel("PauseMenu"), HelpScreen = Panel("HelpScreen"), LoadingScreen = Panel("LoadingScreen"),
            Timer = timer, Timer_txt = Label(timer.GetComponent<RectTransform>()!, "Timer_txt"), InstructionText = Label(canvas, "InstructionText"),
        };
        KillParent = Panel("KillParent");
        // Hidden at first, so that being active after start-up proves the level has a kill target.
        KillParent.SetActive(false);
        C.Normal_mode_enemies_toKill = Label(KillParent.GetComponent<RectTransform>()!, "Kills");
        C.levelcompletReward = Label(canvas, "Reward");
        C.totalText = Label(canvas, "Total");
        C.headShotText = Label(canvas, "HeadShots");
        var countDown = new GameObject("CountDown");
        countDown.SetActive(false);
        C.SFX_Elements = new SFX_Objects
        {
            BGMusicLoops = [Music],
            LevelCompleteSFX1 = AudioClip.Create("win1", 1000, 1, 1000),
            LevelCompleteSFX = AudioClip.Create("win2", 1000, 1, 1000),
            LevelFailedSFX = AudioClip.Create("fail", 1000, 1, 1000),
            CountDown = countDown,
        };
        var mixer = new AudioMixer();
        // Starts away from 0, so the rise to 0 after a win can be told from a volume nobody
        // touched.
        mixer.ExposeParameter(Quor_GameController.MusicVolumeParameter, -10f);
        C.mixer = mixer;
        // The position is the index passed to GameLoose: 0 gives "Shot down", 1 gives "Out of
        // time", anything else has no reason.
        C.States = [new GameOver { Reason = "Shot down" }, new GameOver { Reason = "Out of time" }];
        C.ReasonBased = true;
        // Comes last so that a test can overrule whatever was set above.
        configure?.Invoke(C);
    }

    // ---- level records -----------------------------------------------------------------------
    /// <summary>A level whose objectives are the given finish points (null: an objective without one).</summary>
    public static Level_Data Level(string name, params GameObject?[] finishPoints)
    {
        var data = new Level_Data { LevelObject = new GameObject(name) };
        // Left inactive, so the level is visible in play only if the start-up activates it.
        data.LevelObject.SetActive(false);
        // The instruction carries the finish point's name, "Do A" for a point named A and "Do it"
        // for null, so the label tells which objective is current. No finish points give an empty
        // objective list.
        data.Objectives = Array.ConvertAll(finishPoints, f => new Objectives_Info { FinishPoint = f, Instruction = "Do " + (f?.Name ?? "it") });
        return data;
    }

    public static GameObject Point(string name) => new(name);

    public static GameObject Spawner(string name, int count)
    {
        var go = new GameObject(name);
        go.AddComponent<FakeSpawner>().Count = count;
        return go;
    }

    /// <summary>Levels 1…<paramref name="count"/>, each with one plain objective.</summary>
    public static Level_Data[] Simple(int count, Action<Level_Data[]>? change = null)
    {
        var levels = new Level_Data[count];
        for (int i = 0; i < count; i++) levels[i] = Level("Level " + (i + 1), Point("Goal " + (i + 1)));
        // Runs once all records exist, so a callback may edit an entry or put another in its
        // place; the object of a replaced entry stays in the world, inactive.
        change?.Invoke(levels);
        return levels;
    }

    // ---- reading -----------------------------------------------------------------------------
    public bool Shown(GameObject? panel) => panel is { ActiveSelf: true };

    public string TimerText => Ui.Timer_txt!.Content;

    /// <summary>Analytics event names sent so far, in order.</summary>
    public List<string> Events()
    {
        var path = AnalyticsService.Instance.FilePath;
        // Before anything is written there is no file, which means no events and not an error.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Contains("\"kind\":\"event\"")).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }

    /// <summary>
    /// Compares the whole message, so a result of 1 also proves that it was not repeated.
    /// </summary>
    public int Count(string message) => T.Capture.Entries.Count(e => e.Message == message);

    public void Dispose()
    {
        AnalyticsService.Instance = new AnalyticsService();
        SaveData.Instance = null;
        GameManager.ResetForNewRun();
        // Wins, losses and pauses can leave the time scale at 0, which would freeze the next test.
        Time.TimeScale = 1f;
        T.Dispose();
    }
}
