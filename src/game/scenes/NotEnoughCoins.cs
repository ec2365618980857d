/*
 * Fills a label with the price of the rifle selected in the shop, the player's balance and the gap
 * between them. Init supplies the label and the shop; each enable then rewrites the text through
 * Explain, which also works without an instance.
 */
namespace Longshot.Scenes;

using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;

/// <summary>The armoury's not-enough-coins dialog: says what the rifle costs and how far the balance falls short.</summary>
public sealed class NotEnoughCoins : Component
{
    private Text? text;
    private Quor_PlayerSelection? shop;

    public void Init(Text label, Quor_PlayerSelection selection)
    {
        text = label;
        shop = selection;
    }

    protected override void OnEnable()
    {
        // Both stay null until Init, so an earlier enable leaves the label alone.
        if (text is not null && shop is not null) Explain(text, shop);
    }

    public static void Explain(Text label, Quor_PlayerSelection shop)
    {
        if (shop.Players.Length == 0) return;
        int price = shop.Players[shop.Current].Price;
        int coins = SaveData.Instance?.Coins ?? 0;
        string name = shop.Current < GunCatalog.Guns.Count ? GunCatalog.Guns[shop.Current].GunName : "This rifle";
        // With a price of 5000 and 1200 coins this reads 5,000, 1,200 and 3,800; the gap is only
        // printed when positive.
        label.Content = coins >= price
            ? "You can buy the " + name + " now."
            : "The " + name + " costs " + Number(price) + " coins; you have " + Number(coins) + ". "
                + "Finish missions (300 coins a kill the first time) or watch a video to earn the other " + Number(price - coins) + ".";
    }

    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
