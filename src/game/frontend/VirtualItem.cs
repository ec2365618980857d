namespace Longshot.Frontend;

using Longshot.Engine.UI;

/// <summary>An item the store sells, in list order = item id.</summary>
public sealed class VirtualItem
{
    public string Name = "";
    /// <summary>What the item is; "Bullets" is the key the store grants.</summary>
    public string ItemKey = "";
    public int Price;
    /// <summary>Quantity the item stands for: rounds, for "Bullets".</summary>
    public int AmountToGive;
    public Sprite? Icon;
    /// <summary>The item's button, with children "Name" and "Price" (labels) and "Icon" (image).</summary>
    public Button? ItemButton;
}
