/*
 * Drives the main menu scene without a window and checks what it does to the save, the ads, the
 * analytics file, the run state and the store links. A test builds its own MenuWorld, which resets
 * the static run state when created and again when disposed, so nothing carries over to the next
 * test. A save has to be seeded with Saved before Load, because the scene reads the file as it
 * starts. After that the tests act through clicks, key presses or the menu's own methods, and read
 * the result from labels, static instances or files.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.Ads;
using Longshot.Scenes;

public class MainMenuTests
{
    /// <summary>
    /// Saved leaves SaveData.Instance null, so the values found after Load can only have come from
    /// the file. A banner decided before that read would not know about RemoveAds and would be
    /// listed in VisibleBanners.
    /// </summary>
    [Fact]
    public void First_scene_loads_the_save_before_the_banner_so_a_stored_ad_removal_holds()
    {
        using var m = new MenuWorld();
        m.Saved(s => { s.RemoveAds = true; s.Coins = 420; s.Gems = 7; });

        m.Load(MainMenuScene.Name);

        Assert.NotNull(SaveData.Instance);
        Assert.True(SaveData.Instance!.RemoveAds);
        Assert.Empty(HouseAdService.Instance!.VisibleBanners);
        Assert.Equal("420", m.Object("coins").GetComponent<Text>()!.Content);
        Assert.Equal("7", m.Object("gems").GetComponent<Text>()!.Content);
        Assert.DoesNotContain(m.T.Capture.Entries, e => e.Level == LogLevel.Error);

        // A second visit in the same run keeps the record in memory instead of reloading it.
        SaveData.Instance.Coins = 9999;
        // 9999 was set in memory only and the file was seeded with 420, so a reload on this visit
        // would bring 420 back.
        m.Load(MainMenuScene.Name);
        Assert.Equal(9999, SaveData.Instance!.Coins);
        Assert.Equal("9999", m.Object("coins").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Each_entry_sends_main_menu_started_once_clears_in_level_and_shows_the_banner()
    {
        using var m = new MenuWorld();
        // Set by hand, as if the player came back from a mission, so that the check below shows
        // the scene clearing it.
        GameManager.Instance.inLevel = true;
        m.Load(MainMenuScene.Name);
        Assert.False(GameManager.Instance.inLevel);
        Assert.Single(HouseAdService.Instance!.VisibleBanners);
        m.Load(MainMenuScene.Name);
        // The whole list is compared, so an extra event on either visit would fail here too.
        Assert.Equal(["main_menu_started", "main_menu_started"], m.Events());
        // Object finds hidden objects and throws for missing ones, so this needs the dialogs to
        // exist and be closed.
        Assert.False(m.Object("ExitDialogue").ActiveSelf);
        Assert.False(m.Object("HelpScreen").ActiveSelf);
    }

    /// <summary>
    /// The gem price comes from amount and the coins from the offer: rows one and three both pay 10
    /// gems, but offer 2 gives 100000 coins and offer 4 gives 200000. Starting from 5 coins, row
    /// one ends at 100005 coins and 0 gems, so an exact balance is enough. Row two has 9 gems for a
    /// price of 10, so nothing changes and nothing is written.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 2, 100000, -10, true)]
    [InlineData(9, 10, 1, 0, 0, false)]
    [InlineData(50, 10, 4, 200000, -10, true)]
    [InlineData(15, 15, 3, 150000, -15, true)]
    public void Gem_exchange(int gems, int amount, int offer, int coinsGained, int gemsChange, bool saved)
    {
        using var m = new MenuWorld();
        m.Saved(s => { s.Gems = gems; s.Coins = 5; });
        m.Load(MainMenuScene.Name);
        var menu = m.Find<Quor_MainMenu>();
        menu.coinScreen!.SetActive(true);
        // Taken after the scene has loaded, so that a write made during loading is not mistaken
        // for the exchange's own save.
        var before = File.ReadAllBytes(m.SavePath);

        Action<int> exchange = offer switch { 1 => menu.Coins1, 2 => menu.Coins2, 3 => menu.Coins3, _ => menu.Coins4 };
        exchange(amount);

        Assert.Equal(5 + coinsGained, SaveData.Instance!.Coins);
        Assert.Equal(gems + gemsChange, SaveData.Instance.Gems);
        Assert.Equal(saved, !before.AsSpan().SequenceEqual(File.ReadAllBytes(m.SavePath)));
        // A paid exchange closes the coin screen, while a refused one leaves it open.
        Assert.Equal(!saved, menu.coinScreen.ActiveSelf);
        if (saved) Assert.Equal((5 + coinsGained).ToString(), menu.coins!.Content);
    }

    [Fact]
    public void Reset_after_confirmation_writes_a_default_save_that_verifies_and_leaves_the_labels()
    {
        using var m = new MenuWorld();
        m.Saved(s => { s.Coins = 1234; s.LevelEnv1 = 9; s.Guns[5] = true; });
        m.Load(MainMenuScene.Name);

        m.T.Click("Settings").Click("Reset progress").Click("ResetYes");

        // Reloaded runs the file through the real loader into a fresh record and then puts the one
        // in memory back.
        var fresh = m.Reloaded();
        Assert.Equal(0, fresh.Coins);
        Assert.Equal(1, fresh.LevelEnv1);
        Assert.False(fresh.Guns[5]);
        Assert.DoesNotContain(m.T.Capture.Entries, e => e.Level >= LogLevel.Warning);
        // The reset changes the save but does not redraw the menu, so the old amount is still on
        // the label.
        Assert.Equal("1234", m.Find<Quor_MainMenu>().coins!.Content);
        Assert.False(m.Object("ResetConfirm").ActiveSelf);
    }

    [Fact]
    public void Store_links_open_the_escaped_pages_on_the_configured_host_only()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        // This list keeps growing with later clicks; the index 2 and the counts below depend on
        // that.
        var opened = m.World.App.OpenedUrls;

        m.T.Click("RateBtn").Click("MoreGamesBtn");
        Assert.Equal("https://store.longshot.game/store/apps/details?id=com.longshot.game", opened[0].AbsoluteUri);
        Assert.Equal("https://store.longshot.game/store/apps/developer?id=Longshot%20Games", opened[1].AbsoluteUri);

        // An account with query characters stays one escaped value.
        var account = StoreLinks.DeveloperAccount;
        // DeveloperAccount is static and outlives this world, so it is put back even when an
        // assertion throws.
        try
        {
            StoreLinks.DeveloperAccount = "Studio&id=other#top";
            m.T.Click("MoreGamesBtn");
            // Unescaped, the & would start a second query parameter and the # a fragment.
            Assert.Equal("https://store.longshot.game/store/apps/developer?id=Studio%26id%3Dother%23top", opened[2].AbsoluteUri);
        }
        finally { StoreLinks.DeveloperAccount = account; }

        // A host setting that does not make an https address on the configured host opens nothing.
        foreach (var host in new[] { "", "evil.example/x?y", "a b" })
        {
            // The three values are an empty host, one that brings its own path and query, and one
            // with a space in it.
            m.World.App.StoreHost = host;
            int count = opened.Count;
            m.T.Click("RateBtn");
            Assert.Equal(count, opened.Count);
        }
    }

    [Fact]
    public void Settings_write_the_run_state_and_mute_pauses_the_listener()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Settings");
        m.ClickControl("SoundToggle").ClickControl("AutoFireToggle");
        Assert.True(GameManager.Instance.MuteSound);
        Assert.True(AudioListener.Pause);
        Assert.True(GameManager.Instance.AutoShoot);
        // No frame is stepped before the checks, so the slider has to write the limited value and
        // its label as soon as it changes.
        m.Object("SensitivitySlider").GetComponent<Slider>()!.Value = 99;
        Assert.Equal(LookSensitivity.Max, GameManager.Instance.Sensitivity);
        Assert.True(m.T.HasLabel(LookSensitivity.Name(LookSensitivity.Max)));

        // A muted run stays muted in the next scene.
        m.Load(LevelSelectionScene.Name);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void Back_key_on_the_desktop_closes_a_dialog_and_never_opens_the_quit_dialog()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        // Nothing is open yet, so this press has nothing to close and must not bring up
        // ExitDialogue instead.
        m.T.Press(InputNames.Back);
        Assert.False(m.Object("ExitDialogue").ActiveSelf);
        m.T.Click("How to play");
        Assert.True(m.Object("HelpScreen").ActiveSelf);
        m.T.Press(InputNames.Back);
        Assert.False(m.Object("HelpScreen").ActiveSelf);
    }
}
