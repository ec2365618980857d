namespace Longshot.Frontend;

using System.Globalization;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.Ads;
using Longshot.Services;

/// <summary>
/// Coins for a watched house video, offered where the player falls short: a video watched to the
/// end pays <see cref="Reward"/> coins into the save. Skipped videos pay nothing.
/// </summary>
public sealed class CoinVideoOffer : Component
{
    public const int Reward = 500;
    public const AdPlacement Placement = AdPlacement.onReward;

    /// <summary>Tells the player how it went: paid, or no video ready.</summary>
    public Text? Notice;

    /// <summary>Called after coins were paid, so balances on screen can refresh.</summary>
    public event Action? Paid;

    private bool pending;
    private HouseAdService? subscribed;

    protected override void OnEnable()
    {
        if (Notice is not null) Notice.Content = "";
        var ads = HouseAdService.Instance;
        if (!ads.IsAlive()) return;
        subscribed = ads;
        ads!.RewardedVideoCompleted += OnCompleted;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.RewardedVideoCompleted -= OnCompleted;
        subscribed = null;
        pending = false;
    }

    public void Watch()
    {
        Quor_AdsManager.ShowRewardedVideo(Placement);
        pending = HouseAdService.Instance?.Showing is { Kind: AdKind.RewardedVideo } ad && ad.Placement == (int)Placement;
        if (!pending && Notice is not null) Notice.Content = "No video is ready yet. Try again in a moment.";
    }

    private void OnCompleted(int placement)
    {
        if (!pending || placement != (int)Placement) return;
        pending = false;
        if (SaveData.Instance is not { } save) return;
        save.Coins += Reward;
        Quor_SaveLoad.SaveProgress();
        if (Notice is not null) Notice.Content = "+" + Reward.ToString(CultureInfo.InvariantCulture) + " coins. Thanks for watching!";
        Paid?.Invoke();
    }
}
