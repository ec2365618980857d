/*
 * Checks that ad requests made through the static Quor_AdsManager reach HouseAdService, or are
 * held back, as the ad-free switches, the interstitial gap and the load state require. AdsFixture
 * builds a world with a captured log and clears the static state these classes share, so a test
 * creates it first and disposes it last. Ad time passes when a test calls Seconds, which steps
 * that world. Results are read from the service's request list, its events and the log.
 */
namespace Longshot.Tests.Services;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.Ads;
using Longshot.Services;

public sealed class AdsFixture : IDisposable
{
    public World World { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public HouseAdService Ads { get; }

    /// <summary>
    /// Static state left by an earlier test is cleared before the service is created. With
    /// withService false, Ads is null despite its type, so such a test must not use Ads or
    /// RequestsFromNow.
    /// </summary>
    public AdsFixture(bool withService = true)
    {
        World.Log.AddSink(Log);
        GameManager.ResetForNewRun();
        HouseAdService.ResetForNewRun();
        Quor_AdsManager.bannerView = null;
        SaveData.Instance = new SaveData();
        Ads = withService ? HouseAdService.Create() : null!;
    }

    /// <summary>
    /// Steps in sixtieths of a second, so 1 gives 60 steps. The cast drops a part step, and a zero
    /// or negative length steps nothing.
    /// </summary>
    public void Seconds(float s) { for (int i = 0; i < (int)(s * 60); i++) World.Step(1f / 60); }

    /// <summary>Requests made from now on.</summary>
    public Func<string[]> RequestsFromNow()
    {
        // The count is taken now but the list is read when the returned function runs, so set-up
        // requests are left out and later ones included.
        int mark = Ads.Requests.Count;
        return () => Ads.Requests.Skip(mark).ToArray();
    }

    public string[] TraceLines => Log.Entries.Select(e => e.Message).Where(m => m.Contains("Called")).ToArray();

    public void Dispose()
    {
        HouseAdService.ResetForNewRun();
        Quor_AdsManager.bannerView = null;
        GameManager.ResetForNewRun();
        SaveData.Instance = null;
    }
}

public class AdsManagerTests
{
    /// <summary>
    /// Either switch alone suppresses an interstitial or a banner, leaving no request and no trace
    /// line, while a rewarded video goes ahead even with both set. With nothing loaded, a request
    /// is still traced but only starts a load. A shown interstitial is followed by a load for the
    /// next one.
    /// </summary>
    public static TheoryData<bool, bool, string, bool, bool, string[]> Requests => new()
    {
        { false, false, "interstitial", true, true, ["load interstitial", "show interstitial 2", "load interstitial"] },
        { false, false, "interstitial", false, true, ["load interstitial"] },
        { true, false, "interstitial", true, false, [] },
        { false, true, "interstitial", true, false, [] },
        { true, false, "banner", true, false, [] },
        { false, true, "banner", true, false, [] },
        { false, false, "banner", true, true, ["show banner 2"] },
        { true, true, "rewarded", true, true, ["load rewarded", "show rewarded 2"] },
        { true, false, "rewarded", false, true, ["load rewarded"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Requests_honour_the_ad_free_switches(bool sessionAd, bool removeAds, string operation, bool available, bool logs, string[] expected)
    {
        using var f = new AdsFixture();
        GameManager.Instance.SessionAd = sessionAd;
        SaveData.Instance!.RemoveAds = removeAds;
        // Loading takes time, so a second passes before the ads count as available. The mark is
        // taken after this, which keeps these loads out of the expected lists.
        if (available) { f.Ads.LoadInterstitial(); f.Ads.LoadRewardedVideo(); f.Seconds(1); }
        var requests = f.RequestsFromNow();

        switch (operation)
        {
            case "interstitial": Quor_AdsManager.ShowInterstitial(AdPlacement.SelectionScene, ""); break;
            case "banner": Quor_AdsManager.ShowBanner(AdPlacement.SelectionScene, ""); break;
            default: Quor_AdsManager.ShowRewardedVideo(AdPlacement.SelectionScene, ""); break;
        }

        Assert.Equal(expected, requests());
        Assert.Equal(logs, f.TraceLines.Length == 1);
    }

    /// <summary>
    /// The value 99 has no enum name, so the trace line carries the number instead.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.MainMenu, LogTexts.ShowAdCalled + "MainMenu")]
    [InlineData((AdPlacement)99, LogTexts.ShowAdCalled + "99")]
    public void Trace_lines_name_the_placement(AdPlacement placement, string line)
    {
        using var f = new AdsFixture();
        Quor_AdsManager.ShowInterstitial(placement, "");
        Assert.Equal([line], f.TraceLines);
    }

    [Fact]
    public void Without_the_service_every_request_only_warns()
    {
        using var f = new AdsFixture(withService: false);
        Quor_AdsManager.ShowInterstitial(AdPlacement.MainMenu, "");
        Quor_AdsManager.ShowRewardedVideo(AdPlacement.MainMenu, "");
        Quor_AdsManager.ShowBanner(AdPlacement.MainMenu, "");
        Quor_AdsManager.HideBanner();
        Assert.Empty(f.TraceLines);
        Assert.Equal(4, f.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Ad service instance not found")));
    }

    [Fact]
    public void Hide_banner_hides_only_the_banner_last_shown()
    {
        using var f = new AdsFixture();
        Quor_AdsManager.HideBanner();
        Assert.Equal([LogTexts.HideBannerCalled], f.TraceLines);
        Assert.Empty(f.Ads.Requests);

        Quor_AdsManager.ShowBanner(AdPlacement.MainMenu, "");
        // Kept before the second show, which replaces bannerView without hiding this banner.
        // HideBanner then hides the second and clears the field, so the first stays visible.
        var first = Quor_AdsManager.bannerView;
        Quor_AdsManager.ShowBanner(AdPlacement.StoreScene, "");
        Quor_AdsManager.HideBanner();

        Assert.Null(Quor_AdsManager.bannerView);
        Assert.Equal([first!], f.Ads.VisibleBanners);
    }

    [Fact]
    public void A_missing_save_record_suppresses_nothing()
    {
        using var f = new AdsFixture();
        SaveData.Instance = null;
        Quor_AdsManager.ShowBanner(AdPlacement.MainMenu, "");
        Assert.Single(f.Ads.VisibleBanners);
    }
}

public class HouseAdServiceTests
{
    /// <summary>
    /// The gap runs from the first ad's showing, not its closing. The two waits add up to later
    /// plus 0.1 seconds from the show: in the last row that is the gap plus 1.1 seconds, though
    /// less than the gap has passed since the close.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(HouseAdService.DefaultInterstitialGap - 5f, false)]
    [InlineData(HouseAdService.DefaultInterstitialGap + 1f, true)]
    public void A_second_interstitial_waits_out_the_gap_after_the_first(float later, bool shows)
    {
        using var f = new AdsFixture();
        var shown = new List<int>();
        f.Ads.InterstitialShown += shown.Add;
        f.Ads.LoadInterstitial();
        f.Seconds(1);
        Quor_AdsManager.ShowInterstitial(AdPlacement.SelectionScene, "");
        f.Seconds(HouseAdService.InterstitialCloseDelay + 0.1f);
        Assert.True(f.Ads.CloseInterstitial());

        // The next screen asks at once and is refused; so is any screen until the gap is over.
        Quor_AdsManager.ShowInterstitial(AdPlacement.StoreScene, "");
        Assert.Single(shown);
        f.Seconds(later - HouseAdService.InterstitialCloseDelay);
        Quor_AdsManager.ShowInterstitial(AdPlacement.OnPause, "");
        Assert.Equal(shows ? [2, 6] : [2], shown);
        // Rewarded videos are what the player asks for: never capped.
        f.Ads.LoadRewardedVideo();
        f.Seconds(1);
        Assert.True(f.Ads.IsRewardedVideoAvailable(15));
    }

    [Fact]
    public void Interstitial_can_be_closed_after_three_real_seconds_even_while_the_game_is_frozen()
    {
        using var f = new AdsFixture();
        var shown = new List<int>();
        f.Ads.InterstitialShown += shown.Add;
        f.Ads.LoadInterstitial();
        Assert.False(f.Ads.IsInterstitialAvailable(1));
        f.Seconds(1);
        // With scaled time frozen, the close delay can only run on real seconds: 2 are too few,
        // 3.1 in all are enough.
        Time.TimeScale = 0f;

        f.Ads.ShowInterstitial(1);
        Assert.Equal([1], shown);
        Assert.False(f.Ads.IsInterstitialAvailable(1));
        f.Seconds(2);
        Assert.False(f.Ads.CloseInterstitial());
        f.Seconds(1.1f);
        Assert.True(f.Ads.CloseInterstitial());
        Assert.Null(f.Ads.Showing);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Rewarded_video_completes_when_watched_and_not_when_skipped(bool skip, int completions)
    {
        using var f = new AdsFixture();
        var completed = new List<int>();
        f.Ads.RewardedVideoCompleted += completed.Add;
        f.Ads.LoadRewardedVideo();
        f.Seconds(1);
        f.Ads.ShowRewardedVideo(8);
        f.Seconds(2);
        if (skip) f.Ads.SkipRewardedVideo();
        // Six seconds in all outlast the video, so Showing is empty in both rows and the
        // completion event alone tells watched from skipped.
        f.Seconds(4);
        Assert.Equal(completions, completed.Count);
        Assert.Null(f.Ads.Showing);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_reports_a_failure()
    {
        using var f = new AdsFixture();
        var failed = new List<string>();
        f.Ads.InterstitialFailedToShow += p => failed.Add("interstitial " + p);
        f.Ads.RewardedVideoFailedToShow += p => failed.Add("rewarded " + p);
        // With loads failing, the wait below leaves nothing to show. Each show call then reports
        // its placement number at once, without another step.
        f.Ads.LoadsFail = true;
        f.Ads.LoadInterstitial();
        f.Ads.LoadRewardedVideo();
        f.Seconds(1);
        f.Ads.ShowInterstitial(3);
        f.Ads.ShowRewardedVideo(8);
        Assert.Equal(["interstitial 3", "rewarded 8"], failed);
    }
}
