namespace Longshot.Platform.Ads;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.Analytics;
using Longshot.Scenes;

/// <summary>
/// The game's own ad service. It shows house ads only: full-screen cards for interstitials and
/// rewarded videos and a strip for banners, drawn by the game itself; nothing goes to a network.
/// Ads become available a short while after they are loaded. Notifications are raised from the
/// service's own frame updates, so they always arrive on the main thread.
/// Lives on a persistent object whose first child holds the ad screens; menus switch that child
/// on and gameplay switches it off: it holds the banner strip. The full-screen cards sit under the
/// second child so they show wherever they are asked for.
/// </summary>
public sealed partial class HouseAdService : Component
{
    public const string ObjectName = "HouseAds";

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Real seconds a rewarded video runs before it counts as watched.</summary>
    public const float RewardedDuration = 5f;

    public static HouseAdService? Instance { get; private set; }

    /// <summary>Real seconds between a load request and the ad being available.</summary>
    public float LoadDelay = 0.5f;

    /// <summary>Default <see cref="InterstitialGap"/>: three minutes.</summary>
    public const float DefaultInterstitialGap = 180f;

    /// <summary>
    /// Real seconds after an interstitial opens before another may show. Players on the desktop put
    /// up with an occasional card, not one on every screen: within the gap no interstitial is
    /// available, so a second one never follows on the next screen. 0 turns the cap off.
    /// </summary>
    public float InterstitialGap = DefaultInterstitialGap;

    private float lastInterstitialAt = float.NegativeInfinity;

    /// <summary>When true every load fails, as if no ad could be had.</summary>
    public bool LoadsFail;

    public bool IsInitialized { get; private set; }
    public bool UserConsent { get; private set; }

    public event Action<int>? InterstitialShown;
    public event Action<int>? InterstitialFailedToShow;
    public event Action<int>? RewardedVideoShown;
    public event Action<int>? RewardedVideoFailedToShow;
    public event Action<int>? RewardedVideoCompleted;

    private readonly AdSlot interstitial = new();
    private readonly AdSlot rewarded = new();

    /// <summary>The ad on screen now, if any.</summary>
    public ShownAd? Showing { get; private set; }

    /// <summary>Banners currently shown, newest last.</summary>
    public IReadOnlyList<HouseBannerView> VisibleBanners => visibleBanners;
    private readonly List<HouseBannerView> visibleBanners = new();

    /// <summary>Creates the service's persistent object (once per run) and makes it the global instance.</summary>
    public static HouseAdService Create()
    {
        if (Instance.IsAlive() && Instance!.World == World.Current) return Instance;
        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        Instance = root.AddComponent<HouseAdService>();
        Instance.BuildScreens();
        return Instance;
    }

    /// <summary>Forgets the global instance; for tests that need a fresh run.</summary>
    public static void ResetForNewRun()
    {
        // An instance left by an earlier run may belong to another world; only the current one destroys its own.
        if (Instance.IsAlive() && World.HasCurrent && Instance!.World == World.Current) GameObject.Destroy(Instance.GameObject);
        Instance = null;
    }

    public void Initialize(bool consent)
    {
        UserConsent = consent;
        IsInitialized = true;
    }

    public void LoadInterstitial() { Record("load interstitial"); interstitial.Request(Now + LoadDelay); }
    public void LoadRewardedVideo() { Record("load rewarded"); rewarded.Request(Now + LoadDelay); }

    public bool IsInterstitialAvailable(int placement) { _ = placement; return Ready(interstitial) && !Capped; }

    /// <summary>Whether an interstitial opened less than <see cref="InterstitialGap"/> ago.</summary>
    public bool Capped => Now - lastInterstitialAt < InterstitialGap;
    public bool IsRewardedVideoAvailable(int placement) { _ = placement; return Ready(rewarded); }

    public void ShowInterstitial(int placement)
    {
        Record("show interstitial " + placement);
        if (!Ready(interstitial) || Showing is not null || Capped)
        {
            InterstitialFailedToShow?.Invoke(placement);
            return;
        }
        interstitial.Consume();
        lastInterstitialAt = Now;
        Showing = new ShownAd(AdKind.Interstitial, placement, Now);
        OnAdOpened();
        InterstitialShown?.Invoke(placement);
    }

    public void ShowRewardedVideo(int placement)
    {
        Record("show rewarded " + placement);
        if (!Ready(rewarded) || Showing is not null)
        {
            RewardedVideoFailedToShow?.Invoke(placement);
            return;
        }
        rewarded.Consume();
        Showing = new ShownAd(AdKind.RewardedVideo, placement, Now);
        OnAdOpened();
        RewardedVideoShown?.Invoke(placement);
    }

    public HouseBannerView CreateBannerView() => new(this);

    /// <summary>Closes the interstitial once its close button is showing.</summary>
    public bool CloseInterstitial()
    {
        if (Showing is not { Kind: AdKind.Interstitial } ad || !ad.CanClose(Now)) return false;
        CloseShowing();
        return true;
    }

    /// <summary>Closes a rewarded video before it has run out: no reward.</summary>
    public void SkipRewardedVideo()
    {
        if (Showing is { Kind: AdKind.RewardedVideo }) CloseShowing();
    }

    protected override void Update()
    {
        if (Showing is { Kind: AdKind.RewardedVideo } ad && ad.SecondsLeft(Now) <= 0f)
        {
            CloseShowing();
            RewardedVideoCompleted?.Invoke(ad.Placement);
        }
        RefreshScreens();
    }

    internal void ShowBanner(HouseBannerView view)
    {
        Record("show banner " + view.Placement);
        if (!visibleBanners.Contains(view)) visibleBanners.Add(view);
    }

    internal void HideBanner(HouseBannerView view)
    {
        Record("hide banner " + view.Placement);
        visibleBanners.Remove(view);
    }

    /// <summary>The latest requests made of the service, oldest first; for the diagnostics and tests.</summary>
    public IReadOnlyList<string> Requests => requests;
    private readonly List<string> requests = new();
    private const int RequestsKept = 64;

    private void Record(string request)
    {
        if (requests.Count == RequestsKept) requests.RemoveAt(0);
        requests.Add(request);
    }

    private void CloseShowing()
    {
        Showing = null;
        OnAdClosed();
    }

    private bool Ready(AdSlot slot) => !LoadsFail && slot.IsReady(Now);

    private static float Now => Time.UnscaledNow;

    partial void OnAdOpened();
    partial void OnAdClosed();
    partial void RefreshScreens();
    partial void BuildScreens();

    /// <summary>One kind of ad: loaded or not, and when a pending load completes.</summary>
    private sealed class AdSlot
    {
        private float readyAt = float.PositiveInfinity;

        public void Request(float when) { if (when < readyAt) readyAt = when; }
        public bool IsReady(float now) => now >= readyAt;
        public void Consume() => readyAt = float.PositiveInfinity;
    }
}

public enum AdKind { Interstitial, RewardedVideo }

/// <summary>An interstitial or rewarded video on screen, and when it opened (real seconds).</summary>
public sealed record ShownAd(AdKind Kind, int Placement, float OpenedAt)
{
    public bool CanClose(float now) => Kind == AdKind.Interstitial && now - OpenedAt >= HouseAdService.InterstitialCloseDelay;

    /// <summary>Seconds until the close button shows (interstitial) or the video is watched (rewarded).</summary>
    public float SecondsLeft(float now) =>
        Math.Max(0f, (Kind == AdKind.Interstitial ? HouseAdService.InterstitialCloseDelay : HouseAdService.RewardedDuration) - (now - OpenedAt));
}
