/*
 * Each LateUpdate compares the shop's current gun and its ownership with what was last written,
 * and rewrites the text only when one of them has changed.
 */
namespace Longshot.Scenes;

using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;

/// <summary>Shows the displayed gun's description and whether it is owned under its title.</summary>
public sealed class GunInfoLine : Component
{
    private Quor_PlayerSelection? shop;
    private Text? label;
    /// <summary>
    /// No clamped index equals -1, so the first update after Setup writes the text.
    /// </summary>
    private int shownGun = -1;
    private bool shownOwned;

    public void Setup(Quor_PlayerSelection selection, Text text)
    {
        shop = selection;
        label = text;
    }

    protected override void LateUpdate()
    {
        if (shop is null || label is null || shop.Players.Length == 0) return;
        int c = Math.Clamp(shop.Current, 0, shop.Players.Length - 1);
        // With no save data the gun counts as not owned and its price is shown.
        bool owned = SaveData.Instance?.OwnsGun(c) == true;
        if (c == shownGun && owned == shownOwned) return;
        shownGun = c;
        shownOwned = owned;
        var gun = shop.Players[c];
        // The invariant culture keeps the grouping the same on each machine: 12500 reads "12,500".
        label.Content = gun.Info + (owned ? "  Owned." : "  Price: " + gun.Price.ToString("N0", CultureInfo.InvariantCulture) + " coins.");
    }
}
