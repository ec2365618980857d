/*
 * Shows both teams' standings while Tab is down. Update polls the key each frame, switches the
 * panel to match and, while it is shown, has Refresh rewrite the labels from the manager's rows
 * and team totals. Fill does the work for one side and is run once per team, sharing a single
 * scratch list between the two.
 */
namespace Longshot.Tdm;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// The scoreboard, shown while Tab is held: every call-sign of both teams with its kills and deaths,
/// best first within each team, the player's own row highlighted.
/// </summary>
public sealed class TdmScoreboard : Component
{
    public TDM_Mode_Manager? manager;
    public GameObject? panel;
    /// <summary>Rows of each column: name, kills and deaths labels and the row's highlight.</summary>
    public Text[] blueNames = [], blueKills = [], blueDeaths = [], redNames = [], redKills = [], redDeaths = [];
    public Image[] blueHighlights = [], redHighlights = [];
    public Text? blueTotal, redTotal;

    /// <summary>
    /// Scratch list reused by Fill to avoid a new one per frame; it holds only the team filled
    /// last.
    /// </summary>
    private readonly List<TdmRow> column = new();

    public bool Showing => panel is { ActiveSelf: true };

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        bool show = Input.GetKey(Key.Tab);
        if (panel is null) return;
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (show) Refresh();
    }

    public void Refresh()
    {
        if (manager is null) return;
        Fill(TdmTeam.Blue, blueNames, blueKills, blueDeaths, blueHighlights);
        Fill(TdmTeam.Red, redNames, redKills, redDeaths, redHighlights);
        if (blueTotal is not null) blueTotal.Content = "YOUR TEAM  " + manager.My_Team_kills;
        if (redTotal is not null) redTotal.Content = manager.Enemy_Team_kills + "  ENEMY TEAM";
    }

    private void Fill(TdmTeam team, Text[] names, Text[] kills, Text[] deaths, Image[] highlights)
    {
        column.Clear();
        foreach (var row in manager!.Rows)
            if (row.Team == team) column.Add(row);
        // More kills come first, and fewer deaths break a tie: 5/3, 5/1 and 7/9 sort to 7/9, 5/1,
        // 5/3. List.Sort is not stable, so rows equal in both have no promised order.
        column.Sort(static (a, b) => a.Kills != b.Kills ? b.Kills.CompareTo(a.Kills) : a.Deaths.CompareTo(b.Deaths));
        // The name labels set the number of lines: spare ones are hidden and surplus rows are left
        // out. The kills and deaths arrays must be at least as long as names; highlights may be
        // shorter.
        for (int i = 0; i < names.Length; i++)
        {
            bool on = i < column.Count;
            names[i].GameObject.SetActive(on);
            kills[i].GameObject.SetActive(on);
            deaths[i].GameObject.SetActive(on);
            if (i < highlights.Length) highlights[i].GameObject.SetActive(on && column[i].IsPlayer);
            if (!on) continue;
            var row = column[i];
            names[i].Content = row.IsPlayer ? "YOU" : row.CallSign;
            kills[i].Content = row.Kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
            deaths[i].Content = row.Deaths.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
