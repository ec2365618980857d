namespace Longshot.Tdm;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>The kill feed in the HUD's corner: the match's last kills as "Viper ▸ Nomad", in team colours, head shots marked; each line fades after a few seconds.</summary>
public sealed class TdmKillFeed : Component
{
    public const float LineLifetime = 6f;
    public const string BlueColour = "#5a9cff", RedColour = "#ff6a55";

    public TDM_Mode_Manager? manager;
    public Text[] lines = [];
    /// <summary>The backing of each line, shown with it (optional).</summary>
    public GameObject[] rows = [];

    private int shownCount = -1;
    private TdmKill newest;

    protected override void LateUpdate()
    {
        if (manager is null) return;
        if (made.Count == 0) MakeLines(manager.Rows);
        var feed = manager.Feed;
        float now = Time.UnscaledNow;
        int live = 0;
        for (int k = feed.Count - 1; k >= 0 && live < lines.Length; k--)
        {
            if (now - feed[k].Time > LineLifetime) break;
            live++;
        }
        var last = feed.Count > 0 ? feed[^1] : default;
        // Lines are rebuilt only when the feed changes, so a quiet frame makes no strings.
        if (live == shownCount && last == newest) return;
        shownCount = live;
        newest = last;
        for (int i = 0; i < lines.Length; i++)
        {
            bool on = i < live;
            lines[i].GameObject.SetActive(on);
            if (i < rows.Length) rows[i].SetActive(on);
            if (on) lines[i].Content = CachedLine(feed[feed.Count - live + i]);
        }
    }

    // Every line the match can show, made once the roster is known, so a kill in play builds no string.
    private readonly Dictionary<(TdmRow?, TdmRow, bool), string> made = new();

    private void MakeLines(List<TdmRow> rows)
    {
        foreach (var victim in rows)
            for (int k = -1; k < rows.Count; k++)
                for (int head = 0; head < 2; head++)
                {
                    var killer = k < 0 ? null : rows[k];
                    made[(killer, victim, head == 1)] = Line(new TdmKill(killer, victim, head == 1, 0f));
                }
    }

    private string CachedLine(TdmKill kill)
    {
        var key = (kill.Killer, kill.Victim, kill.HeadShot);
        if (!made.TryGetValue(key, out var line)) made[key] = line = Line(kill);
        return line;
    }

    public static string Line(TdmKill kill)
    {
        string victim = Coloured(kill.Victim);
        string text = kill.Killer is null ? "× " + victim : Coloured(kill.Killer) + "  ▸  " + victim;
        return kill.HeadShot ? text + "  <color=#f5a030>HEAD SHOT</color>" : text;
    }

    private static string Coloured(TdmRow row) =>
        "<color=" + (row.Team == TdmTeam.Blue ? BlueColour : RedColour) + ">" + (row.IsPlayer ? "YOU" : row.CallSign) + "</color>";
}
