/*
 * Tests level content at two depths. The first tests load LevelLibrary straight from a folder and
 * check which levels it gives out and how it words a refusal. The later ones start the game's
 * scenes in a TestWorld through GameWorld, choose a level on GameManager and then play through the
 * UI. The manager, save data, level library and time scale are static, so GameWorld clears much of
 * that state at the start and tests put back what they changed at the end.
 */
namespace Longshot.Tests.Level;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Scenes;
using Longshot.Tests.Harness;

public class LevelContentTests
{
    /// <summary>
    /// The bad-field rows cut exact fragments out of this text, so its spacing and wording must
    /// stay in step with them; a fragment that no longer matches leaves the level sound and the row
    /// fails.
    /// </summary>
    private const string GoodLevel = """
        { "level": 3, "environment": "district", "playerSpawn": { "position": [0, 12, -40] }, "timeBased": false,
          "objectives": [ { "kind": "enemies", "instruction": "Go", "at": { "position": [1, 0, 2] }, "settings": { "count": 2 } } ] }
        """;

    /// <summary>
    /// Returns the folder above the levels folder, which is the form both LevelLibrary.Load and the
    /// world's ContentPath take.
    /// </summary>
    private static string ContentWith(params (string File, string Text)[] files)
    {
        var root = Directory.CreateTempSubdirectory("longshot-content-").FullName;
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.Folder));
        foreach (var (file, text) in files) File.WriteAllText(Path.Combine(root, LevelLibrary.Folder, file), text);
        return root;
    }

    [Fact]
    public void The_shipped_levels_are_all_playable()
    {
        var library = LevelLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.Empty(library.FileErrors);
        for (int level = 1; level <= LevelNumbering.TeamDeathmatchLevel; level++)
        {
            var record = library.Get(level, out string? error);
            // The library's own reason becomes the failure message, so a refused level explains
            // itself.
            Assert.True(record is not null, error);
        }
        var first = library.Get(1, out _)!;
        Assert.Equal((0, 2), (first.Environment, first.Objectives.Count));
        Assert.Equal(TutorialObjective.Kind, first.Objectives[0].Kind);
        // Settings stays as JSON and is read by key. This count of 3 is what the played-through
        // test later sees as "0/3".
        Assert.Equal(3, first.Objectives[1].Settings.GetProperty("count").GetInt32());
    }

    /// <summary>
    /// Each row gives the fragment to find, its replacement and the complaint expected, covering a
    /// missing field, wrong types, an unknown kind, a number out of range and a short position.
    /// </summary>
    [Theory]
    [InlineData("\"environment\": \"district\",", "", "field environment: missing.")]
    [InlineData("\"instruction\": \"Go\"", "\"instruction\": 5", "field objectives[0].instruction: expected a text, found the number 5.")]
    [InlineData("\"timeBased\": false", "\"timeBased\": \"no\"", "field timeBased: expected true or false, found the text \"no\".")]
    [InlineData("\"kind\": \"enemies\"", "\"kind\": \"dragons\"", "field objectives[0].kind: unknown objective kind \"dragons\"")]
    [InlineData("\"count\": 2", "\"count\": 0", "field objectives[0].settings.count: 0 is out of range (1 to 50).")]
    [InlineData("[1, 0, 2]", "[1, 0]", "field objectives[0].at.position: expected [x, y, z], found a list.")]
    public void A_bad_field_names_the_file_the_level_and_the_field_and_refuses_only_that_level(string find, string replace, string message)
    {
        // A sound level 4 shares the file with the broken level 3, which shows that one bad record
        // does not take its neighbours with it.
        string other = GoodLevel.Replace("\"level\": 3", "\"level\": 4");
        var root = ContentWith(("broken.json", "{ \"levels\": [" + GoodLevel.Replace(find, replace) + "," + other + "] }"));
        var library = LevelLibrary.Load(root);

        Assert.Null(library.Get(3, out string? error));
        // The message is cut at its first colon, so "field timeBased: expected true..." gives
        // "field timeBased". This pins the file, level and field to the start of the error; the
        // next check covers the reason.
        Assert.StartsWith("levels/broken.json, level 3, " + message[..message.IndexOf(':')], error);
        Assert.Contains(message, error);
        Assert.True(library.IsPlayable(4));
    }

    [Fact]
    public void An_unreadable_file_or_a_duplicate_level_is_reported_and_other_files_still_load()
    {
        // Two files define the same level and a third is not JSON at all, so one load covers both
        // kinds of trouble.
        var root = ContentWith(("a.json", "{ \"levels\": [" + GoodLevel + "] }"), ("b.json", "{ \"levels\": [" + GoodLevel + "] }"), ("c.json", "{ not json"));
        var library = LevelLibrary.Load(root);
        Assert.Contains(library.FileErrors, e => e.StartsWith("levels/c.json: cannot be read", StringComparison.Ordinal));
        // Neither copy of a duplicated level wins: the level is refused, and the error is charged
        // to b.json while naming a.json as the other place.
        Assert.Null(library.Get(3, out string? error));
        Assert.Equal("levels/b.json, level 3, field level: level 3 is defined twice (also in levels/a.json).", error);
        Assert.Null(library.Get(9, out string? missing));
        Assert.Equal("Level 9 is not defined in any file under levels/.", missing);
    }

    /// <summary>
    /// Clears the static game state before the world exists, so nothing from an earlier test
    /// carries over. The content path is changed before any scene loads; with no contentRoot the
    /// world keeps its default content.
    /// </summary>
    private static TestWorld GameWorld(string? contentRoot = null)
    {
        GameManager.ResetForNewRun();
        SaveData.Instance = null;
        LevelLibrary.Reset();
        var t = new TestWorld();
        if (contentRoot is not null) t.World.App.ContentPath = contentRoot;
        SceneCatalog.RegisterAll(t.World.Scenes);
        return t;
    }

    [Fact]
    public void A_level_that_cannot_be_read_says_why_and_leads_back_to_the_menus()
    {
        var root = ContentWith(("district.json", "{ \"levels\": [" + GoodLevel.Replace("\"instruction\": \"Go\"", "\"instruction\": 5") + "] }"));
        using var t = GameWorld(root);
        // The level must be chosen before the scene loads, because the gameplay scene is the same
        // for all levels and takes its number from the manager.
        GameLaunch.SelectLevel(GameManager.Instance, 3);
        t.Load(GamePlayScene.Name).Step(2);

        t.Expect("THIS MISSION CANNOT START");
        Assert.True(t.HasLabel("levels/district.json, level 3, field objectives[0].instruction"));
        // The player sees the place of the fault on screen, while the log must hold the complete
        // sentence at error level.
        Assert.True(t.Capture.Contains("Level 3 cannot be played: levels/district.json, level 3, field objectives[0].instruction: expected a text, found the number 5.", LogLevel.Error));
        t.Click("Menu").Step(2);
        Assert.Equal(LevelSelectionScene.Name, t.ActiveScene);
        // The library is static and was filled from this test's broken folder, so it is dropped
        // before another test asks for level 3.
        LevelLibrary.Reset();
    }

    [Fact]
    public void Level_one_is_played_through_with_the_developer_trigger_and_pays_and_unlocks()
    {
        using var t = GameWorld();
        GameLaunch.SelectLevel(GameManager.Instance, 1);
        GamePlayScene.DeveloperShortcuts = true;
        try
        {
            t.Load(GamePlayScene.Name);
            // F8 finishes the current objective while the developer shortcuts are on. Level 1 has
            // two, so the first press ends the training and the second ends the fight, whose
            // counter is checked at 0/3 in between.
            var run = t.RunScript("""
                expect Basic training
                key F8
                expect Take out the three guards at the checkpoint
                expect 0/3
                key F8
                expect MISSION COMPLETE
                expect 900
                wait 3
                """);
            Assert.False(run.Failed, run.FailureMessage);
            // Reads the save back from disk instead of asking the manager, which proves that the
            // 900 coins shown at the end and the unlocked level 2 were really written.
            string save = File.ReadAllText(Path.Combine(t.DataPath, Quor_SaveLoad.FileName));
            Assert.Contains("\"Coins\": 900", save);
            Assert.Contains("\"Level\": 2", save);

            t.Click("Next").Step(3);
            Assert.Equal(2, GameManager.Instance.CurrentLevel);
            t.Expect("ENTER  skip").Press("skip").Step(2); // level 2 opens with its fly-over
            t.Expect("Stop the lookouts at the Market Street crossing");
        }
        finally
        {
            // These are static and would leak into later tests, so they are restored even when a
            // check above fails.
            GamePlayScene.DeveloperShortcuts = false;
            SaveData.Instance = null;
            GameManager.ResetForNewRun();
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_pause_button_and_key_open_and_close_the_pause_panel()
    {
        using var t = GameWorld();
        GameLaunch.SelectLevel(GameManager.Instance, 2);
        t.Load(GamePlayScene.Name).Step(2);
        t.Press("skip").Step(2); // past the level's fly-over
        // Click accepts an object's name as well as its label, and here the name is used. Frames
        // still step at time scale 0, which is why Resume can be clicked while the game is
        // stopped.
        t.Click("PauseBtn");
        t.Expect("PAUSED");
        Assert.Equal(0f, Time.TimeScale);
        t.Click("Resume");
        Assert.False(t.HasLabel("PAUSED"));
        Assert.Equal(1f, Time.TimeScale);
        // The same panel is now driven by the input button: one tap opens it and the next closes
        // it.
        t.Press("pause");
        Assert.True(t.HasLabel("PAUSED"));
        t.Step().Press("pause");
        Assert.False(t.HasLabel("PAUSED"));
        SaveData.Instance = null;
        GameManager.ResetForNewRun();
    }
}
