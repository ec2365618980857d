/*
 * Polls the static totals of RangeTarget and the player's aim in each update, touching the label
 * or help panel only when its state has to change.
 */
namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>Shows the range's hits and head shots.</summary>
public sealed class RangeScoreboard : Component
{
    public Text? label;
    /// <summary>The controls panel, hidden while the player aims.</summary>
    public GameObject? help;
    public FPSPlayer? player;
    /// <summary>
    /// No real count is -1, so the first update with a label writes the text even at zero hits.
    /// </summary>
    private int shownHits = -1, shownHeads = -1;

    protected override void Update()
    {
        // A null player also gives true, so the panel shows without one.
        bool showHelp = player is not { zoomed: true };
        if (help is not null && help.ActiveSelf != showHelp) help.SetActive(showHelp);
        if (label is null || (RangeTarget.TotalHits == shownHits && RangeTarget.TotalHeadShots == shownHeads)) return;
        shownHits = RangeTarget.TotalHits;
        shownHeads = RangeTarget.TotalHeadShots;
        label.Content = "Hits " + shownHits + " · Head shots " + shownHeads;
    }
}
