namespace Longshot.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>
/// The gameplay scene's level controller, on the object tagged "GameController". It sets the chosen
/// level up, advances its objectives when gameplay reports through <see cref="GameManager"/>, runs
/// the timer, plays the win or loss sequence and carries out the player's in-level commands.
/// </summary>
public partial class Quor_GameController : Component
{
    public Text? levelcompletReward;
    public Text? totalText;
    public Text? headShotText;
    private int temp;
    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.GamePlay;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public int PlayableLevels = 6;
    public Level_Data[] Levels = [];
    public bool ReasonBased;
    public GameOver[] States = [];
    public float GameWinDelay;
    public float GameLooseDelay;
    public AdPlacement SequenceID = AdPlacement.Default;
    private GameObject? sfxController;
    private GameObject? fxAudioSource;
    private int minutes;
    private int seconds;
    private string time = "";
    private ClockTexts clockTexts = new(0);
    private int reward;
    private float TimePerct;
    private int currentLevel;
    private int FinishCount;
    private bool isTimerEnabled;

    /// <summary>While true the level timer's tick skips its work.</summary>
    public bool TimerPaused;

    public Text? Normal_mode_enemies_toKill;
    public int ObjectivesLeft;
    public float LevelTime;
    public AudioMixer? mixer;
    public GameObject? TDM_Mode;
    public int StartLevel = 1;

    /// <summary>The global number of the team-deathmatch level, as the level selection uses it.</summary>
    public const int TeamDeathmatchLevel = LevelNumbering.TeamDeathmatchLevel;

    public const string SfxControllerName = "SFXController";
    public const string EffectsPlayerName = "FX_AudioSource";
    public const string MusicVolumeParameter = "musicVol";

    // Run-time state of this controller beyond the data model: the outcome routine now running (one
    // per decision) and whether a scene change has been asked for (commands are ignored after it).
    private Coroutine? outcomeRoutine;
    // The outcome routine's handle, made with the controller so the deciding frame makes none.
    private Coroutine? outcomeHandle;
    private bool outcomeStarted;
    private bool outcomeIsLoss;
    private bool leavingScene;

    /// <summary>The running level's global number.</summary>
    public int CurrentLevelNumber => currentLevel;
    /// <summary>Objectives made current so far.</summary>
    public int FinishedCount => FinishCount;
    public bool IsTimerEnabled => isTimerEnabled;
    /// <summary>The last time text shown, mm:ss.</summary>
    public string TimeText => time;
    public (int Minutes, int Seconds) ShownTime => (minutes, seconds);
    /// <summary>Coins paid by the last completion.</summary>
    public int LastPaid => temp;
    public int LastRewardAmount => reward;
    public float RemainingPercent => TimePerct;
    /// <summary>True once the level's outcome has been decided and its routine started.</summary>
    public bool OutcomeDecided => outcomeStarted;
    public GameObject? EffectsPlayer => fxAudioSource;

    private bool IsTeamDeathmatch => PlayableLevels == currentLevel;

    private Level_Data? CurrentData => currentLevel >= 1 && currentLevel <= Levels.Length ? Levels[currentLevel - 1] : null;

    /// <summary>The objectives of the level being played, in order (none outside a level).</summary>
    public IReadOnlyList<Objectives_Info> LevelObjectives => CurrentData?.Objectives ?? [];

    /// <summary>The objective that is current now, if any.</summary>
    public Objectives_Info? CurrentObjective
    {
        get
        {
            var data = CurrentData;
            if (data is null || FinishCount < 1 || FinishCount > data.Objectives.Length) return null;
            return data.Objectives[FinishCount - 1];
        }
    }

    private static void SetShown(GameObject? target, bool shown) => target?.SetActive(shown);

    private void PlayOnEffects(AudioClip? clip)
    {
        var source = fxAudioSource?.GetComponent<AudioSource>();
        if (source is null)
        {
            Debug.LogWarning("No effects player for the level's outcome sounds.");
            return;
        }
        if (clip is null) { Debug.LogWarning("A level outcome sound has no clip."); return; }
        source.PlayOneShot(clip);
    }
}
