namespace Longshot.Frontend;

using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>
/// The store panel: builds the item buttons, keeps the coin label live and sells items for coins.
/// A bought "Bullets" item adds its rounds to <see cref="RunInventory"/>; items with a key the game
/// cannot grant are refused rather than taking coins for nothing.
/// </summary>
public sealed class Quor_StoreManager : Component
{
    public VirtualItem[] VirtualItems = [];
    public Text? Coins;

    /// <summary>Optional label that says why a purchase did not go through.</summary>
    public Text? Notice;

    /// <summary>Optional label telling the player what they have bought this run.</summary>
    public Text? InventoryText;

    private int shownCoins = int.MinValue;
    private int shownBullets = int.MinValue;

    protected override void Start()
    {
        for (int id = 0; id < VirtualItems.Length; id++)
        {
            var item = VirtualItems[id];
            if (item.ItemButton is not { } button) continue;
            var t = button.Transform;
            if (t.Find("Name")?.GameObject.GetComponent<Text>() is { } name) name.Content = item.Name;
            if (t.Find("Price")?.GameObject.GetComponent<Text>() is { } price) price.Content = item.Price.ToString(CultureInfo.InvariantCulture);
            if (t.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Sprite = item.Icon;
            int itemId = id;
            button.OnClick.AddListener(() => PurchaseVirtualItem(itemId));
        }
        UpdateCoins();
    }

    protected override void LateUpdate() => UpdateCoins();

    public void PurchaseVirtualItem(int id)
    {
        var save = SaveData.Instance;
        if (save is null || id < 0 || id >= VirtualItems.Length) return;
        var item = VirtualItems[id];
        if (save.Coins < item.Price)
        {
            if (Notice is not null)
                Notice.Content = "Not enough coins for " + item.Name + ": " + (item.Price - save.Coins).ToString("N0", CultureInfo.InvariantCulture)
                    + " more needed. Missions and videos earn coins.";
            return;
        }
        if (Notice is not null) Notice.Content = "";
        if (item.ItemKey != StoreCatalog.BulletsKey)
        {
            Debug.LogWarning("Store item '" + item.Name + "' has key '" + item.ItemKey + "', which the game cannot grant; it was not sold.");
            return;
        }
        save.Coins -= item.Price;
        Quor_SaveLoad.SaveProgress();
        RunInventory.AddBullets(item.AmountToGive);
        UpdateCoins();
    }

    /// <summary>The coin label shows the saved balance; written only when the balance changed.</summary>
    public void UpdateCoins()
    {
        int balance = SaveData.Instance?.Coins ?? 0;
        if (Coins is not null && balance != shownCoins)
        {
            shownCoins = balance;
            Coins.Content = balance.ToString(CultureInfo.InvariantCulture);
        }
        int bullets = RunInventory.ExtraBullets;
        if (InventoryText is not null && bullets != shownBullets)
        {
            shownBullets = bullets;
            InventoryText.Content = bullets == 0
                ? "Spare rounds are added to your rifle in every mission of this session."
                : "Spare rounds for this session: " + bullets.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Closes the panel and resumes time and sound (a muted game stays muted).</summary>
    public void CloseStore()
    {
        Time.TimeScale = 1f;
        AudioListener.Pause = GameManager.Instance.MuteSound;
        GameObject.SetActive(false);
    }
}
