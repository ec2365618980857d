/*
 * Follows cross-promotion panels from a brand's list file to the opened store page: loading,
 * rotation, sharing between panels, and the refusal of malformed lists and identifiers. Most tests
 * write an XML list into a PromoFixture's content folder, build panels with Start, let simulated
 * seconds pass, then read the panel, the shared games, the log and the opened URLs. The game list
 * is static and outlives a scene, so the fixture resets it on creation and disposal, and list and
 * icon files must exist before Start. The scene test at the end runs the real menu scenes with
 * shipped content.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.UI;
using Longshot.Scenes;
using Longshot.Tests.Harness;

/// <summary>
/// Promotion panels over a content folder of the test's own: list files written per test, the
/// icons copied from the shipped ones.
/// </summary>
public sealed class PromoFixture : IDisposable
{
    /// <summary>
    /// Expected addresses are built from this same constant that the constructor puts into
    /// StoreHost, so the tests do not depend on the configured store.
    /// </summary>
    public const string Host = "store.longshot.game";
    public TestWorld T { get; } = new();
    public string Content { get; }
    /// <summary>
    /// Holds the panels in the order of Start's entries. Start appends and does not clear, so a
    /// test that loads a second scene must empty the list first, or Panel still means the first
    /// scene's panel.
    /// </summary>
    public List<Quor_CrossPromotion> Panels { get; } = new();

    public PromoFixture()
    {
        // Must come before any panel loads: a list left in the static state by an earlier test
        // would be shown instead of the files this test writes.
        Quor_CrossPromotion.ResetForNewRun();
        Content = Path.Combine(T.DataPath, "content");
        Directory.CreateDirectory(Content);
        T.World.App.ContentPath = Content;
        T.World.App.StoreHost = Host;
        // Launching does nothing here, so a tap starts no browser; the tests read App.OpenedUrls
        // instead.
        T.World.App.UrlLauncher = _ => { };
    }

    /// <summary>
    /// The file is named after the enum value, such as Tessik.xml. Call it before Start, because a
    /// panel reads its list while the scene starts.
    /// </summary>
    public void List(Developers brand, string xml)
    {
        var dir = Path.Combine(Content, "CrossPromotion", "Developers");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, brand + ".xml"), xml);
    }

    /// <summary>
    /// Any picture will do, so the first shipped Lumevo icon is copied under the bundle identifier,
    /// the name by which a game's icon is looked up. File.Copy does not overwrite, so a second call
    /// for the same brand and identifier throws.
    /// </summary>
    public void Icon(Developers brand, string bundleId)
    {
        var dir = Path.Combine(Content, "CrossPromotion", "Icons", brand.ToString());
        Directory.CreateDirectory(dir);
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "CrossPromotion", "Icons", "Lumevo"))[0];
        File.Copy(shipped, Path.Combine(dir, bundleId + ".png"));
    }

    /// <summary>
    /// Names follow from identifiers ("com.a.one" becomes "Game com.a.one"), which lets a test work
    /// out the expected label. The identifiers are inserted without escaping and so must be plain
    /// XML text.
    /// </summary>
    public static string Games(params string[] ids) =>
        "<games>" + string.Concat(ids.Select(id => $"<game><name>Game {id}</name><bundleid>{id}</bundleid><appid>1</appid></game>")) + "</games>";

    /// <summary>Loads a scene with one panel per (brand, layout, enabled) entry.</summary>
    public PromoFixture Start(params (Developers brand, Promo layout, bool enabled)[] panels)
    {
        T.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            foreach (var (brand, layout, enabled) in panels)
            {
                var promo = layout == Promo.Banner
                    ? PromotionPanel.BuildBanner(canvas, brand, GameUi.Center, System.Numerics.Vector2.Zero)
                    : PromotionPanel.BuildFrame(canvas, brand, GameUi.Center, System.Numerics.Vector2.Zero);
                // Set while the scene is still being built, so the panel already has its flag when
                // the first step runs.
                promo.EnabePromotion = enabled;
                Panels.Add(promo);
            }
        });
        // Runs one frame, so a test's clock stands at 1/60 s, not at zero, when Start returns.
        T.Step();
        return this;
    }

    public PromoFixture Start(Developers brand = Developers.Lumevo) => Start((brand, Promo.Banner, true));

    public Quor_CrossPromotion Panel => Panels[0];
    /// <summary>
    /// Reads the whole hierarchy, so the panel also counts as hidden when a parent is inactive.
    /// </summary>
    public bool Shown => Panel.GameObject.ActiveInHierarchy;
    public List<string> Names => Quor_CrossPromotion.SharedGames.Select(g => g.Name).ToList();
    /// <summary>
    /// Invokes the button's handler directly, without hit testing, so a hidden panel can be tapped
    /// too. The tests with nothing on display rely on that.
    /// </summary>
    public void Tap(Quor_CrossPromotion panel) => panel.GetComponent<Button>()!.OnClick.Invoke();

    public void Dispose()
    {
        Quor_CrossPromotion.ResetForNewRun();
        T.Dispose();
    }
}

public class CrossPromotionTests
{
    /// <summary>
    /// The first game is due after 1 s and the next ones every 5 s. Each change is checked 0.1 s
    /// before and 0.1 s after its due time, and the fourth, at 16 s, must wrap round to the first
    /// game.
    /// </summary>
    [Fact]
    public void Three_games_rotate_every_repeat_rate_with_their_icons_and_store_pages()
    {
        using var f = new PromoFixture();
        f.List(Developers.Tessik, PromoFixture.Games("com.a.one", "com.a.two", "com.a.three"));
        f.Icon(Developers.Tessik, "com.a.one");
        f.Icon(Developers.Tessik, "com.a.three");
        f.Start(Developers.Tessik);
        var games = Quor_CrossPromotion.SharedGames;
        Assert.Equal(["Game com.a.one", "Game com.a.two", "Game com.a.three"], f.Names);
        Assert.Equal(["1", "1", "1"], games.Select(g => g.AppID));
        Assert.NotNull(games[0].Icon);
        Assert.Null(games[1].Icon); // no icon shipped for it: the image stays without a picture
        Assert.Equal(128, games[2].Icon!.Width);

        var name = f.Panel.Name_banner!;
        Assert.Equal("", f.Panel.PromoLink);
        string[] expected = ["com.a.one", "com.a.two", "com.a.three", "com.a.one"];
        float[] at = [1f, 6f, 11f, 16f];
        // Starts at the one frame that Start has already run.
        float now = 1f / 60f;
        for (int i = 0; i < at.Length; i++)
        {
            // Runs up to 0.1 s before the due time. For the second game, now is 1.1, so it
            // advances 6 - 0.1 - 1.1 = 4.8 s to 5.9 s; the 0.2 s below then carries it to 6.1 s.
            f.T.Seconds(at[i] - 0.1f - now);
            Assert.NotEqual("Game " + expected[i], name.Content);
            f.T.Seconds(0.2f);
            now = at[i] + 0.1f;
            Assert.Equal("Game " + expected[i], name.Content);
            Assert.Equal("https://" + PromoFixture.Host + "/store/apps/details?id=" + expected[i], f.Panel.PromoLink);
            Assert.Same(games[i % 3].Icon, f.Panel.Icon_banner!.Sprite);
        }
        f.Tap(f.Panel);
        Assert.Equal(["https://" + PromoFixture.Host + "/store/apps/details?id=com.a.one"], f.T.World.App.OpenedUrls.Select(u => u.AbsoluteUri));
    }

    /// <summary>
    /// A null case writes no file at all. The broken closing tag loses the whole list, whereas an
    /// entry without a bundle or app identifier loses only itself: B and C drop out and A and D
    /// stay. Comments and loose text between entries are passed over.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("<games/>", "")]
    [InlineData("<games><game><name>x</name></game></games", "")]
    [InlineData("<games><game><name>A</name><bundleid>com.a.a</bundleid><appid>1</appid></game><game><name>B</name><appid>2</appid></game>" +
                "<game><name>C</name><bundleid>com.c.c</bundleid></game><game><name>D</name><bundleid>com.d.d</bundleid><appid>4</appid></game></games>", "A,D")]
    [InlineData("<games><game><name>A</name><bundleid>com.a.a</bundleid><appid>1</appid></game><!-- between -->text" +
                "<game><name>B</name><bundleid>com.b.b</bundleid><appid>2</appid></game></games><!-- trailing -->", "A,B")]
    public void A_bad_or_empty_list_keeps_the_valid_games_and_never_throws(string? xml, string names)
    {
        using var f = new PromoFixture();
        if (xml is not null) f.List(Developers.Lumevo, xml);
        f.Start();
        // Long enough for the ticks at 1, 6 and 11 s, so a rotation wrongly started over an empty
        // list would have run several times.
        f.T.Seconds(12f);
        Assert.Equal(names, string.Join(",", f.Names));
        bool any = names.Length > 0;
        Assert.Equal(any, f.Shown);
        // Rotation may be scheduled only when there is a game to show.
        Assert.Equal(any, f.Panel.IsInvoking(nameof(Quor_CrossPromotion.RepeatPromo)));
        // Bars errors only; a warning about a bad list is allowed.
        Assert.DoesNotContain(f.T.Capture.Entries, e => e.Level == LogLevel.Error);
        if (!any)
        {
            // Nothing on display: a tap opens nothing.
            f.Tap(f.Panel);
            Assert.Empty(f.T.World.App.OpenedUrls);
        }
    }

    /// <summary>
    /// Half a second is before the first show at 1 s: the list is loaded and the panel is up, but
    /// its link is still empty.
    /// </summary>
    [Fact]
    public void A_tap_before_the_first_game_is_shown_opens_nothing()
    {
        using var f = new PromoFixture();
        f.List(Developers.Lumevo, PromoFixture.Games("com.a.one"));
        f.Start();
        f.T.Seconds(0.5f);
        f.Tap(f.Panel);
        Assert.Empty(f.T.World.App.OpenedUrls);
    }

    /// <summary>
    /// Declares one external and one internal entity, then lists four games of which only
    /// com.good.game has a legal identifier. REFERENCE is replaced in each case by nothing or by a
    /// game whose name uses one of the entities.
    /// </summary>
    private const string Hostile =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE games [\n  <!ENTITY xxe SYSTEM \"file:///etc/passwd\">\n  <!ENTITY lol \"lollollol\">\n]>\n<games>\n" +
        "<game><name>Climb</name><bundleid>../../../secret</bundleid><appid>1</appid></game>\n" +
        "<game><name>Local</name><bundleid>file:///etc/passwd</bundleid><appid>2</appid></game>\n" +
        "<game><name>Good</name><bundleid>com.good.game</bundleid><appid>3</appid></game>\n" +
        "<game><name>Spaced</name><bundleid>com.bad id</bundleid><appid>4</appid></game>\n" +
        "REFERENCE</games>";

    /// <summary>
    /// Declaring entities does no harm by itself, so the first case keeps Good. Using one makes the
    /// whole list count as not well-formed, and then even Good is gone.
    /// </summary>
    [Theory]
    [InlineData("", "Good")]
    [InlineData("<game><name>&xxe;</name><bundleid>com.x.x</bundleid><appid>5</appid></game>", "")]
    [InlineData("<game><name>&lol;</name><bundleid>com.x.x</bundleid><appid>5</appid></game>", "")]
    public void A_crafted_list_resolves_no_entity_and_opens_only_the_store(string reference, string names)
    {
        using var f = new PromoFixture();
        // A file beside the content folder that a climbing identifier would reach.
        File.WriteAllText(Path.Combine(f.T.DataPath, "secret.png"), "not a picture");
        f.List(Developers.Lumevo, Hostile.Replace("REFERENCE", reference));
        f.Start();
        f.T.Seconds(12f);
        Assert.Equal(names, string.Join(",", f.Names));
        // Text from the external file or from the expanded internal entity must not reach the log
        // either.
        Assert.DoesNotContain(f.T.Capture.Entries, e => e.Message.Contains("root:") || e.Message.Contains("lollol"));
        Assert.DoesNotContain(f.T.Capture.Entries, e => e.Message.Contains("not a picture") || e.Message.Contains("outside the content folder"));
        f.Tap(f.Panel);
        Assert.All(f.T.World.App.OpenedUrls, u => Assert.Equal("https://" + PromoFixture.Host + "/store/apps/details?id=com.good.game", u.AbsoluteUri));
        // The expected message depends on how far reading got: a list that parses names each
        // refused identifier, a list that does not parse is reported as a whole.
        if (names.Length > 0)
        {
            Assert.True(f.T.LogContains("'../../../secret', which is not a package name"));
            Assert.True(f.T.LogContains("'file:///etc/passwd', which is not a package name"));
        }
        else Assert.True(f.T.LogContains("is not well-formed"));
    }

    /// <summary>
    /// A legal identifier has at least two parts joined by dots, made of letters, digits and
    /// underscores, and does not begin with a digit. The case ending in a line feed matters because
    /// $ in a .NET regular expression also matches just before a final line feed.
    /// </summary>
    [Theory]
    [InlineData("com.lumevo.harborlanterns", true)]
    [InlineData("a.b", true)]
    [InlineData("A_1.b_2.C3", true)]
    [InlineData("com", false)]
    [InlineData("1com.a", false)]
    [InlineData("com.", false)]
    [InlineData("com..a", false)]
    [InlineData("com.a/b", false)]
    [InlineData("com.a&x=1", false)]
    [InlineData("com.a\n", false)]
    [InlineData("../com.a", false)]
    [InlineData("", false)]
    public void Store_identifiers_are_package_names_and_make_the_plain_details_address(string id, bool legal)
    {
        using var f = new PromoFixture();
        // No scene is loaded here, so the world is made current by hand for the static StoreLinks
        // calls, which take no world argument.
        f.T.World.MakeCurrent();
        Assert.Equal(legal, StoreLinks.IsPackageId(id));
        // An illegal identifier yields null rather than an address, and OpenDetails then returns
        // false.
        Assert.Equal(legal ? "https://" + PromoFixture.Host + "/store/apps/details?id=" + id : null, StoreLinks.DetailsAddress(id));
        Assert.Equal(legal, StoreLinks.OpenDetails(id));
    }

    /// <summary>
    /// Lumevo's panel is built first, so its list serves both panels and Rokvane's game never
    /// appears. After 6.5 s both have ticked at 1 s and 6 s and stand on the second of two games.
    /// The position in the list belongs to each panel, which is why stepping one leaves the other
    /// alone.
    /// </summary>
    [Fact]
    public void Panels_share_the_first_loaded_list_and_rotate_on_their_own()
    {
        using var f = new PromoFixture();
        f.List(Developers.Lumevo, PromoFixture.Games("com.l.one", "com.l.two"));
        f.List(Developers.Rokvane, PromoFixture.Games("com.r.one"));
        f.Start((Developers.Lumevo, Promo.Banner, true), (Developers.Rokvane, Promo.Frame, true));
        f.T.Seconds(6.5f);
        var (banner, frame) = (f.Panels[0], f.Panels[1]);
        Assert.Equal("Game com.l.two", banner.PromoName);
        Assert.Equal("Game com.l.two", frame.PromoName);
        // One panel stepped by hand moves on without the other.
        frame.RepeatPromo();
        Assert.Equal("Game com.l.one", frame.PromoName);
        Assert.Equal("Game com.l.two", banner.PromoName);
        Assert.True(frame.FramePanel!.ActiveSelf);
        Assert.True(banner.BannerPanel!.ActiveSelf);

        // A later scene, whatever its brand, shows the same list without reading a file again.
        File.Delete(Path.Combine(f.Content, "CrossPromotion", "Developers", "Lumevo.xml"));
        f.Panels.Clear();
        f.Start(Developers.Rokvane);
        f.T.Seconds(1.1f);
        // A new panel begins again at the first game, 1 s after its scene starts.
        Assert.Equal("Game com.l.one", f.Panel.PromoName);
    }

    /// <summary>
    /// The flag governs display and rotation but not loading: two seconds is past the first show,
    /// yet only the shared list has been filled.
    /// </summary>
    [Fact]
    public void A_disabled_panel_still_loads_the_list_once_and_stays_hidden()
    {
        using var f = new PromoFixture();
        f.List(Developers.Lumevo, PromoFixture.Games("com.l.one"));
        f.Start((Developers.Lumevo, Promo.Banner, false));
        f.T.Seconds(2f);
        Assert.Equal(["Game com.l.one"], f.Names);
        Assert.False(f.Shown);
        Assert.False(f.Panel.IsInvoking(nameof(Quor_CrossPromotion.RepeatPromo)));
        Assert.Equal("", f.Panel.PromoName);
    }

    [Fact]
    public void Shipped_brand_lists_are_well_formed_with_three_to_six_games_and_an_icon_each()
    {
        using var t = new TestWorld();
        t.World.MakeCurrent();
        // Spans all brands, so an identifier may not be repeated in another brand's list either.
        var ids = new HashSet<string>();
        foreach (var brand in Enum.GetValues<Developers>())
        {
            // Without this, the list of the first brand would stay loaded and be checked again for
            // each later one.
            Quor_CrossPromotion.ResetForNewRun();
            var file = Path.Combine(AppContext.BaseDirectory, "content", "CrossPromotion", "Developers", brand + ".xml");
            // Checked on the raw text, because an XML reader turns CR LF into LF and would hide
            // the difference.
            Assert.DoesNotContain("\r", File.ReadAllText(file));
            var probe = new GameObject("Probe").AddComponent<Quor_CrossPromotion>();
            // Must be set before GetGames, since the brand decides which file is read.
            probe.Developr = brand;
            probe.GetGames();
            var games = Quor_CrossPromotion.SharedGames;
            Assert.InRange(games.Count, 3, 6);
            foreach (var g in games)
            {
                Assert.True(ids.Add(g.BundleID), g.BundleID + " listed twice");
                Assert.StartsWith("com." + brand.ToString().ToLowerInvariant() + ".", g.BundleID);
                Assert.NotNull(g.Icon);
                Assert.Equal(0f, g.Icon!.GetAlpha(0f, 0f)); // rounded corners are transparent
                Assert.Equal(1f, g.Icon.GetAlpha(0.5f, 0.5f));
            }
        }
        // Stricter than the bad-list test: shipped content may not cause even a warning.
        Assert.DoesNotContain(t.Capture.Entries, e => e.Level >= LogLevel.Warning);
        Quor_CrossPromotion.ResetForNewRun();
    }
}

public class CrossPromotionSceneTests
{
    /// <summary>
    /// The menu is loaded first, so its list is the one the level selection's frame shows later.
    /// Both waits of 1.2 s pass the first show at 1 s.
    /// </summary>
    [Fact]
    public void The_main_menu_banner_and_the_level_selection_frame_show_shipped_games_and_open_their_pages()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Seconds(1.2f);
        var banner = m.Object("PromotionPanel").GetComponent<Quor_CrossPromotion>()!;
        Assert.Equal(Promo.Banner, banner.PromoType);
        Assert.Equal("Harbor Lanterns", m.Object("Name_banner").GetComponent<Text>()!.Content);
        Assert.NotNull(m.Object("Icon_banner").GetComponent<Image>()!.Sprite);
        m.ClickControl("PromotionPanel");
        // Single also proves that one click opens one page. The host is left out of the comparison
        // because this test does not set it.
        Assert.Equal("/store/apps/details?id=com.lumevo.harborlanterns", m.World.App.OpenedUrls.Single().PathAndQuery);

        // The level selection's frame is a Corvane panel, but the run's list is the one loaded first.
        m.Load(LevelSelectionScene.Name);
        m.T.Seconds(1.2f);
        var frame = m.Object("PromotionFrame").GetComponent<Quor_CrossPromotion>()!;
        Assert.True(frame.GameObject.ActiveInHierarchy);
        Assert.Equal("Harbor Lanterns", frame.PromoName);
        Assert.Same(Quor_CrossPromotion.SharedGames[0].Icon, m.Object("Icon_frame").GetComponent<Image>()!.Sprite);
    }
}
