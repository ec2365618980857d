namespace Longshot.Autopilot;

using System.Globalization;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.FpsKit;

/// <summary>
/// The figures of an autopilot run, read from the game's own records when the level is decided: the
/// player's shot record over every gun carried, the health the player lost, and where the level sits
/// (its environment and its button in that environment's chain). The autopilot reports them with the outcome.
/// </summary>
public sealed class RunStats : Component
{
    /// <summary>The level's environment (0–4), as its content gives it.</summary>
    public int environment = -1;

    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public int HeadShots { get; private set; }
    public float DamageTaken { get; private set; }

    /// <summary>Reads the player's records as they stand now.</summary>
    public void Gather()
    {
        Shots = Hits = HeadShots = 0;
        DamageTaken = 0f;
        var player = GetComponent<GamePlayManager>()?.PlayerComponent() ?? World.FindObjectOfType<FPSPlayer>();
        if (player is null) return;
        DamageTaken = player.damageTaken;
        if (player.playerWeapons is not { } weapons) return;
        foreach (var gun in weapons.Weapons)
        {
            Shots += gun.shotsFired;
            Hits += gun.shotsHit;
            HeadShots += gun.headShotsHit;
        }
    }

    /// <summary>"Autoplay stats: level 3 environment district button 3 seed 5 result won seconds 41.2 shots 9 hits 6 head shots 2 damage taken 35 kills 5".</summary>
    public string Line(AutopilotRun.Outcome outcome, int level, float seconds, int kills, int seed)
    {
        // A level outside the numbered chains (the match) has no button: 0.
        LevelNumbering.TryLocate(level, out _, out int button);
        string place = LevelNumbering.IsEnvironment(environment) ? LevelNumbering.EnvironmentName(environment) : "none";
        var c = CultureInfo.InvariantCulture;
        return LogTexts.AutoplayStats + "level " + level + " environment " + place + " button " + button + " seed " + seed
            + " result " + AutopilotRun.Word(outcome) + " seconds " + seconds.ToString("0.0", c)
            + " shots " + Shots + " hits " + Hits + " head shots " + HeadShots
            + " damage taken " + DamageTaken.ToString("0", c) + " kills " + kills;
    }
}
