/*
 * Prepares the gameplay scene for the level chosen in GameManager and hands it over to the running
 * level. Start clears the counters and freezes time; Init then reads the level number, checks the
 * scene's settings, resets panels, items and sound, keeps the chosen level's root, and finally
 * shows the first objective and starts the countdown. The steps share currentLevel, which decides
 * what CurrentData returns, and FinishCount, which tracks the objective reached.
 * ActivateFinishPoint is used again during play, when OnLevelCheck moves the level on.
 */
namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Services;

// Start-up: counters, the chosen level's content, items, kill target, first objective, timer, start event.
public partial class Quor_GameController
{
    public const int FrameRateInPlay = 300;

    protected override void Awake()
    {
        CheckSound();
        outcomeHandle = NewRoutineHandle();
    }

    protected override void Start()
    {
        // GameManager carries values such as CurrentLevel over a scene load, so the previous run's
        // results are cleared first. A leftover lost status would stop GameTimer from counting and
        // make OnLevelCheck treat a report with objectives left as a loss.
        var state = GameManager.Instance;
        state.GameStatus = null;
        state.EnemyCount = 0;
        state.TotalEnemy = 0;
        state.HeadShotCount = 0;
        state.enemies_to_kill_level = 0;
        state.EnemiesKilled_level = 0;

        // Time stays frozen during setup; InitializeLevel, or Init's early return, sets it back to
        // 1.
        Time.TimeScale = 0f;
        Debug.Log(Time.TimeScale);
        Init();

        Application.TargetFrameRate = FrameRateInPlay;
        World.App.VSyncCount = 0;
        Application.ScreenNeverSleeps = true;

        var ads = HouseAdService.Instance;
        if (ads.IsAlive() && ads!.Transform.ChildCount > 0) ads.Transform.GetChild(0).GameObject.SetActive(false);

        (IsTeamDeathmatch
            ? AnalyticsEventNames.TdmStarted(state.mode_level)
            : AnalyticsEventNames.LevelStarted(state.current_mode, state.mode_level)).Send();
    }

    /// <summary>Pauses the audio listener while the player has muted the sound.</summary>
    public void CheckSound() => Engine.AudioListener.Pause = GameManager.Instance.MuteSound;

    /// <summary>
    /// The order matters: CurrentData depends on currentLevel, ValidateConfiguration may clear
    /// isTimeBased before LevelSpecificDecisions reads it, and ActivateLevel sets LevelTime before
    /// the timer can tick.
    /// </summary>
    private void Init()
    {
        if (!GameManager.Instance.Initialized) InitializeGame();
        SpecifyCurrentLevel();
        ValidateConfiguration();
        if (CurrentData is null)
        {
            Debug.LogError("Level " + currentLevel + " has no configuration in this scene; nothing to play.");
            // Undoes the freeze from Start, which carries on after this return and still sends the
            // start event.
            Time.TimeScale = 1f;
            return;
        }
        InitializeLevel();
        ActivateLevel();
        LevelSpecificDecisions();
        // Baked with the level rather than when the first fight asks for it, which after a
        // training course is in the middle of the mission.
        Enemies.LevelNavigation.Ensure();
        foreach (var objective in CurrentData.Objectives) TypingSteps.For(objective.Instruction);
    }

    private static void InitializeGame() => StartupLoad.InitializeGame();

    private void SpecifyCurrentLevel() => currentLevel = GameManager.Instance.CurrentLevel;

    /// <summary>Scene settings that would make the level misbehave: reported, and the safe reading taken.</summary>
    private void ValidateConfiguration()
    {
        // IsTeamDeathmatch compares the level with PlayableLevels, so a mismatch changes which
        // level counts as the match; it is reported here and the value left as set.
        if (PlayableLevels != TeamDeathmatchLevel)
            Debug.LogError("PlayableLevels is " + PlayableLevels + " but the team-deathmatch level is " + TeamDeathmatchLevel + "; level " + PlayableLevels + " would be played as the team deathmatch.");
        var data = CurrentData;
        if (data is { isTimeBased: true } && data.LimitSeconds <= 0)
        {
            Debug.LogError("Level " + currentLevel + " is timed but its time limit is 0; it is played without a countdown.");
            // Written into the level's own data, so LevelSpecificDecisions hides the timer and
            // schedules no ticks.
            data.isTimeBased = false;
        }
    }

