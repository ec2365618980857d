/*
 * Covers the team deathmatch lobby: the pools of names, flags and avatars in GameManager, and the
 * timed filling of eight slots that ends in a scene change. The pool tests write a small content
 * folder, call ReadData and then draw with LoadData_to_UI. The lobby tests load the selection
 * scene with a seeded random source, start the lobby and follow it frame by frame or in timed
 * waits. GameManager's state is static, so the pool tests reset it before and after.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Scenes;
using Longshot.Tests.Harness;

public class LobbyTests
{
    /// <summary>A content folder holding only a roster text and <paramref name="flags"/> flags and <paramref name="avatars"/> avatars copied from the shipped ones.</summary>
    private static string Roster(TestWorld t, string names, int flags, int avatars)
    {
        var dir = Path.Combine(t.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(dir, "Flags"));
        Directory.CreateDirectory(Path.Combine(dir, "Avatars"));
        File.WriteAllText(Path.Combine(dir, "AlphaTeamPlayers.txt"), names);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // Files are numbered from 1 with two digits, as in flag_01.png. A count above the number
        // of shipped pictures makes File.Copy throw.
        for (int i = 1; i <= flags; i++) File.Copy(Path.Combine(shipped, "Flags", $"flag_{i:00}.png"), Path.Combine(dir, "Flags", $"flag_{i:00}.png"));
        for (int i = 1; i <= avatars; i++) File.Copy(Path.Combine(shipped, "Avatars", $"avatar_{i:00}.png"), Path.Combine(dir, "Avatars", $"avatar_{i:00}.png"));
        t.World.App.ContentPath = dir;
        return dir;
    }

    /// <summary>
    /// Only the line feed separates names, so B keeps its carriage return and the final line feed
    /// yields an empty fourth name. ReadData appends rather than replaces: a second call turns 4
    /// names, 2 flags and 1 avatar into 8, 4 and 2.
    /// </summary>
    [Fact]
    public void The_roster_splits_on_line_feeds_only_and_grows_on_every_read()
    {
        using var t = new TestWorld();
        t.World.MakeCurrent();
        GameManager.ResetForNewRun();
        Roster(t, "A\nB\r\nC\n", 2, 1);
        var state = GameManager.Instance;
        state.ReadData();
        Assert.Equal(["A", "B\r", "C", ""], state.NamePool);
        Assert.Equal((2, 1), (state.FlagPool.Count, state.AvatarPool.Count));
        state.ReadData();
        Assert.Equal(8, state.NamePool.Count);
        Assert.Equal((4, 2), (state.FlagPool.Count, state.AvatarPool.Count));
        GameManager.ResetForNewRun();
    }

    /// <summary>
    /// Eight draws from two names need the roster four times over. With no flags or avatars at all,
    /// each draw still adds an entry to every list, so one index keeps meaning the same player in
    /// all three.
    /// </summary>
    [Theory]
    [InlineData(3, 14)]
    [InlineData(0, 0)]
    public void Draws_past_a_small_or_empty_pool_refill_it_and_keep_the_lists_aligned(int flags, int avatars)
    {
        using var t = new TestWorld(seed: 3);
        t.World.MakeCurrent();
        GameManager.ResetForNewRun();
        Roster(t, "A\nB", flags, avatars);
        var state = GameManager.Instance;
        state.ReadData();
        for (int k = 0; k < 8; k++) state.LoadData_to_UI();
        Assert.Equal(8, state.player_names_for_Tdm_selected.Count);
        Assert.Equal(8, state.player_flags_selected.Count);
        Assert.Equal(8, state.player_avatars_selected.Count);
        // With an empty flag pool the selected list contains null rather than being shorter.
        Assert.Equal(flags > 0, state.player_flags_selected.TrueForAll(f => f is not null));
        // Each refill is a whole roster: no name comes back before the pool ran dry.
        Assert.NotEqual(state.player_names_for_Tdm_selected[0], state.player_names_for_Tdm_selected[1]);
        GameManager.ResetForNewRun();
    }

    /// <summary>
    /// The caller receives the world and must dispose it. The seed is set before the scene loads,
    /// so the random order and delays are the same in each run.
    /// </summary>
    private static (MenuWorld m, Quor_LevelSelection selection) Lobby(int seed = 7)
    {
        var m = new MenuWorld();
        m.World.Random = new RandomSource(seed);
        m.Load(LevelSelectionScene.Name);
        return (m, m.Find<Quor_LevelSelection>());
    }

    [Fact]
    public void The_lobby_fills_every_slot_once_in_random_order_then_loads_on_time()
    {
        var (m, selection) = Lobby();
        using var _ = m;
        var state = GameManager.Instance;
        // A different level beforehand, so the press has to replace it with 101.
        state.CurrentLevel = 7;
        m.ClickControl("TeamDeathmatchBtn");
        // The match is chosen before any slot fills.
        Assert.Equal((101, 4, true, 0), (state.CurrentLevel, state.CurrentEnv, state.IsTDM, selection.FilledSlots));
        Assert.True(m.Object("MatchMaking_UI").ActiveInHierarchy);

        var slots = selection.TDM_Player_Data;
        var fillTimes = new List<float>();
        var order = new List<int>();
        // A value of -1 means that the moment has not been seen yet.
        float start = Time.Now, loadingShown = -1f, sceneLeft = -1f;
        // The 30 s limit ends the loop if the scene never changes; the assertions below then fail
        // on the missing time.
        while (Time.Now - start < 30f && sceneLeft < 0f)
        {
            m.T.Step();
            // The controller is destroyed with its scene, so the loop must leave before it reads
            // the slots again.
            if (selection.IsDestroyed) { sceneLeft = Time.Now - start; break; }
            for (int k = 0; k < slots.Length; k++)
                if (!order.Contains(k) && slots[k].Players_names!.Content != "Searching…") { order.Add(k); fillTimes.Add(Time.Now - start); }
            if (loadingShown < 0f && selection.TDM_Loading!.ActiveSelf) loadingShown = Time.Now - start;
            if (m.T.ActiveScene != LevelSelectionScene.Name) sceneLeft = Time.Now - start;
        }
        // Moments are noticed only at frame ends, hence a tolerance of two frames on each limit.
        const float frame = TestWorld.Delta * 2f;
        Assert.Equal(8, order.Count);
        Assert.NotEqual(Enumerable.Range(0, 8), order);
        // The first slot takes 1.5 to 2.5 s and each later one 0.5 to 1.5 s. Then come 2 s to the
        // loading panel and 2.1 s to the scene change, so the slowest run is 2.5 + 7 × 1.5 + 2 +
        // 2.1 = 17.1 s, well inside the loop's limit.
        Assert.InRange(fillTimes[0], 1.5f - frame, 2.5f + frame);
        for (int k = 1; k < 8; k++) Assert.InRange(fillTimes[k] - fillTimes[k - 1], 0.5f - frame, 1.5f + frame);
        Assert.InRange(loadingShown - fillTimes[^1], 2f - frame, 2f + frame);
        Assert.InRange(sceneLeft - loadingShown, 2.1f - frame, 2.1f + 0.2f);

        var names = slots.Select(s => s.Players_names!.Content).ToList();
        Assert.Equal(8, names.Distinct().Count());
        // The lineup is indexed by slot, not by the order in which slots were filled.
        Assert.Equal(names, Enumerable.Range(0, 8).Select(k => state.TdmLineup[k]));
        Assert.All(slots, s => Assert.NotNull(s.flags!.Sprite));
        Assert.All(slots, s => Assert.NotNull(s.Avatars!.Sprite));
    }

    /// <summary>
    /// Presses at 0, 0.5 and 4.5 s fall before and during the filling. A second lobby would draw
    /// further names, so the selected list would grow past eight.
    /// </summary>
    [Fact]
    public void A_second_press_during_the_lobby_starts_no_second_lobby()
    {
        var (m, selection) = Lobby();
        using var _ = m;
        selection.Tdm_Selected();
        m.T.Seconds(0.5f);
        selection.Tdm_Selected();
        m.T.Seconds(4f);
        selection.Tdm_Selected();
        m.T.Seconds(10f);
        Assert.Equal(8, selection.FilledSlots);
        Assert.Equal(8, GameManager.Instance.player_names_for_Tdm_selected.Count);
    }

    /// <summary>
    /// With nothing to fill, the loading panel appears between 2.9 and 3.1 s, and the scene must
    /// change between 5.0 and 5.5 s. An empty slot array must not end the sequence early or stall
    /// it.
    /// </summary>
    [Fact]
    public void A_lobby_without_slots_waits_then_shows_the_loading_panel_and_loads()
    {
        var (m, selection) = Lobby();
        using var _ = m;
        selection.TDM_Player_Data = [];
        selection.Tdm_Selected();
        m.T.Seconds(2.9f);
        Assert.False(selection.TDM_Loading!.ActiveSelf);
        m.T.Seconds(0.2f);
        Assert.True(selection.TDM_Loading!.ActiveSelf);
        m.T.Seconds(1.9f);
        Assert.Equal(LevelSelectionScene.Name, m.T.ActiveScene);
        m.T.Seconds(0.5f);
        Assert.NotEqual(LevelSelectionScene.Name, m.T.ActiveScene);
    }

    /// <summary>
    /// Entering the selection from the main menu brings an interstitial, so the script waits and
    /// closes it before it can press the card. The final checks show that the match and its eight
    /// names survive the gun choice, because they live in GameManager and not in a scene.
    /// </summary>
    [Fact]
    public void From_the_main_menu_the_team_deathmatch_card_leads_through_the_lobby_and_the_gun_choice_to_the_match()
    {
        using var m = new MenuWorld();
        var run = m.T.Load(SplashScene.Name).RunScript("""
            scene MainMenu
            frames 5
            click PLAY
            scene LevelSelection
            wait 3.5
            click AdClose
            click TeamDeathmatchBtn
            expect FINDING PLAYERS
            wait 10
            expect MATCH FOUND
            scene PlayerSelection
            click PLAY
            scene GamePlay
            """);
        // The armoury shows no card of its own: it comes within the gap after the selection's.
        Assert.False(run.Failed, run.FailureMessage);
        var state = GameManager.Instance;
        Assert.Equal((101, 4, true), (state.CurrentLevel, state.CurrentEnv, state.IsTDM));
        Assert.Equal(8, state.TdmLineup.Count);
    }
}
