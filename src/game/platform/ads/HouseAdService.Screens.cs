/*
 * Draws the house ads on two canvases, both built once and then only shown or hidden. The banner
 * strip follows the count of visible banners, while one card serves interstitials and rewarded
 * videos, with its texts and buttons switched by the kind of the ad in Showing. BuildScreens has
 * to run first, since the other methods work on the objects it stores. OnAdOpened fills and shows
 * the card, RefreshScreens keeps the countdown and buttons in step with the clock, and OnAdClosed
 * hides the card.
 */
namespace Longshot.Platform.Ads;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.UI;
using Longshot.Scenes;

// The house ads' screens: a banner strip along the bottom and one full-screen card used for both
// interstitials and rewarded videos.
public sealed partial class HouseAdService
{
    /// <summary>Height of the banner strip on the 1280×720 reference canvas; menu layouts stop above it.</summary>
    public const float BannerHeight = 60f;

    private GameObject? bannerStrip;
    private GameObject? card;
    private Text? cardHeadline;
    private Text? cardBody;
    private Text? cardCountdown;
    private GameObject? closeButton;
    private GameObject? skipButton;
    /// <summary>
    /// The whole second the card last displayed, kept so that the labels and buttons are touched
    /// only when it changes; -1 means nothing has been drawn for this ad yet.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>
    /// Indexed by whole seconds left: entry 3 is the text for three seconds, and entry 0 is blank
    /// because the wait is over.
    /// </summary>
    private static readonly string[] CloseCountdown = ["", "You can close this in 1", "You can close this in 2", "You can close this in 3"];
    private static readonly string[] RewardCountdown = ["", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5"];

    partial void BuildScreens()
    {
        var bannerArea = UiFactory.CreateCanvas("BannerArea", sortingOrder: 900);
        bannerArea.Transform.SetParent(Transform, false);
        // Flush with the bottom edge, BannerHeight tall: the menus keep that strip free.
        var strip = GameUi.Panel(bannerArea, "Banner", new Color(0.10f, 0.12f, 0.16f, 0.96f), GameUi.Bottom, Vector2.Zero, new Vector2(1280f, BannerHeight));
        GameUi.Label(strip, "BannerText", "LONGSHOT  |  New rifles are waiting in the gun shop", 24, GameUi.TextLight,
            GameUi.Center, Vector2.Zero, new Vector2(1200f, 50f));
        bannerStrip = strip.GameObject;
        bannerStrip.SetActive(false);

        // Sorted above the banner's 900, so the card and its shade cover the strip.
        var screens = UiFactory.CreateCanvas("AdScreens", sortingOrder: 1000);
        screens.Transform.SetParent(Transform, false);
        var shade = GameUi.Panel(screens, "AdCard", new Color(0f, 0f, 0f, 0.85f));
        var panel = GameUi.Panel(shade, "AdPanel", GameUi.Card, GameUi.Center, Vector2.Zero, new Vector2(760f, 460f));
        GameUi.Panel(panel, "AdStripe", GameUi.Accent, GameUi.Top, new Vector2(0f, -4f), new Vector2(760f, 8f));
        cardHeadline = GameUi.Label(panel, "AdHeadline", "", 48, GameUi.TextLight, GameUi.Top, new Vector2(0f, -90f), new Vector2(700f, 70f), bold: true);
        cardBody = GameUi.Label(panel, "AdBody", "", 28, GameUi.TextDim, GameUi.Center, new Vector2(0f, 10f), new Vector2(680f, 120f));
        cardCountdown = GameUi.Label(panel, "AdCountdown", "", 24, GameUi.Accent, GameUi.Bottom, new Vector2(0f, 110f), new Vector2(600f, 40f));
        // Close and Skip share one spot on the panel; RefreshScreens never has both active at
        // once.
        closeButton = GameUi.Button(panel, "AdClose", "Close", GameUi.Bottom, new Vector2(0f, 55f), new Vector2(240f, 60f),
            () => CloseInterstitial(), primary: true).GameObject;
        skipButton = GameUi.Button(panel, "AdSkip", "Skip", GameUi.Bottom, new Vector2(0f, 55f), new Vector2(240f, 60f),
            SkipRewardedVideo).GameObject;
        card = shade.GameObject;
        card.AddComponent<ModalPanel>();
        card.SetActive(false);
    }

    partial void OnAdOpened()
    {
        if (card is null || Showing is null) return;
        bool rewardedVideo = Showing.Kind == AdKind.RewardedVideo;
        cardHeadline!.Content = rewardedVideo ? "Earn your reward" : "The armoury";
        cardBody!.Content = rewardedVideo
            ? "Watch this house ad to the end to earn your reward. Skipping gives nothing."
            : "Ten rifles, each steadier and harder-hitting than the last. Earn coins on missions to unlock them all.";
        // Forgets the previous ad's second; otherwise an ad opening on the same number would
        // return early from RefreshScreens and keep the old countdown and buttons.
        shownSeconds = -1;
        card.SetActive(true);
        RefreshScreens();
    }

    partial void OnAdClosed()
    {
        card?.SetActive(false);
    }

    partial void RefreshScreens()
    {
        // Done before the early returns, so the strip stays right when no ad is showing or the
        // second hasn't changed.
        bannerStrip?.SetActive(visibleBanners.Count > 0);
        if (Showing is not { } ad || card is null) return;
        // Rounds up, so 2.3 seconds left reads as 3 and zero is reached only when no time remains.
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft(Now));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        bool rewardedVideo = ad.Kind == AdKind.RewardedVideo;
        var labels = rewardedVideo ? RewardCountdown : CloseCountdown;
        // The clamp keeps longer waits inside the table: 8 seconds left on a rewarded video still
        // reads "Reward in 5".
        cardCountdown!.Content = labels[Math.Clamp(seconds, 0, labels.Length - 1)];
        closeButton!.SetActive(!rewardedVideo && seconds <= 0);
        skipButton!.SetActive(rewardedVideo);
    }
}
