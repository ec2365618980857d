namespace Longshot.Services;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.Ads;
using Longshot.Scenes;

/// <summary>
/// The one way scene controllers ask for ads. Interstitials and banners stay off once the player
/// has earned an ad-free run or bought ad removal; rewarded videos are always offered.
/// </summary>
public static class Quor_AdsManager
{
    /// <summary>The banner last requested, until some scene hides it.</summary>
    public static HouseBannerView? bannerView;

    public static void ShowInterstitial(AdPlacement sequenceID, string SceneName = "")
    {
        _ = SceneName;
        if (Service() is not { } ads || AdsSuppressed()) return;
        Debug.Log(LogTexts.ShowAdCalled + sequenceID);
        ads.LoadInterstitial();
        if (!ads.IsInterstitialAvailable((int)sequenceID)) return;
        ads.ShowInterstitial((int)sequenceID);
        ads.LoadInterstitial();
    }

    public static void ShowRewardedVideo(AdPlacement sequenceID, string SceneName = "")
    {
        _ = SceneName;
        if (Service() is not { } ads) return;
        Debug.Log(LogTexts.ShowAdCalled + sequenceID);
        ads.LoadRewardedVideo();
        if (ads.IsRewardedVideoAvailable((int)sequenceID)) ads.ShowRewardedVideo((int)sequenceID);
    }

    public static void ShowBanner(AdPlacement sequenceID, string SceneName = "")
    {
        _ = SceneName;
        if (Service() is not { } ads || AdsSuppressed()) return;
        Debug.Log(LogTexts.ShowBannerCalled + sequenceID);
        // A banner shown before and not hidden stays up; the callers hide before they show.
        bannerView = ads.CreateBannerView();
        bannerView.Show((int)sequenceID);
    }

    public static void HideBanner()
    {
        if (Service() is null) return;
        Debug.Log(LogTexts.HideBannerCalled);
        if (bannerView is null) return;
        bannerView.Hide();
        bannerView = null;
    }

    private static HouseAdService? Service()
    {
        var ads = HouseAdService.Instance;
        if (ads.IsAlive()) return ads;
        Debug.LogWarning("Ad service instance not found; no ad requested.");
        return null;
    }

    /// <summary>Ad-free for this run after a watched offer video, or for good after ad removal. A missing save record suppresses nothing.</summary>
    private static bool AdsSuppressed() => GameManager.Instance.SessionAd || SaveData.Instance?.RemoveAds == true;
}
