namespace Longshot.Tdm;

using Longshot.Audio;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Enemies;
using Longshot.Level;

/// <summary>
/// The team-deathmatch match: four bots a side at the start (alternating), every dead bot replaced
/// at once, the two team scores on the HUD, lead announcements, random voice lines, and the
/// decision — first team to 25 kills, or the better score when the level clock runs out (a tie is
/// a loss). Once decided, later kills only refresh the HUD.
/// </summary>
public partial class TDM_Mode_Manager : Component, IMatchClock
{
    public const int KillLimit = 25;
    public const int BotsPerTeam = 4;
    public const float LeadSoundDelay = 0.5f;
    public const float RandomLineFirst = 10f, RandomLineInterval = 10f;

    public Transform[] SpawnPoints_MyTeam = [];
    public Transform[] SpawnPoints_EnemyTeam = [];
    public Transform[] SpawnPoints_MyTeam_dust_map = [];
    public Transform[] SpawnPoints_EnemyTeam_dust_map = [];
    public GameObject[] My_team_soldiers = [];
    public GameObject[] Enemy_team_soldiers = [];
    public Text? Myteam_kills_Text;
    public Text? EnemyTeam_kills_Text;
    public Text? Myteam_kills_Text_complete_Screen;
    public Text? EnemyTeam_kills_Text_complete_Screen;
    public int My_Team_kills;
    public int Enemy_Team_kills;
    private SFX_Manager? sfx_manager;
    private CopyStock? blueStock, redStock;
    public bool tdm_completed;
    private bool inlead;
    public GameObject? TDM_Score_HUD;
    public bool Time_up;
    /// <summary>The final scores on the match-lost card (the pair above sits on the match-won card).</summary>
    public Text? Myteam_kills_Text_lost_Screen, EnemyTeam_kills_Text_lost_Screen;
    /// <summary>The line under each card's title saying how the match was decided.</summary>
    public Text? Won_Message, Lost_Message;

    // The lead announcements' calls, made with the manager (and again for a copy) so a change of lead makes none.
    private Action leadTakeCall, leadLostCall;

    public TDM_Mode_Manager()
    {
        leadTakeCall = leadtake;
        leadLostCall = leadlost;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        leadTakeCall = leadtake;
        leadLostCall = leadlost;
    }

    public bool InLead => inlead;
    public SFX_Manager? SfxManager => sfx_manager;

    protected override void Start()
    {
        LevelNavigation.Ensure();
        for (int k = 0; k < BotsPerTeam; k++)
        {
            Spawn_my_soldier();
            Spawn_enemy_soldier();
        }
        Invoke(nameof(find_sfx_manager), find_sfx_manager, 0.1f);
        InvokeRepeating(nameof(play_random_sfx_tdm), play_random_sfx_tdm, RandomLineFirst, RandomLineInterval);
        TDM_Score_HUD?.SetActive(true);
        // The scores a match can show, made before play (the bots fight on past the limit once it is decided).
        for (int k = 0; k <= KillLimit * 2; k++) ScoreTexts.Get(k);
        StartPlayer();
    }

    public void find_sfx_manager()
    {
        if (GameObject.FindWithTag(SFX_Manager.ObjectTag)?.GetComponent<SFX_Manager>() is { } sfx) sfx_manager = sfx;
    }

    public void play_random_sfx_tdm() => sfx_manager?.Play_Random_tdm_sfx();

    public void leadtake()
    {
        sfx_manager?.PlayLeadTakenSfx();
        ShowLead(LeadTakenText);
    }

    public void leadlost()
    {
        sfx_manager?.PlayLeadLostSfx();
        ShowLead(LeadLostText);
    }

    public void Spawn_my_soldier()
    {
        Spawn(SpawnPoints_MyTeam, My_team_soldiers, TdmTeam.Blue);
    }

    public void Spawn_enemy_soldier()
    {
        Spawn(SpawnPoints_EnemyTeam, Enemy_team_soldiers, TdmTeam.Red);
    }

    private void Spawn(Transform[] points, GameObject[] templates, TdmTeam team)
    {
        if (points.Length == 0 || templates.Length == 0 || templates[0] is not { } template) return;
        var at = points[World.Random.Range(0, points.Length)];
        bool wasActive = template.ActiveSelf;
        var stock = team == TdmTeam.Blue ? blueStock : redStock;
        var bot = stock is { } s && ReferenceEquals(s.Template, template) ? s.Take(at.Position, at.Rotation) : Instantiate(template, at.Position, at.Rotation);
        OnBotSpawned(bot, team);
        // Templates wait switched off; the copy starts once its call-sign and route are set.
        if (!wasActive) bot.SetActive(true);
    }

