/*
 * Exercises the gun shop: what the display shows for a gun, buying with enough or too few coins,
 * and taking a gun into gameplay. Tests put coins into the save before loading the scene, click
 * controls by label or name, and then compare the live SaveData with the file read back. One test
 * checks the catalogue alone, whose size and ratings the save flags and display bars depend on.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Frontend;
using Longshot.Scenes;

public class GunShopTests
{
    /// <summary>
    /// An index of -1 means the last gun, so the case holds whatever the catalogue's length. The
    /// previous arrow is missing on the first gun and the next arrow on the last; the first two
    /// guns are free and therefore already owned.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, true)]
    [InlineData(1, true, true, true)]
    [InlineData(-1, true, false, false)]
    public void Display_shows_arrows_buy_or_play_and_the_ratings(int index, bool prev, bool next, bool owned)
    {
        using var m = new MenuWorld();
        m.Load(PlayerSelectionScene.Name);
        var shop = m.Find<Quor_PlayerSelection>();
        int c = index < 0 ? shop.Players.Length - 1 : index;
        // Changed before the gun is selected, because selecting is what fills the bars: 73 of 100
        // gives a fill of 0.73.
        shop.Players[c].Accuracy = 73;
        shop.OnClickGunBtn(c);

        var ui = shop.Selection_UI;
        Assert.Equal((prev, next), (ui.PrevBtn!.ActiveSelf, ui.NextBtn!.ActiveSelf));
        Assert.Equal(owned, ui.PlayBtn!.GameObject.ActiveSelf);
        Assert.Equal(!owned, shop.BuyBtn!.ActiveSelf);
        Assert.Equal(!owned, shop.Players[c].Locked);
        Assert.Equal(0.73f, ui.Accuracy_Bar!.FillAmount, 4);
        Assert.Equal(shop.Players[c].Gun_Name, shop.gunname!.Content);
        for (int i = 0; i < shop.Players.Length; i++) Assert.Equal(i == c, shop.Players[i].PlayerObject!.ActiveSelf);
    }

    /// <summary>
    /// The count may not exceed SaveData.GunCount, as the save keeps its ownership flags by gun
    /// index. Ratings stay within 0 to 100 because a bar's fill is the rating divided by 100.
    /// </summary>
    [Fact]
    public void Catalog_holds_distinct_guns_that_fit_the_save_flags_and_the_first_two_are_free()
    {
        var guns = GunCatalog.Guns;
        Assert.InRange(guns.Count, 8, SaveData.GunCount);
        Assert.Equal(guns.Count, guns.Select(g => g.GunName).Distinct().Count());
        Assert.Equal(0, guns[0].Price + guns[1].Price);
        Assert.All(guns, g => Assert.All(new[] { g.Accuracy, g.Stabilty, g.Damage, g.Relaod }, r => Assert.InRange(r, 0, 100)));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_the_file_says_owned()
    {
        using var m = new MenuWorld();
        m.Saved(s => s.Coins = 1000);
        m.Load(PlayerSelectionScene.Name);
        var shop = m.Find<Quor_PlayerSelection>();
        // Pins the price the test depends on, so a changed catalogue fails here and not at the
        // balance below.
        Assert.Equal(1000, shop.Players[2].Price);
        m.T.Click("Falcon SR").Click("BuyBtn");

        Assert.Equal(0, SaveData.Instance!.Coins);
        // Reads the file again, which shows that the purchase was written at once and not only
        // held in memory.
        Assert.True(m.Reloaded().Guns[2]);
        Assert.Equal("0", shop.coins!.Content);
        Assert.True(shop.Selection_UI.PlayBtn!.GameObject.ActiveSelf);
        Assert.False(shop.BuyBtn!.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_shows_the_panel_hides_the_display_and_leaves_the_file()
    {
        using var m = new MenuWorld();
        m.Saved(s => s.Coins = 999);
        m.Load(PlayerSelectionScene.Name);
        // Taken after the scene has loaded, so the comparison covers only what the refused
        // purchase does to the file.
        var before = File.ReadAllBytes(m.SavePath);
        m.T.Click("Falcon SR").Click("BuyBtn");

        var shop = m.Find<Quor_PlayerSelection>();
        Assert.True(shop.NotEnoughCoins_panel!.ActiveSelf);
        Assert.False(shop.players!.ActiveSelf);
        Assert.Equal(999, SaveData.Instance!.Coins);
        Assert.Equal(before, File.ReadAllBytes(m.SavePath));

        Assert.True(m.T.HasLabel("The Falcon SR costs 1,000 coins; you have 999."));
        Assert.Null(m.World.Ui.FindClickable("Open the store"));
        m.T.Click("NotEnoughCoins_panelClose");
        Assert.False(shop.NotEnoughCoins_panel.ActiveSelf);
        Assert.True(shop.players.ActiveSelf);
    }

    [Fact]
    public void Falling_short_offers_a_mission_or_a_video_that_pays_coins_into_the_save()
    {
        using var m = new MenuWorld();
        m.Saved(s => s.Coins = 700);
        m.Load(PlayerSelectionScene.Name);
        var ads = Platform.Ads.HouseAdService.Create();
        // The video must be ready before the panel offers it, hence the load and the second of
        // waiting ahead of the purchase.
        ads.LoadRewardedVideo();
        m.T.Seconds(1f);
        m.T.Click("Falcon SR").Click("BuyBtn");
        m.T.Click("NotEnoughVideo");
        Assert.Equal(Platform.Ads.AdKind.RewardedVideo, ads.Showing?.Kind);
        m.T.Seconds(Platform.Ads.HouseAdService.RewardedDuration + 0.2f);

        // 700 coins plus the 500 reward make 1200, enough for the gun at 1000, and both the live
        // save and the file must say so.
        Assert.Equal(1200, SaveData.Instance!.Coins);
        Assert.Equal(1200, m.Reloaded().Coins);
        m.T.Expect("+500 coins");
        m.T.Expect("You can buy the Falcon SR now.");

        m.T.Click("NotEnoughMissions");
        m.T.Step(2);
        Assert.Equal(nameof(Longshot.Core.Scenes.LevelSelection), m.T.ActiveScene);
    }

    /// <summary>
    /// Ranger M1 is gun 1, one of the free ones, so PLAY is available without buying. The scene
    /// must still be the shop after 2.8 s and gameplay within one second more, which brackets the
    /// three-second delay.
    /// </summary>
    [Fact]
    public void Play_takes_the_displayed_gun_and_loads_gameplay_three_seconds_after_the_interstitial()
    {
        using var m = new MenuWorld();
        m.Load(PlayerSelectionScene.Name);
        m.T.Click("Ranger M1").Click("PLAY");

        Assert.Equal(1, GameManager.Instance.CurrentPlayer);
        Assert.True(m.T.LogContains(LogTexts.ShowAdCalled + "LoadingScene2"));
        Assert.Equal("gun_selection_closed", m.Events()[^1]);
        m.T.Seconds(2.8f);
        Assert.Equal(PlayerSelectionScene.Name, m.T.ActiveScene);
        Assert.True(m.T.StepUntil(() => m.T.ActiveScene == nameof(Scenes.GamePlay), 1f));
    }
}
