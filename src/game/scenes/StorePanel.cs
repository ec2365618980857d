/*
 * Builds the store dialog and hands its widgets to a Quor_StoreManager placed on the dialog's
 * root. Each catalog item becomes a button with icon, name, amount and price, and a VirtualItem at
 * the same index carries the item's data and that button to the store. The caller gets the store
 * back with its root inactive.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.UI;

/// <summary>Builds the store dialog with one card per item of <see cref="StoreCatalog"/>; starts hidden.</summary>
public static class StorePanel
{
    public static Quor_StoreManager Build(Component canvas)
    {
        // Declared before the dialog because the close handler captures the variable, while the
        // component can only be added once the dialog's root exists. The handler reads it when
        // clicked, by which time it is set.
        Quor_StoreManager? store = null;
        var card = MenuKit.Dialog(canvas, "StorePanel", "Store", new Vector2(900f, 500f), () => store!.CloseStore());
        // Dialog returns the inner card; its parent is the object that holds the whole dialog and
        // is switched off at the end.
        var root = card.Transform.Parent!.GameObject;
        store = root.AddComponent<Quor_StoreManager>();

        var balance = GameUi.Panel(card, "StoreBalance", new Color(0.08f, 0.10f, 0.14f), MenuKit.TopLeft, new Vector2(30f, -26f), new Vector2(180f, 44f));
        MenuKit.Icon(balance, "StoreCoinIcon", MenuArt.Coin, MenuKit.Left, new Vector2(8f, 0f), new Vector2(30f, 30f));
        store.Coins = GameUi.Label(balance, "StoreCoins", "0", 24, MenuArt.Gold, MenuKit.Right, new Vector2(-12f, 0f), new Vector2(120f, 36f), TextAnchor.MiddleRight, bold: true);

        var items = StoreCatalog.Items;
        store.VirtualItems = new VirtualItem[items.Count];
        // Centres the row on the card: three items give start = -2 * 280 * 0.5 = -280, so the
        // cards sit at x = -280, 0 and 280. Four would span 1090, wider than the 900 dialog.
        float width = 250f, gap = 30f, start = -(items.Count - 1) * (width + gap) * 0.5f;
        for (int i = 0; i < items.Count; i++)
        {
            var def = items[i];
            // The click action is empty here, and the name, price and icon start blank; their
            // values travel in the VirtualItem below.
            var button = MenuKit.Button(card, "Item" + (i + 1), "", GameUi.Center, new Vector2(start + i * (width + gap), 10f), new Vector2(width, 260f), static () => { });
            button.GetComponent<Image>()!.Color = new Color(0.17f, 0.21f, 0.28f);
            MenuKit.Icon(button, "Icon", null, GameUi.Top, new Vector2(0f, -20f), new Vector2(110f, 110f));
            GameUi.Label(button, "Name", "", 26, GameUi.TextLight, GameUi.Center, new Vector2(0f, -22f), new Vector2(230f, 36f), bold: true);
            GameUi.Label(button, "Amount", "+" + def.AmountToGive + " spare rounds", 20, GameUi.TextDim, GameUi.Center, new Vector2(0f, -54f), new Vector2(230f, 28f));
            var pricePlate = GameUi.Panel(button, "PricePlate", GameUi.Accent, GameUi.Bottom, new Vector2(0f, 16f), new Vector2(200f, 44f));
            // The plate lies over the button, so it must not catch the pointer, or clicks on the
            // price area would miss the button.
            pricePlate.RaycastTarget = false;
            MenuKit.Icon(pricePlate, "PriceCoin", MenuArt.Coin, MenuKit.Left, new Vector2(10f, 0f), new Vector2(28f, 28f));
            // The store finds the price label by name directly under the button, drawn over the plate.
            GameUi.Label(button, "Price", "", 24, GameUi.Backdrop, GameUi.Bottom, new Vector2(14f, 20f), new Vector2(140f, 36f), bold: true);
            store.VirtualItems[i] = new VirtualItem
            {
                Name = def.Name, ItemKey = def.ItemKey, Price = def.Price, AmountToGive = def.AmountToGive,
                Icon = MenuArt.Ammo, ItemButton = button,
            };
        }
        store.Notice = MenuKit.Body(card, "StoreNotice", "", new Vector2(0f, -172f), new Vector2(820f, 30f), 20, TextAnchor.MiddleCenter, new Color(0.98f, 0.55f, 0.45f));
        store.InventoryText = MenuKit.Body(card, "StoreInventory", "", new Vector2(0f, -205f), new Vector2(820f, 34f), 22, TextAnchor.MiddleCenter, GameUi.TextDim);
        root.SetActive(false);
        return store;
    }
}
