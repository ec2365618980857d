/*
 * Clicks through the real main menu and checks what a purchase, closing the store and an offer
 * video do to coins, rounds, time, sound and ads. Each test makes its own MenuWorld and loads the
 * menu first, because the store and the offer wall are looked up in that scene. The results are
 * read from process-wide state such as SaveData.Instance, RunInventory, GameManager.Instance and
 * HouseAdService.Instance, so a test sets its balance after the load. WatchOffer is the path both
 * offer tests share.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Frontend;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Services;

public class StoreAndOfferTests
{
    /// <summary>
    /// Only 0 and 1 work as shortBy: the refused case expects Price - 1 coins and a label that says
    /// "1 more needed".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_purchase_at_the_balance_takes_the_coins_saves_and_grants_the_rounds(int shortBy)
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Store");
        var store = m.Find<Quor_StoreManager>();
        var item = store.VirtualItems[1];
        SaveData.Instance!.Coins = item.Price - shortBy;
        // Saving here puts the new balance on disk before the bytes are read, so a later
        // difference in the file can only come from the purchase.
        Quor_SaveLoad.SaveProgress();
        var before = File.ReadAllBytes(m.SavePath);

        // The buttons count from one and VirtualItems from zero, so "Item2" buys VirtualItems[1].
        m.T.Click("Item2");

        bool bought = shortBy == 0;
        Assert.Equal(bought ? 0 : item.Price - 1, SaveData.Instance.Coins);
        Assert.Equal(bought ? item.AmountToGive : 0, RunInventory.ExtraBullets);
        Assert.Equal(!bought, before.AsSpan().SequenceEqual(File.ReadAllBytes(m.SavePath)));
        Assert.True(store.GameObject.ActiveSelf);
        if (bought) Assert.Equal(0, m.Reloaded().Coins);
        Assert.Equal(!bought, m.T.HasLabel("Not enough coins for " + item.Name + ": 1 more needed. Missions and videos earn coins."));
    }

    [Fact]
    public void An_item_the_game_cannot_grant_is_not_sold()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Store");
        var store = m.Find<Quor_StoreManager>();
        // The purchase is called by index after the key is swapped. The large balance keeps a lack
        // of coins from being the reason for the refusal.
        store.VirtualItems[0].ItemKey = "Grenades";
        SaveData.Instance!.Coins = 100000;
        store.PurchaseVirtualItem(0);
        Assert.Equal(100000, SaveData.Instance.Coins);
        Assert.Equal(0, RunInventory.ExtraBullets);
    }

    [Fact]
    public void Balance_label_follows_the_save_and_closing_resumes_time_and_sound()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Store");
        var store = m.Find<Quor_StoreManager>();
        SaveData.Instance!.Coins = 4321;
        // The coins were written straight into the save, so the label needs a frame to pick them
        // up.
        m.T.Step();
        Assert.Equal("4321", store.Coins!.Content);

        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        store.CloseStore();
        Assert.Equal((1f, false, false), (Time.TimeScale, AudioListener.Pause, store.GameObject.ActiveSelf));

        // A muted game stays muted.
        GameManager.Instance.MuteSound = true;
        // The first close left Pause false, so true here can only come from this second close
        // honouring MuteSound.
        store.CloseStore();
        Assert.True(AudioListener.Pause);
    }

    /// <summary>
    /// The load is requested and given a second before "Watch video" is clicked, so that a video is
    /// ready to show. Unskipped, it runs half a second past its length so that the reward has
    /// arrived on return.
    /// </summary>
    private static void WatchOffer(MenuWorld m, bool skip)
    {
        m.T.Click("Ad-free session");
        HouseAdService.Instance!.LoadRewardedVideo();
        m.T.Seconds(1f);
        m.T.Click("Watch video");
        if (skip) m.T.Click("AdSkip");
        else m.T.Seconds(HouseAdService.RewardedDuration + 0.5f);
    }

    [Fact]
    public void A_watched_offer_video_makes_the_run_ad_free_but_keeps_rewarded_videos()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        Assert.Single(HouseAdService.Instance!.VisibleBanners);

        WatchOffer(m, skip: false);

        Assert.True(GameManager.Instance.SessionAd);
        Assert.Empty(HouseAdService.Instance.VisibleBanners);
        Assert.False(m.Object("OfferWall").ActiveSelf);

        var ads = HouseAdService.Instance;
        // Both counts are taken after the offer, so the blocked interstitial and banner must add
        // neither a request nor a log line, and Skip(requests) below passes over the load that
        // WatchOffer made.
        int requests = ads.Requests.Count, lines = m.T.Capture.Entries.Count;
        Quor_AdsManager.ShowInterstitial(AdPlacement.SelectionScene);
        Quor_AdsManager.ShowBanner(AdPlacement.MainMenu);
        Assert.Equal(requests, ads.Requests.Count);
        Assert.Equal(lines, m.T.Capture.Entries.Count);
        Quor_AdsManager.ShowRewardedVideo(AdPlacement.onReward);
        Assert.Contains("load rewarded", ads.Requests.Skip(requests));
    }

    [Fact]
    public void A_skipped_offer_video_or_a_revive_video_does_not_make_the_run_ad_free()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        WatchOffer(m, skip: true);
        Assert.False(GameManager.Instance.SessionAd);
        // The panel must have stopped waiting by now, or the revive video that completes below
        // could be taken for its own.
        Assert.False(m.Find<Quor_OfferWall>().Pending);

        // A rewarded video asked for elsewhere (a revive) completes without the panel's reward.
        var ads = HouseAdService.Instance!;
        ads.LoadRewardedVideo();
        m.T.Seconds(1f);
        Quor_AdsManager.ShowRewardedVideo(AdPlacement.Gameplay);
        m.T.Seconds(HouseAdService.RewardedDuration + 0.5f);
        Assert.False(GameManager.Instance.SessionAd);
    }
}