    private void InitializeLevel()
    {
        var data = CurrentData!;
        Time.TimeScale = 1f;
        var ui = Game_Elements;
        SetShown(ui.LevelComplete, false);
        SetShown(ui.FinalComplete, false);
        SetShown(ui.LevelFailed, false);
        SetShown(ui.GameExit, false);
        SetShown(ui.LoadingScreen, false);
        SetShown(ui.PauseMenu, false);
        SetShown(ui.HelpScreen, false);

        if (data.Objectives.Length > 0)
        {
            for (int k = 1; k <= data.Objectives.Length; k++)
            {
                var objective = data.Objectives[k - 1];
                // Finish points start hidden so that ActivateFinishPoint can show them one at a
                // time.
                SetShown(objective.FinishPoint, false);
                if (objective.Instruction == "")
                    Debug.LogWarning("Please write insctruction for Level->" + GameManager.Instance.CurrentLevel + " Objective->" + k + " in the inspector !");
            }
        }
        else
        {
            Debug.LogError("No Objectives have been defined in the inspector !");
        }

        foreach (var item in data.Items)
            if (item.Item is not null && item.SpawnPoint is not null) SetItemPosition(item.Item, item.SpawnPoint);

        if (data.GiveReward && data.RewardLevels.Length == 0) Debug.LogError("No Rewards have been defined in the inspector !");

        InitializeAudio(null, EffectsPlayerName);
        // Found by name, so InitializeAudio must have created it first; PlayOnEffects takes its
        // AudioSource from this object.
        fxAudioSource = GameObject.Find(EffectsPlayerName);
    }

    private static void SetItemPosition(GameObject Item, Transform Position)
    {
        Item.Transform.Position = Position.Position;
        Item.Transform.Rotation = Position.Rotation;
    }

    /// <summary>Creates the effects player under the scene's "SFXController" (at the scene root when there is none).</summary>
    private void InitializeAudio(GameObject? obj, string name)
    {
        _ = obj;
        sfxController = GameObject.Find(SfxControllerName);
        if (sfxController is null) Debug.LogError("No scene object named \"" + SfxControllerName + "\"; the level's sounds play from the scene root.");
        var player = new GameObject(name);
        if (sfxController is not null)
        {
            player.Transform.Position = sfxController.Transform.Position;
            player.Transform.Rotation = sfxController.Transform.Rotation;
            player.Transform.SetParent(sfxController.Transform);
        }
        player.AddComponent<AudioSource>().Priority = 128;
    }

    private void ActivateLevel()
    {
        var state = GameManager.Instance;
        for (int i = 0; i < Levels.Length; i++)
        {
            var root = Levels[i].LevelObject;
            if (root is null) continue;
            // Level numbers start at 1 and the array at 0: for level 3, the root at index 2 is
            // activated and the other roots are destroyed.
            if (i + 1 == currentLevel) root.SetActive(true);
            else Destroy(root);
        }
        var data = CurrentData!;
        state.Objectives = data.Objectives.Length;

        if (!state.IsTDM)
        {
            foreach (var objective in data.Objectives)
            {
                Debug.Log(state.CurrentLevel - 15);
                // On these levels the loop ends before anything is counted, so the kill target
                // stays 0 and the label's parent is not switched on here.
                if (state.CurrentLevel is 19 or 49 or 84) break;
                if (objective.FinishPoint?.GetComponent<IEnemySpawnerObjective>() is not { } spawner) continue;
                // The target is the sum over spawner objectives: counts of 5 and 8 give 13.
                state.enemies_to_kill_level += spawner.EnemySpawnCount;
                Normal_mode_enemies_toKill?.Transform.Parent?.GameObject.SetActive(true);
                Update_Kill_Score_normal_mode();
            }
        }
        // Runs after the sum because the target is part of each label's text.
        PrepareKillLabels(state.enemies_to_kill_level, state.IsTDM);
        ObjectivesLeft = state.Objectives;
        // 2 minutes 30 seconds gives 150. Without a countdown no tick lowers it, so
        // CalculateRewardAmount sees 100 per cent left.
        LevelTime = data.Seconds + data.Minutes * 60;
        clockTexts = new ClockTexts((int)LevelTime);
    }

    private void LevelSpecificDecisions()
    {
        var data = CurrentData!;
        if (data.Objectives.Length > 0) ActivateFinishPoint();
        isTimerEnabled = data.isTimeBased;
        SetShown(Game_Elements.Timer, isTimerEnabled);
        if (isTimerEnabled) InvokeRepeating(nameof(GameTimer), GameTimer, 0f, 1f);
    }

    /// <summary>
    /// Moves on by one objective; callers check that there is at least one, since index 0 is read
    /// at once. With three objectives, the first call shows index 0 and leaves FinishCount at 1,
    /// the second hides 0 and shows 1, and the fourth only hides index 2.
    /// </summary>
    private void ActivateFinishPoint()
    {
        var objectives = CurrentData!.Objectives;
        int n = FinishCount;
        if (n > 0 && n == objectives.Length)
        {
            SetShown(objectives[n - 1].FinishPoint, false);
            return;
        }
        if (n > 0) SetShown(objectives[n - 1].FinishPoint, false);
        SetShown(objectives[n].FinishPoint, true);
        ShowInstruction();
    }

    /// <summary>
    /// Also raises FinishCount while objectives remain, even without a label. ActivateFinishPoint
    /// therefore reads the count beforehand, and an extra call would move the current objective on
    /// without showing its finish point.
    /// </summary>
    public void ShowInstruction()
    {
        var objectives = CurrentData?.Objectives;
        if (objectives is null || FinishCount >= objectives.Length) return;
        if (Game_Elements.InstructionText is { } label) label.Content = objectives[FinishCount].Instruction;
        FinishCount++;
    }
}
