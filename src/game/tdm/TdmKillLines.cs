namespace Longshot.Tdm;

using System.Collections.Concurrent;

/// <summary>
/// The log line of a match kill, "Kill: killer [team] > victim [team]." with " (head shot)" before the
/// stop when it was one. Call-signs repeat from match to match, so each line is built once and kept
/// and a kill logs without allocating. Safe to share between worlds and threads; the store is bounded.
/// </summary>
public static class TdmKillLines
{
    private const int Limit = 4096;
    private static readonly ConcurrentDictionary<(string?, TdmTeam, string, TdmTeam, bool), string> Lines = new();

    public static string For(TdmRow? killer, TdmRow victim, bool headShot)
    {
        var key = (killer?.CallSign, killer?.Team ?? default, victim.CallSign, victim.Team, headShot);
        if (Lines.TryGetValue(key, out var line)) return line;
        line = "Kill: " + (killer is null ? "unknown" : killer.CallSign + " [" + TDM_Mode_Manager.TeamName(killer.Team) + "]") + " > " + victim.CallSign + " [" + TDM_Mode_Manager.TeamName(victim.Team) + "]"
            + (headShot ? " (head shot)" : "") + ".";
        if (Lines.Count < Limit) Lines.TryAdd(key, line);
        return line;
    }
}
