namespace Longshot.Tdm;

using Longshot.Engine;

/// <summary>One line of the match's scoreboard: a call-sign, its side, its kills and deaths, and the bot now carrying it.</summary>
public sealed class TdmRow(string callSign, TdmTeam team, bool isPlayer = false)
{
    public string CallSign { get; } = callSign;
    public TdmTeam Team { get; } = team;
    public bool IsPlayer { get; } = isPlayer;
    public int Kills;
    public int Deaths;
    /// <summary>The living bot with this call-sign; null while it waits for its replacement.</summary>
    public GameObject? Bot;
}

/// <summary>One kill as the feed shows it.</summary>
public readonly record struct TdmKill(TdmRow? Killer, TdmRow Victim, bool HeadShot, float Time);
