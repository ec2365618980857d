/*
 * Tests level selection: how environment and button map to a global level, how the grid shows
 * open, newest and locked levels, and what the level and next buttons write into GameManager. Most
 * tests set the save's level counters, load the scene, call EnvSelection to fill the grid and then
 * inspect the buttons or the static game state. Others cover the interstitial on entry, the button
 * order and the return to the menu when the gameplay scene cannot be loaded.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Level;
using Longshot.Scenes;

public class LevelSelectionTests
{
    /// <summary>
    /// Five environments of twenty buttons give 100 pairs. As each result lies in 1 to 100 and none
    /// repeats, every level is used exactly once; TryLocate must lead back to the same pair and
    /// refuse 101.
    /// </summary>
    [Fact]
    public void Numbering_maps_every_button_to_one_of_the_hundred_levels_and_back()
    {
        var seen = new HashSet<int>();
        for (int env = 0; env < 5; env++)
        for (int b = 1; b <= 20; b++)
        {
            int level = LevelNumbering.GlobalLevel(env, b);
            Assert.InRange(level, 1, 100);
            Assert.True(seen.Add(level));
            Assert.True(LevelNumbering.TryLocate(level, out int e, out int back));
            Assert.Equal((env, b), (e, back));
        }
        Assert.False(LevelNumbering.TryLocate(101, out _, out _));
    }

    /// <summary>
    /// The global number is not simply environment times 20 plus button: button 16 of environment 0
    /// is level 61, while level 16 is button 1 of environment 1. The mode text follows the
    /// environment.
    /// </summary>
    [Theory]
    [InlineData(2, 16, 71, "downtown_mode")]
    [InlineData(4, 3, 83, "turkey_mode")]
    [InlineData(0, 16, 61, "district_mode")]
    [InlineData(1, 1, 16, "docks_mode")]
    public void A_level_button_writes_the_global_level_and_mode(int env, int button, int level, string mode)
    {
        using var m = new MenuWorld();
        m.Saved(s => { s.Level = s.LevelEnv1 = s.LevelEnv2 = s.LevelEnv3 = s.LevelEnv4 = 20; });
        m.Load(LevelSelectionScene.Name);
        var selection = m.Find<Quor_LevelSelection>();
        // Set beforehand so that PlayLevel has to clear it; a leftover team deathmatch flag would
        // otherwise carry into a normal level.
        GameManager.Instance.IsTDM = true;
        selection.EnvSelection(env);
        selection.PlayLevel(button);
        var state = GameManager.Instance;
        Assert.Equal((level, mode, button, false), (state.CurrentLevel, state.current_mode, state.mode_level, state.IsTDM));
    }

    /// <summary>
    /// Buttons are open up to the smaller of counter and playable. The button equal to the counter
    /// is highlighted, unless it lies beyond playable: counter 10 with 6 playable opens six,
    /// highlights none and does not scroll. From button 12 to 20 the scroll grows by 330 a button,
    /// (2970 - 330) / 8.
    /// </summary>
    public static TheoryData<int, int, int, int[], int?, float?> Grids => new()
    {
        // env, counter, playable, open buttons, highlighted button, scroll x (null: not scrolled)
        { 4, 1, 6, [1], 1, 0f },
        { 1, 10, 6, [1, 2, 3, 4, 5, 6], null, null },
        { 1, 12, 20, Enumerable.Range(1, 12).ToArray(), 12, -330f },
        { 0, 5, 6, [1, 2, 3, 4, 5], 5, null },
        { 3, 20, 20, Enumerable.Range(1, 20).ToArray(), 20, -2970f },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Grid_shows_played_new_and_locked_levels(int env, int counter, int playable, int[] open, int? highlighted, float? scrollX)
    {
        using var m = new MenuWorld();
        m.Saved(s => { s.Level = s.LevelEnv1 = s.LevelEnv2 = s.LevelEnv3 = s.LevelEnv4 = counter; });
        m.Load(LevelSelectionScene.Name);
        var selection = m.Find<Quor_LevelSelection>();
        selection.PlayableLevels = playable;
        // An arbitrary start position that tells "not scrolled" apart from "scrolled to 0". It and
        // PlayableLevels must be set before EnvSelection, which fills the grid.
        selection.Content_levels!.AnchoredPosition = new System.Numerics.Vector2(123f, 0f);
        selection.EnvSelection(env);

        Assert.Equal(20, selection.LevelButtons.Count);
        for (int k = 0; k < 20; k++)
        {
            var button = selection.LevelButtons[k];
            int number = k + 1;
            bool isOpen = open.Contains(number);
            Assert.Equal(number.ToString(), button.GameObject.Name);
            Assert.Equal(isOpen, button.Interactable);
            Assert.Equal(!isOpen, button.Transform.Find("Lock")!.GameObject.ActiveSelf);
            Assert.Equal(isOpen, button.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(number == highlighted, button.Transform.Find("Highlighter")!.GameObject.ActiveSelf);
            // Only open buttons have a defined face here; a locked one keeps whatever picture it
            // had before, as the next test shows.
            if (isOpen) Assert.Same(number == highlighted ? selection.New_level : selection.Played_level, button.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(scrollX ?? 123f, selection.Content_levels.AnchoredPosition.X);
    }

    /// <summary>
    /// Counter 8 opens button 5 in environment 1 and gives it the played picture. Counter 2 then
    /// locks it in environment 2, which sets the lock and the interactable flag but leaves the
    /// picture, so the order of the two calls matters.
    /// </summary>
    [Fact]
    public void Locked_buttons_keep_the_face_they_had_in_the_previous_environment()
    {
        using var m = new MenuWorld();
        m.Saved(s => { s.LevelEnv1 = 8; s.LevelEnv2 = 2; });
        m.Load(LevelSelectionScene.Name);
        var selection = m.Find<Quor_LevelSelection>();
        selection.PlayableLevels = 20;
        selection.EnvSelection(1);
        selection.EnvSelection(2);
        var fifth = selection.LevelButtons[4];
        Assert.Same(selection.Played_level, fifth.GetComponent<Image>()!.Sprite);
        Assert.False(fifth.Interactable);
        Assert.True(fifth.Transform.Find("Lock")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The counter is held to 1 to 20 for playing: 21 and 999 give 20, 0 and -5 give 1. A null
    /// expectation means that NextBtn leaves the state untouched, as it does in environments 0 and
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(1, 21, 20)]
    [InlineData(4, 21, 20)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 999, 20)]
    [InlineData(3, -5, 1)]
    [InlineData(0, 4, null)]
    [InlineData(2, 4, null)]
    public void Next_plays_the_newest_level_held_to_the_grid(int env, int counter, int? played)
    {
        using var m = new MenuWorld();
        m.Load(LevelSelectionScene.Name);
        var save = SaveData.Instance!;
        // Written into the live save after loading, so out-of-range counters reach NextBtn without
        // passing through the save file.
        save.Level = save.LevelEnv1 = save.LevelEnv2 = save.LevelEnv3 = save.LevelEnv4 = counter;
        var selection = m.Find<Quor_LevelSelection>();
        selection.EnvSelection(env);
        // No level is numbered -1, so the value shows afterwards whether NextBtn wrote anything.
        GameManager.Instance.mode_level = -1;
        GameManager.Instance.CurrentLevel = -1;

        selection.NextBtn();

        var state = GameManager.Instance;
        if (played is null)
        {
            Assert.Equal(-1, state.mode_level);
            return;
        }
        Assert.Equal(played, state.mode_level);
        Assert.Equal(LevelNumbering.GlobalLevel(env, played.Value), state.CurrentLevel);
        Assert.InRange(state.CurrentLevel, 1, 100);
        // Only the level played is held to the range; the stored counter keeps its value.
        Assert.Equal(counter, LevelNumbering.Counter(save, env));
    }

    /// <summary>
    /// Requests are counted by their log line. Reloading the selection from itself adds none, while
    /// passing through the main menu again brings the second.
    /// </summary>
    [Fact]
    public void Entry_interstitial_comes_once_from_the_main_menu_and_not_on_a_return()
    {
        using var m = new MenuWorld();
        const string request = LogTexts.ShowAdCalled + "SelectionScene";
        m.Load(MainMenuScene.Name).Load(LevelSelectionScene.Name);
        Assert.Equal(1, m.LogCount(request));
        m.Load(LevelSelectionScene.Name);
        Assert.Equal(1, m.LogCount(request));
        m.Load(MainMenuScene.Name).Load(LevelSelectionScene.Name);
        Assert.Equal(2, m.LogCount(request));
    }

    [Fact]
    public void Buttons_are_ordered_by_the_number_in_their_names()
    {
        using var m = new MenuWorld();
        Quor_LevelSelection? selection = null;
        m.T.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("C");
            var panel = UiFactory.CreateElement(canvas, "Panel");
            // Created as 10, 2, 1 so that neither creation order nor text order (1, 10, 2) gives
            // the expected result; only numeric order does.
            foreach (var name in new[] { "10", "2", "1" })
                UiFactory.CreateButton(panel, name, name, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f, 10f));
            selection = new GameObject("Controller").AddComponent<Quor_LevelSelection>();
            // Assigned before the first step, so the controller has its panel when it gathers the
            // buttons.
            selection.LevelsPanel = panel.GameObject;
        });
        m.T.Step();
        Assert.Equal(["1", "2", "10"], selection!.LevelButtons.Select(b => b.GameObject.Name));
        GameManager.Instance.CurrentEnv = 1;
        selection.LevelButtons[2].OnClick.Invoke();
        // The button named 10 plays level 3: the level comes from the position after sorting, not
        // from the name.
        Assert.Equal(3, GameManager.Instance.mode_level);
    }

    [Fact]
    public void A_gameplay_scene_missing_from_the_build_gives_a_clear_error_and_the_menu_back()
    {
        using var m = new MenuWorld(withGameplay: false);
        m.Load(PlayerSelectionScene.Name);
        // Turns off the delayed loading, so three frames are enough to reach the failed scene
        // load.
        m.Find<Quor_PlayerSelection>().LoadingSequence = false;
        m.T.Click("PLAY").Step(3);
        Assert.Equal(PlayerSelectionScene.Name, m.T.ActiveScene);
        Assert.True(m.T.LogContains("Scene 'GamePlay' is not one of the game's scenes and cannot be loaded."));
        Assert.False(m.Object("LoadingScreen").ActiveSelf);
        Assert.True(m.T.HasLabel("PLAY"));
    }
}
