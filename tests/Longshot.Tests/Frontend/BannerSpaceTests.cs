/*
 * Loads menu scenes in a MenuWorld, optionally opens a panel by clicking a button, and compares
 * the lower edge of every visible button and text with the top of the banner. Offenders are
 * collected by name, so one failure lists them all.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Engine.UI;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>The banner strip is space of its own: no menu control or text reaches under it.</summary>
public class BannerSpaceTests
{
    [Theory]
    [InlineData(nameof(Longshot.Core.Scenes.MainMenu), null)]
    [InlineData(nameof(Longshot.Core.Scenes.MainMenu), "StoreBtn")]
    [InlineData(nameof(Longshot.Core.Scenes.LevelSelection), null)]
    [InlineData(nameof(Longshot.Core.Scenes.LevelSelection), "SinglePlayerBtn")]
    [InlineData(nameof(Longshot.Core.Scenes.PlayerSelection), null)]
    [InlineData(nameof(Longshot.Core.Scenes.PlayerSelection), "StoreBtn")]
    public void Menu_layouts_stop_above_the_banner(string scene, string? opened)
    {
        using var m = new MenuWorld();
        // The banner the main menu asks for stays up on the screens after it.
        m.Load(nameof(Longshot.Core.Scenes.MainMenu));
        // The main menu is already loaded at this point and is not loaded a second time for its
        // own cases.
        if (scene != nameof(Longshot.Core.Scenes.MainMenu)) m.Load(scene);
        if (opened is not null) m.T.Click(opened);
        m.T.Step(2);
        // Makes sure that a banner is really showing; without one the comparison would prove
        // nothing.
        Assert.NotEmpty(HouseAdService.Instance!.VisibleBanners);

        var banner = m.Object("Banner").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(TestWorld.ScreenHeight, banner.Bottom, 0.5f);
        Assert.Equal(HouseAdService.BannerHeight, banner.Height, 0.5f);
        // Screen rectangles count y downward, so a Bottom larger than this value reaches into the
        // strip. Half a pixel is allowed for rounding.
        float bannerTop = banner.Y;
        var under = new List<string>();
        foreach (var button in m.World.Ui.VisibleButtons())
            if (button.GetComponent<RectTransform>()!.GetScreenRect().Bottom > bannerTop + 0.5f) under.Add("button " + button.GameObject.Name);
        // The banner's own text lies in the strip by design and is left out.
        foreach (var text in m.World.Ui.VisibleTexts())
            if (!IsBanner(text) && text.GetScreenRect().Bottom > bannerTop + 0.5f) under.Add("text \"" + text.PlainText + "\"");
        Assert.Empty(under);
    }

    /// <summary>
    /// Walks up the parents, starting with the text's own object, until one is named "Banner" or
    /// the root has been passed.
    /// </summary>
    private static bool IsBanner(Text text)
    {
        for (var t = text.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name == "Banner") return true;
        return false;
    }
}
