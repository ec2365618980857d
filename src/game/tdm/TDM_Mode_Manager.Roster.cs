namespace Longshot.Tdm;

using Longshot.Ai;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;

// The match's roster: the lobby's call-signs carried by the bots (a replacement takes the fallen
// bot's call-sign), each bot's roaming route between the bases, the scoreboard lines and the kill feed.
public partial class TDM_Mode_Manager
{
    public const string PlayerCallSign = "You";
    public const int FeedLength = 5;
    /// <summary>Seconds a fallen bot's body stays before it is cleared away.</summary>
    public const float BodyLifetime = 6f;

    /// <summary>Patrol routes from the player's base to the enemy's, and the same routes the other way round.</summary>
    public WaypointGroup[] Routes_MyTeam = [];
    public WaypointGroup[] Routes_EnemyTeam = [];

    public readonly List<TdmRow> Rows = new();
    public readonly List<TdmKill> Feed = new(FeedLength + 1);
    public TdmRow? PlayerRow { get; private set; }

    private void EnsureRows()
    {
        if (Rows.Count > 0) return;
        var state = GameManager.Instance;
        var names = new string[BotsPerTeam * 2];
        for (int k = 0; k < names.Length; k++)
        {
            if (state.TdmLineup.TryGetValue(k, out var drawn)) names[k] = drawn;
            else
            {
                // A match started without the lobby draws its call-signs here.
                if (state.NamePool.Count == 0) state.ReadData();
                state.LoadData_to_UI();
                names[k] = state.player_names_for_Tdm_selected[^1];
            }
        }
        PlayerRow = new TdmRow(PlayerCallSign, TdmTeam.Blue, isPlayer: true);
        Rows.Add(PlayerRow);
        for (int k = 0; k < names.Length; k++)
            Rows.Add(new TdmRow(string.IsNullOrEmpty(names[k]) ? "Player " + (k + 1) : names[k].TrimEnd('\r'), k < BotsPerTeam ? TdmTeam.Blue : TdmTeam.Red));
        // Every kill's log line the roster can give, made before play, so a kill in play builds none.
        foreach (var victim in Rows)
            for (int k = -1; k < Rows.Count; k++)
                for (int head = 0; head < 2; head++)
                {
                    var killer = k < 0 ? null : Rows[k];
                    killLines[(killer, victim, head == 1)] = TdmKillLines.For(killer, victim, head == 1);
                }
    }

    private readonly Dictionary<(TdmRow?, TdmRow, bool), string> killLines = new();

    partial void OnBotSpawned(GameObject bot, TdmTeam team)
    {
        EnsureRows();
        TdmRow? row = null;
        foreach (var r in Rows)
            if (r.Team == team && !r.IsPlayer && (r.Bot is null || r.Bot.IsDestroyed)) { row = r; break; }
        if (row is null)
        {
            // More bots than call-signs (spawns asked for from outside the match): a numbered stand-in.
            row = new TdmRow((team == TdmTeam.Blue ? "Blue " : "Red ") + (Rows.Count + 1), team);
            Rows.Add(row);
        }
        row.Bot = bot;
        bot.Name = row.CallSign;
        (bot.GetComponent<TdmCallSign>() ?? bot.AddComponent<TdmCallSign>()).Row = row;

        var routes = team == TdmTeam.Blue ? Routes_MyTeam : Routes_EnemyTeam;
        if (routes.Length > 0 && bot.GetComponent<AI>() is { } ai)
        {
            ai.waypointGroup = routes[World.Random.Range(0, routes.Length)];
            ai.firstWaypoint = 1;
            ai.standWatch = false;
            ai.walkOnPatrol = false;
        }
    }

    /// <summary>Scores a bot's death on the scoreboard and the feed; the team scores are counted by the soldier's health.</summary>
    public void RecordKill(HealthScript victim)
    {
        var victimRow = victim.GetComponent<TdmCallSign>()?.Row;
        if (victimRow is null) return;
        TdmRow? killer = victim.lastHitByPlayer ? PlayerRow : victim.lastAttacker?.GetComponent<TdmCallSign>()?.Row;
        victimRow.Deaths++;
        victimRow.Bot = null;
        Report(killer, victimRow, victim.playHeadShot_Sfx && victim.lastHitByPlayer);
        Destroy(victim.GameObject, BodyLifetime);
    }

    /// <summary>The player fell; the bot that fired last is credited.</summary>
    public void RecordPlayerDeath(GameObject? attacker)
    {
        EnsureRows();
        PlayerRow!.Deaths++;
        Report(attacker?.GetComponent<TdmCallSign>()?.Row, PlayerRow, false);
    }

    private void Report(TdmRow? killer, TdmRow victim, bool headShot)
    {
        if (killer is not null && killer.Team != victim.Team) killer.Kills++;
        Feed.Add(new TdmKill(killer, victim, headShot, Time.UnscaledNow));
        if (Feed.Count > FeedLength) Feed.RemoveAt(0);
        Debug.Log(killLines.TryGetValue((killer, victim, headShot), out var line) ? line : TdmKillLines.For(killer, victim, headShot));
    }

    public static string TeamName(TdmTeam team) => team == TdmTeam.Blue ? "blue" : "red";
}
