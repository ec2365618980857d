namespace Longshot.Core;

using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Scenes;

/// <summary>
/// The run's shared state: the player's choices, settings, per-level counters and the
/// team-deathmatch roster. Lives for the whole run and is never saved; progress lives in
/// <see cref="SaveData"/>. Gameplay reports to the level controller through the four report calls.
/// </summary>
public sealed partial class GameManager
{
    public const string LostStatus = "Loose";
    public const string ControllerTag = "GameController";

    private static GameManager? instance;

    public static GameManager Instance => instance ??= new GameManager();

    public bool Initialized;
    public int CurrentLevel = 1;
    public int CurrentPlayer = 1;
    public string? GameStatus;
    public int Objectives;
    public bool SessionAd;
    public int EnemyCount;
    public int TotalEnemy;
    public int HeadShotCount;
    public bool AutoShoot;
    public bool AutoAim;
    public int CurrentEnv;
    public bool MuteSound;
    public int Sensitivity = 1;
    public string? current_mode;
    public bool IsTDM;
    public int mode_level;
    public bool useSlomo;
    public int enemies_to_kill_level;
    public int EnemiesKilled_level;
    public int[] Guns = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0];
    public bool inLevel;
    private List<string> player_names_for_Tdm = new();
    private List<Sprite?> player_flags = new();
    private List<Sprite?> player_avatars = new();
    public List<string> player_names_for_Tdm_selected = new();
    public List<Sprite?> player_flags_selected = new();
    public List<Sprite?> player_avatars_selected = new();
    private int requiredCount = 8;
    private int random_Attribute;

    private GameManager() { }

    /// <summary>Forgets the run's state; for tests that need a fresh run.</summary>
    public static void ResetForNewRun()
    {
        instance = null;
        GameSettings.ResetForNewRun();
    }

    public void TaskComplete()
    {
        if (Objectives > 0) Objectives--;
        FindController(nameof(TaskComplete))?.OnLevelCheck(0);
    }

    public void GameLoose(int reasonIndex)
    {
        if (GameStatus == LostStatus)
        {
            Debug.LogWarning("Game loose being called multiple times !");
            return;
        }
        GameStatus = LostStatus;
        FindController(nameof(GameLoose))?.OnLevelCheck(reasonIndex);
    }

    public void PauseTimer()
    {
        var controller = FindController(nameof(PauseTimer));
        if (controller is not null) controller.TimerPaused = true;
    }

    public void ResumeTimer()
    {
        var controller = FindController(nameof(ResumeTimer));
        if (controller is not null) controller.TimerPaused = false;
    }


    /// <summary>The level controller of the running scene; outside gameplay there is none and the call is ignored with a warning.</summary>
    private static Quor_GameController? FindController(string call)
    {
        var controller = GameObject.FindWithTag(ControllerTag)?.GetComponent<Quor_GameController>();
        if (controller is null) Debug.LogWarning(call + " ignored: no level controller in this scene.");
        return controller;
    }

    internal int RequiredCount => requiredCount;
    internal int RandomAttribute { get => random_Attribute; set => random_Attribute = value; }
    internal List<string> NamePool => player_names_for_Tdm;
    internal List<Sprite?> FlagPool => player_flags;
    internal List<Sprite?> AvatarPool => player_avatars;
}