    /// <summary>
    /// Copies each side's bots for a whole match ahead of time (the first four and one for every
    /// kill up to the limit), so a bot appearing mid-match does no copying; call once the templates
    /// are complete. Past that a bot is copied when it appears.
    /// </summary>
    public void PrepareBots()
    {
        // Each copy carries its call-sign marker from the start (filled in as the bot appears).
        if (My_team_soldiers.Length > 0 && My_team_soldiers[0] is { } blue)
        {
            MarkForCallSign(blue);
            blueStock = new CopyStock(blue, BotsPerTeam + KillLimit);
        }
        if (Enemy_team_soldiers.Length > 0 && Enemy_team_soldiers[0] is { } red)
        {
            MarkForCallSign(red);
            redStock = new CopyStock(red, BotsPerTeam + KillLimit);
        }
    }

    private static void MarkForCallSign(GameObject template)
    {
        if (template.GetComponent<TdmCallSign>() is null) template.AddComponent<TdmCallSign>();
    }

    // The team scores on the HUD, kept per number so a kill redraws them without building text.
    private static readonly NumberTexts ScoreTexts = new("");

    public void Update_UI()
    {
        if (Myteam_kills_Text is { } mine) mine.Content = ScoreTexts.Get(My_Team_kills);
        if (EnemyTeam_kills_Text is { } theirs) theirs.Content = ScoreTexts.Get(Enemy_Team_kills);
        if (Enemy_Team_kills < My_Team_kills && !inlead)
        {
            Invoke(nameof(leadtake), leadTakeCall, LeadSoundDelay);
            inlead = true;
        }
        else if (My_Team_kills < Enemy_Team_kills && inlead)
        {
            Invoke(nameof(leadlost), leadLostCall, LeadSoundDelay);
            inlead = false;
        }
    }

    public void TimeUp()
    {
        Time_up = true;
        Check_TDM_End_Condition();
    }

    public void Check_TDM_End_Condition()
    {
        var state = GameManager.Instance;
        if (Time_up && !tdm_completed)
        {
            if (Enemy_Team_kills < My_Team_kills)
            {
                state.TaskComplete();
                Debug.Log("Won");
            }
            else
            {
                state.GameLoose(0);
                Debug.Log("Lost");
            }
            Decided(timeOut: true);
            return;
        }
        Update_UI();
        // A decided match only keeps its HUD current: the bots fight on, but nothing is reported again.
        if (tdm_completed) return;
        if (My_Team_kills >= KillLimit && Enemy_Team_kills <= KillLimit) state.TaskComplete();
        else if (Enemy_Team_kills >= KillLimit && My_Team_kills <= KillLimit) state.GameLoose(0);
        else return;
        Decided(timeOut: false);
    }

    private void Decided(bool timeOut)
    {
        tdm_completed = true;
        if (Won_Message is not null) Won_Message.Content = timeOut ? "Time is up: your team has more kills." : "Your team reached the kill limit first.";
        if (Lost_Message is not null)
            Lost_Message.Content = !timeOut ? "The enemy team reached the kill limit first."
                : My_Team_kills == Enemy_Team_kills ? "Time is up with the scores level: a draw is a loss." : "Time is up: the enemy team has more kills.";
        string mine = My_Team_kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string theirs = Enemy_Team_kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (label, text) in new[] { (Myteam_kills_Text_complete_Screen, mine), (EnemyTeam_kills_Text_complete_Screen, theirs),
                     (Myteam_kills_Text_lost_Screen, mine), (EnemyTeam_kills_Text_lost_Screen, theirs) })
            if (label is not null) label.Content = text;
        Debug.Log("Team deathmatch decided: " + My_Team_kills + " : " + Enemy_Team_kills + ".");
    }

    partial void OnBotSpawned(GameObject bot, TdmTeam team);
    partial void ShowLead(string text);
    partial void StartPlayer();
}

/// <summary>The two sides of the match: the player's (blue) and the enemy (red).</summary>
public enum TdmTeam { Blue = 0, Red = 1 }
