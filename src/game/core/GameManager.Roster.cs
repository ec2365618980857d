namespace Longshot.Core;

using Longshot.Engine;
using Longshot.Engine.UI;

// The team-deathmatch roster: the name, flag and avatar pools loaded from the built-in resources,
// and the draws that fill the lobby's slots (the names the match's bots then carry).
public sealed partial class GameManager
{
    public const string RosterNamesResource = "AlphaTeamPlayers";
    public const string FlagsResource = "Flags";
    public const string AvatarsResource = "Avatars";

    /// <summary>The lobby's slots by index as they filled: 0–3 the player's team-mates, 4–7 the enemy team. The match's bots carry these call-signs.</summary>
    public Dictionary<int, string> TdmLineup = new();

    /// <summary>Appends the whole roster to the pools: the names split at every line feed (nothing else), then every flag and avatar.</summary>
    public void ReadData()
    {
        AppendNames(player_names_for_Tdm);
        player_flags.AddRange(Resources.LoadAll<Sprite>(FlagsResource));
        player_avatars.AddRange(Resources.LoadAll<Sprite>(AvatarsResource));
    }

    /// <summary>Draws one name, one avatar and one flag, each uniformly and without replacement from its pool.</summary>
    public void LoadData_to_UI()
    {
        // A pool that ran dry (a roster smaller than the lobby) is refilled from its resource; if the
        // resource is empty too, the slot gets an empty name or no picture, so the three lists stay aligned.
        if (player_names_for_Tdm.Count == 0) AppendNames(player_names_for_Tdm);
        player_names_for_Tdm_selected.Add(Draw(player_names_for_Tdm, ""));
        if (player_avatars.Count == 0) player_avatars.AddRange(Resources.LoadAll<Sprite>(AvatarsResource));
        player_avatars_selected.Add(Draw(player_avatars, null));
        if (player_flags.Count == 0) player_flags.AddRange(Resources.LoadAll<Sprite>(FlagsResource));
        player_flags_selected.Add(Draw(player_flags, null));
    }

    private T Draw<T>(List<T> pool, T empty)
    {
        if (pool.Count == 0) return empty;
        random_Attribute = Rand.Range(0, pool.Count);
        var item = pool[random_Attribute];
        pool.RemoveAt(random_Attribute);
        return item;
    }

    private static void AppendNames(List<string> pool)
    {
        var text = Resources.Load<TextAsset>(RosterNamesResource);
        if (text is null)
        {
            Debug.LogWarning("The roster text '" + RosterNamesResource + "' is missing; the lobby shows empty names.");
            return;
        }
        pool.AddRange(text.Text.Split('\n'));
    }
}
