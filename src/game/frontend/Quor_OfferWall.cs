namespace Longshot.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>
/// The offer panel: watch a rewarded video to the end for a run without interstitials and banners.
/// Only a video this panel asked for grants the reward; other rewarded videos (revives) do not.
/// </summary>
public sealed class Quor_OfferWall : Component
{
    public bool EnabeOfferWall = true;
    public GameObject? OfferWall;
    public AdPlacement SequenceID;

    /// <summary>Shown when no video can be had right now.</summary>
    public GameObject? NoVideoNotice;

    private bool pending;
    private HouseAdService? subscribed;

    /// <summary>Whether a video this panel requested is on screen.</summary>
    public bool Pending => pending;

    protected override void OnEnable()
    {
        var ads = HouseAdService.Instance;
        if (!ads.IsAlive()) return;
        subscribed = ads;
        ads!.RewardedVideoCompleted += OnVideoCompleted;
        ads.RewardedVideoFailedToShow += OnVideoFailed;
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.RewardedVideoCompleted -= OnVideoCompleted;
        subscribed.RewardedVideoFailedToShow -= OnVideoFailed;
        subscribed = null;
        pending = false;
    }

    protected override void Start() => OfferWall?.SetActive(false);

    protected override void Update()
    {
        // A video closed early ends without a completion: forget the request.
        if (pending && HouseAdService.Instance?.Showing is not { Kind: AdKind.RewardedVideo }) pending = false;
    }

    public void ShowRewardedVideo()
    {
        NoVideoNotice?.SetActive(false);
        Quor_AdsManager.ShowRewardedVideo(SequenceID);
        pending = HouseAdService.Instance?.Showing is { Kind: AdKind.RewardedVideo } ad && ad.Placement == (int)SequenceID;
        if (!pending) NoVideoNotice?.SetActive(true);
    }

    public void RewardedVideoCompleted()
    {
        GameManager.Instance.SessionAd = true;
        Quor_AdsManager.HideBanner();
        OfferWall?.SetActive(false);
    }

    private void OnVideoCompleted(int placement)
    {
        if (!pending || placement != (int)SequenceID) return;
        pending = false;
        RewardedVideoCompleted();
    }

    private void OnVideoFailed(int placement) => pending = false;
}
