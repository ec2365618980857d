namespace Longshot.Frontend;

using System.Collections;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.Ads;
using Longshot.Scenes;

/// <summary>
/// First scene of the run: puts the engine into a running state, loads the save once, starts the
/// ad service and pre-loads one ad of each kind, then hands over to <see cref="NextScene"/>.
/// For the rest of the run a new ad is loaded each time one was shown or failed to show.
/// </summary>
public sealed class Quor_SplashScreen : Component
{
    public Scenes NextScene = Scenes.MainMenu;

    /// <summary>Length of the second wait in scaled seconds; the first is half as long.</summary>
    public float WaitTime = 2f;

    protected override void OnEnable()
    {
        var ads = HouseAdService.Instance;
        if (ads is null) return;
        // Static handlers: they keep working after this scene is gone.
        ads.InterstitialShown += ReloadInterstitial;
        ads.InterstitialFailedToShow += ReloadInterstitial;
        ads.RewardedVideoShown += ReloadRewarded;
        ads.RewardedVideoFailedToShow += ReloadRewarded;
    }

    protected override void Start()
    {
        Application.ScreenNeverSleeps = true;
        Time.TimeScale = 1f;
        Engine.AudioListener.Pause = false;
        StartupLoad.InitializeGame();
        HouseAdService.Instance?.Initialize(consent: true);
        StartCoroutine(StartGame());
    }

    /// <summary>Scaled seconds the splash lasts in all.</summary>
    public float TotalSeconds => WaitTime * 1.5f;

    private IEnumerator StartGame()
    {
        yield return new WaitForSeconds(WaitTime * 0.5f);
        var ads = HouseAdService.Instance;
        ads?.LoadInterstitial();
        ads?.LoadRewardedVideo();
        yield return new WaitForSeconds(WaitTime);
        SceneManager.LoadScene(NextScene.ToString());
    }

    private static void ReloadInterstitial(int placement) => HouseAdService.Instance?.LoadInterstitial();

    private static void ReloadRewarded(int placement) => HouseAdService.Instance?.LoadRewardedVideo();
}
