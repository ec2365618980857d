namespace Longshot.Autopilot;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// A run played by the autopilot: whether the gameplay scene gets one, how its level ended, the
/// line it reports and the exit code of the run (0 won; 1 lost, given up or never decided).
/// </summary>
public static class AutopilotRun
{
    public const int ExitWon = 0;
    public const int ExitNotWon = 1;

    public enum Outcome { Undecided, Won, Lost, GaveUp }

    /// <summary>The gameplay scene adds an <see cref="Autopilot"/> to the player's controls.</summary>
    public static bool Enabled { get; set; }

    public static Outcome Result { get; private set; }
    public static int Level { get; private set; }
    public static float Seconds { get; private set; }
    public static int Kills { get; private set; }
    /// <summary>The team scores of a match ("blue:red"); null for a mission.</summary>
    public static string? Score { get; private set; }
    /// <summary>Runs with a time or frame limit play on after a match: rematch after rematch until the limit.</summary>
    public static bool KeepPlaying { get; set; }
    /// <summary>Matches decided so far in this run.</summary>
    public static int Matches { get; private set; }

    /// <summary>Turns the autopilot on for this run; it needs a level to play, so without one it says so and stays off.</summary>
    public static bool Begin(int? level, Log log)
    {
        Result = Outcome.Undecided;
        if (level is null)
        {
            log.Warning("Autoplay needs a level to play (--level N); the game runs without the autopilot.");
            Enabled = false;
            return false;
        }
        Enabled = true;
        Matches = 0;
        Score = null;
        Level = level.Value;
        log.Info("Autoplay: the autopilot plays level " + level.Value + ".");
        return true;
    }

    /// <summary>Records how the level ended; the first decision stands.</summary>
    public static void Report(Outcome outcome, int level, float seconds, int kills, string? score = null)
    {
        if (score is not null) Matches++;
        if (Result != Outcome.Undecided)
        {
            // A later match of a run that plays on: reported, but the first decision stands.
            if (score is not null) Debug.Log(Line(outcome, level, seconds, kills, score) + " (match " + Matches + ")");
            return;
        }
        Result = outcome;
        Level = level;
        Seconds = seconds;
        Kills = kills;
        Score = score;
        Debug.Log(Line(outcome, level, seconds, kills, score));
        if (World.Current.FindObjectOfType<RunStats>() is { } stats)
        {
            stats.Gather();
            Debug.Log(stats.Line(outcome, level, seconds, kills, World.Current.Random.Seed));
        }
        if (World.Current.FindObjectOfType<SoldierWatch>() is { } watch) Debug.Log(watch.Line());
        // Where the enemies still standing are, so a lost mission can be looked into.
        if (outcome != Outcome.Won)
            foreach (var health in World.Current.FindObjectsOfType<HealthScript>())
                if (health.GameObject.ActiveInHierarchy && health.health > 0f)
                    Debug.Log("Autoplay: " + health.GameObject.Name + " still standing at " + Content.ContentValidator.Show(health.Transform.Position) + ".");
        if (outcome != Outcome.Won)
        {
            foreach (var e in World.Current.FindObjectsOfType<Platform.FpsKit.ExplosiveObject>())
                if (e.BonusRound_object && e.GameObject.ActiveInHierarchy && !e.Detonated)
                    Debug.Log("Autoplay: " + e.GameObject.Name + " still standing at " + Content.ContentValidator.Show(e.Transform.Position) + ".");
            foreach (var c in World.Current.FindObjectsOfType<Platform.FpsKit.WeaponPickup>())
                if (c.IsCrate && c.GameObject.ActiveInHierarchy && !c.PickedUp)
                    Debug.Log("Autoplay: " + c.GameObject.Name + " not collected at " + Content.ContentValidator.Show(c.Transform.Position) + ".");
            var player = World.Current.FindObjectOfType<Platform.FpsKit.FPSPlayer>();
            if (player is not null) Debug.Log("Autoplay: the player ended with " + player.hitPoints.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " health at " + Content.ContentValidator.Show(player.Transform.Position) + ".");
        }
    }

    /// <summary>"Autoplay result: level 3 won in 41.2 s with 5 kills."</summary>
    public static string Line(Outcome outcome, int level, float seconds, int kills, string? score = null) =>
        "Autoplay result: level " + level + " " + Word(outcome) + " in " + seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
        + " s with " + kills + (kills == 1 ? " kill" : " kills") + (score is null ? "." : " (score " + score + ").");

    public static string Word(Outcome outcome) => outcome switch
    {
        Outcome.Won => "won",
        Outcome.Lost => "lost",
        Outcome.GaveUp => "given up",
        _ => "undecided",
    };

    /// <summary>The exit code for a run that ended with <paramref name="runCode"/>: a failed run stays failed, otherwise only a win is 0.</summary>
    public static int ExitCode(int runCode, Log log)
    {
        if (Result == Outcome.Undecided) log.Warning("Autoplay: the run ended before level " + Level + " was decided.");
        if (runCode != 0) return runCode;
        // A match counts as played through whichever team took it.
        return Result == Outcome.Won || (Result == Outcome.Lost && Score is not null) ? ExitWon : ExitNotWon;
    }

    /// <summary>Forgets the last run (tests).</summary>
    public static void Reset()
    {
        Enabled = false;
        Result = Outcome.Undecided;
        Level = 0;
        Seconds = 0f;
        Kills = 0;
        Score = null;
        KeepPlaying = false;
        Matches = 0;
    }
}
