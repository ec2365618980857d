/*
 * Checks the start of a run from the splash screen to the main menu, then the house ads on screen
 * and the click sound of the buttons. A test creates a TestWorld first, then calls GameRun.Begin
 * and registers the scenes before loading one. Time is moved on by hand with Step and Seconds, so
 * the waits are exact and the order of ad requests, saving and scene changes can be checked.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Audio;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Frontend;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Services;
using Longshot.Tests.Harness;

public class SplashTests
{
    /// <summary>
    /// Time is stopped and sound paused before the load, so that a test can see the splash undo
    /// both. The configure action runs after the load, when the splash object exists, and before
    /// the test steps any frames itself.
    /// </summary>
    private static TestWorld Splash(Action<Quor_SplashScreen>? configure = null, bool alreadyLoaded = false)
    {
        var t = new TestWorld();
        GameRun.Begin();
        SceneCatalog.RegisterAll(t.World.Scenes);
        GameManager.Instance.Initialized = alreadyLoaded;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        t.Load(SplashScene.Name);
        configure?.Invoke(t.World.FindObjectOfType<Quor_SplashScreen>()!);
        return t;
    }

    /// <summary>
    /// ToArray takes a copy, so a value stored inside an event handler keeps the requests as they
    /// were at that moment.
    /// </summary>
    private static string[] AdRequests => HouseAdService.Instance!.Requests.ToArray();

    [Fact]
    public void The_splash_starts_the_run_preloads_ads_halfway_and_opens_the_main_menu()
    {
        using var t = Splash();
        bool savedBeforeMenu = false;
        // Looks for the save file at the moment the menu loads; checking afterwards could not tell
        // whether the menu itself had written it.
        t.World.Scenes.SceneLoaded += s => savedBeforeMenu = s.Name == MainMenuScene.Name && File.Exists(Path.Combine(t.DataPath, Quor_SaveLoad.FileName));

        t.Step();
        Assert.True(t.World.App.ScreenNeverSleeps);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(GameManager.Instance.Initialized);
        Assert.True(HouseAdService.Instance!.IsInitialized);
        Assert.True(HouseAdService.Instance.UserConsent);
        Assert.True(t.LogContains(LogTexts.NewGameCreated + Path.Combine(t.DataPath, Quor_SaveLoad.FileName)));

        // The times add up from here: no request at 0.9 seconds, both at 1.1, still the splash at
        // 2.9 and the main menu at 3.1.
        t.Seconds(0.9f);
        Assert.Empty(AdRequests);
        t.Seconds(0.2f);
        Assert.Equal(["load interstitial", "load rewarded"], AdRequests);
        t.Seconds(1.8f);
        Assert.Equal(SplashScene.Name, t.ActiveScene);
        t.Seconds(0.2f);
        Assert.Equal(MainMenuScene.Name, t.ActiveScene);
        Assert.True(savedBeforeMenu);
    }

    [Fact]
    public void With_no_wait_the_ads_are_still_requested_before_the_next_scene()
    {
        using var t = Splash(s => s.WaitTime = 0f);
        string[] requestsAtMenu = [];
        // With no wait there is no moment between preload and scene change to look at, so the list
        // is captured as the scene loads.
        t.World.Scenes.SceneLoaded += _ => requestsAtMenu = AdRequests;
        Assert.True(t.StepUntil(() => t.ActiveScene == MainMenuScene.Name, 1f));
        Assert.Equal(["load interstitial", "load rewarded"], requestsAtMenu);
    }

    [Fact]
    public void A_run_that_has_loaded_its_save_does_not_load_it_again()
    {
        using var t = Splash(alreadyLoaded: true);
        t.Step();
        // A first load creates the file, as the first test shows, so its absence means that
        // loading was skipped.
        Assert.False(File.Exists(Path.Combine(t.DataPath, Quor_SaveLoad.FileName)));
    }

    /// <summary>
    /// The first word of the text picks the kind of ad, and the ending "failed" makes loads fail
    /// from then on.
    /// </summary>
    [Theory]
    [InlineData("interstitial shown", "load interstitial")]
    [InlineData("interstitial failed", "load interstitial")]
    [InlineData("rewarded shown", "load rewarded")]
    [InlineData("rewarded failed", "load rewarded")]
    public void Every_shown_or_failed_ad_is_replaced_for_the_rest_of_the_run(string what, string reload)
    {
        using var t = Splash(s => s.WaitTime = 0.2f);
        Assert.True(t.StepUntil(() => t.ActiveScene == MainMenuScene.Name, 2f));
        var ads = HouseAdService.Instance!;
        t.Seconds(1f); // the preloaded ads are ready now
        ads.LoadsFail = what.EndsWith("failed");

        if (what.StartsWith("interstitial")) ads.ShowInterstitial(2); else ads.ShowRewardedVideo(8);

        // The preload already put the same texts in the list, so only the last entry proves a new
        // request.
        Assert.Equal(reload, AdRequests[^1]);
    }
}

public class HouseAdScreenTests
{
    [Fact]
    public void An_interstitial_covers_the_menu_and_closes_from_its_button_after_three_seconds()
    {
        using var t = new TestWorld();
        GameRun.Begin();
        SceneCatalog.RegisterAll(t.World.Scenes);
        t.Load(MainMenuScene.Name).Step();
        // An ad has to be requested and given time to become ready before it can be shown.
        HouseAdService.Instance!.LoadInterstitial();
        t.Seconds(1f);

        Quor_AdsManager.ShowInterstitial(AdPlacement.SelectionScene, "");
        t.Step();
        Assert.Contains("The armoury", t.Labels);
        Assert.Contains("You can close this in 3", t.Labels);
        // Quit is still found under the card, but the click must be refused because the card
        // covers it.
        Assert.False(t.World.Ui.Click(t.World.Ui.FindClickable("Quit")!).Clicked);

        t.Seconds(3f);
        t.Click("Close");
        t.Step();
        Assert.DoesNotContain("The armoury", t.Labels);
        Assert.Contains("Quit", t.Labels);
    }

    [Fact]
    public void A_banner_shows_in_the_menus_and_hides_with_the_first_child_of_the_service()
    {
        using var t = new TestWorld();
        GameRun.Begin();
        SceneCatalog.RegisterAll(t.World.Scenes);
        t.Load(MainMenuScene.Name).Step();
        Quor_AdsManager.ShowBanner(AdPlacement.MainMenu, "");
        t.Step();
        Assert.Contains(t.Labels, l => l.StartsWith("LONGSHOT  |"));

        // The banner hangs on the order of the service's children, so placing another child first
        // would break this.
        HouseAdService.Instance!.Transform.GetChild(0).GameObject.SetActive(false);
        t.Step();
        Assert.DoesNotContain(t.Labels, l => l.StartsWith("LONGSHOT  |"));
    }
}

public class UiAudioTests
{
    [Fact]
    public void Game_buttons_click_audibly_and_the_sound_carries_across_the_scene_change()
    {
        using var t = new TestWorld();
        GameRun.Begin();
        SceneCatalog.RegisterAll(t.World.Scenes);
        t.Load(MainMenuScene.Name).Step();
        // The source is fetched before the scene changes and checked again afterwards, so its
        // object must survive the change for the click to be heard.
        var source = GameObject.Find(UiAudio.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);

        t.Click("PLAY");
        t.Step(2);

        Assert.Equal(LevelSelectionScene.Name, t.ActiveScene);
        Assert.True(source.IsPlaying);
    }
}
