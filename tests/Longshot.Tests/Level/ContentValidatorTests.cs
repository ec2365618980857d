/*
 * Exercises ContentValidator over the shipped content folder and over throw-away folders that hold
 * a single level record. Record, Fight and Supply compose that record as JSON text, ValidateOne
 * writes it to disk and returns the report, and LinesOf narrows the report to the level under
 * test. The narrowing matters because a folder with one record also draws a complaint for each of
 * the other 100 levels. The fault rows start from a record that passes and spoil one thing, so the
 * line they get back can be put down to that change.
 */
namespace Longshot.Tests.Level;

using Longshot.Content;
using Longshot.Platform.Analytics;

public class ContentValidatorTests
{
    /// <summary>
    /// Resolved from the folder the tests run in, so the check reads the content placed beside the
    /// test binaries and not the source tree.
    /// </summary>
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    // A fight a player can win from the district perch: three guards in the open street north of it.
    private const string Fight = """
        { "kind": "enemies", "instruction": "Take them out", "at": { "position": [0, 0, 10] },
          "settings": { "count": 3, "spawnPoints": [[0, 0, 8], [-2, 0, 12], [2, 0, 12]] } }
        """;

    /// <summary>
    /// The defaults make a record that passes, so a test names only what it wants to differ.
    /// Arguments are pasted in as raw JSON without escaping: spawn is a whole array, time holds its
    /// field names but no trailing comma, since the template adds one, and extra must begin with
    /// its own comma, as in `, "tutorial": true`. Doubled braces mark the C# values here; single
    /// ones are JSON.
    /// </summary>
    private static string Record(int level = 3, string environment = "district", string spawn = "[0, 12, -40]", string time = "\"timeBased\": false",
        string objectives = Fight, string extra = "") => $$"""
        { "level": {{level}}, "environment": "{{environment}}", "playerSpawn": { "position": {{spawn}} }, {{time}},
          "objectives": [ {{objectives}} ] {{extra}} }
        """;

    /// <summary>
    /// The points argument is the inside of a JSON list, for example `[0, 30, 0]`, and an empty
    /// string yields a list of no points. The objective's own position stays fixed, so only the
    /// points differ between the rows that use it.
    /// </summary>
    private static string Supply(string kind, string points) =>
        "{ \"kind\": \"" + kind + "\", \"instruction\": \"Get them\", \"at\": { \"position\": [0, 0, 8] }, \"settings\": { \"points\": [" + points + "] } }";

    /// <summary>
    /// Runs the real file route rather than handing the validator an object, so reported paths such
    /// as levels/test.json come from a file on disk. The finally block removes the folder even when
    /// validation throws, which means callers work from the returned report alone.
    /// </summary>
    private static ContentReport ValidateOne(string record)
    {
        // The system picks a unique name, so tests running side by side don't overwrite each
        // other's test.json.
        var root = Directory.CreateTempSubdirectory("longshot-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, LevelLibrary.Folder));
            File.WriteAllText(Path.Combine(root, LevelLibrary.Folder, "test.json"), "{ \"levels\": [" + record + "] }");
            // The level file and the test maps both have to be under root before Validate is
            // called on it.
            TestMaps.WriteAll(root);
            return ContentValidator.Validate(root);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Without this filter, Assert.Single and Assert.Empty would also see the problems raised for
    /// the levels a one-record folder lacks.
    /// </summary>
    private static List<string> LinesOf(ContentReport report, int level)
    {
        var lines = new List<string>();
        foreach (var p in report.Problems) if (p.Level == level) lines.Add(p.ToString());
        return lines;
    }

    [Fact]
    public void Every_shipped_level_record_passes()
    {
        var report = ContentValidator.Validate(ShippedContent);
        // The problems are joined into the failure message, so a broken shipped record can be
        // found from the test output alone.
        Assert.True(report.Passed, string.Join(Environment.NewLine, report.Problems) + Environment.NewLine + report.Summary);
        // Pins the number of levels as well as the result: a change in the level count has to be
        // made here and in the summary of the one-record test below.
        Assert.Equal("Content check passed: all 101 level records are playable.", report.Summary);
    }

    [Fact]
    public void A_sound_record_passes_and_missing_levels_are_named()
    {
        // One sound record is not a sound game: level 3 passes, each of the other 100 levels is
        // one problem, and 1 + 100 gives the 101 in the summary. That is why Passed is false
        // although level 3 has no lines.
        var report = ValidateOne(Record());
        Assert.Empty(LinesOf(report, 3));
        Assert.Contains(report.Problems, p => p.ToString() == "Level 4 is not defined in any file under levels/.");
        Assert.Equal(1, report.LevelsPassed);
        Assert.False(report.Passed);
        Assert.Equal("Content check failed: 1 of 101 level records passed, 100 problems found.", report.Summary);
    }

    /// <summary>
    /// Each row pairs a spoiled record with the start of its expected line, without the file and
    /// level, which the theory adds. Replace works on the exact text of Fight: "[0, 0, 8]" occurs
    /// there once, as the first spawn point, so the error is expected at spawnPoints[0]. Rewording
    /// Fight can leave a row with nothing replaced and so no fault. Limit rows mostly go one past
    /// the edge: 101 chickens, 65 spawn points, a count of 51. The soldier total is summed over
    /// fights: four of 50 reach 200, which is allowed, and the fifth makes 250, hence
    /// objectives[4].
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Record(objectives: Fight.Replace("[0, 0, 8]", "[300, 0, 300]")), "field objectives[0].settings.spawnPoints[0]: soldier at (300, 0, 300) is not on walkable ground" },
        // At the foot of the perch's north wall: the roof hides him from every step of the perch.
        { Record(objectives: Fight.Replace("[0, 0, 8]", "[0, 0, -32.5]")), "field objectives[0].settings.spawnPoints[0]: soldier at (0, 0, -32.5) cannot be seen from the player's spawn or a few steps from it" },
        // In view at its post, but a step nearer the perch the roof's edge hides it.
        { Record(objectives: Fight.Replace("[0, 0, 8]", "[0, 0, -16.2]")), "field objectives[0].settings.spawnPoints[0]: soldier at (0, 0, -16.2) cannot be seen 0.75 m from its post, at (0.5, 0, -16.7), where it may stand after a fight" },
        { Record(spawn: "[0, 12, 200]"), "field playerSpawn.position: (0, 12, 200) stands on nothing" },
        { Record(environment: "docks"), "field environment: level 3 belongs to district, not docks" },
        { Record(objectives: Fight.Replace("\"Take them out\"", "\" \"")), "field objectives[0].instruction: is empty" },
        { Record(time: "\"timeBased\": true, \"minutes\": 0, \"seconds\": 40"), "field minutes: the limit of 40 s leaves too little room: 3 kills and 0 m of walking need at least 70 s" },
        { Record(time: "\"timeBased\": true, \"minutes\": 0, \"seconds\": 0"), "field minutes: timeBased is true but the limit is 0 s" },
        { Record(level: 19, environment: "docks"), "field objectives[0].kind: level 19 has no kill target, so it may not hold a fight" },
        { Record(objectives: """{ "kind": "reach", "instruction": "Go", "at": { "position": [300, 0, 300] } }"""), "field objectives[0].at.position: (300, 0, 300) cannot be reached on foot" },
        { Record(extra: ", \"chickens\": [ { \"position\": [0, 0, 300] } ]"), "field chickens[0].position: chicken at (0, 0, 300) is not on walkable ground" },
        { Record(extra: ", \"paratroopers\": { \"spawnPoint\": [120, 50, 0] }"), "field paratroopers.spawnPoint: (120, 50, 0) is not above walkable ground" },
        { Record(extra: ", \"items\": [ { \"name\": \"Crate\", \"spawn\": { \"position\": [0, 30, 0] } } ]"), "field items[0].spawn.position: (0, 30, 0) floats" },
        // Limits that keep a level within what the game can run.
        { Record(extra: ", \"chickens\": [" + string.Join(", ", Enumerable.Repeat("{ \"position\": [0, 0, 8] }", 101)) + "]"), "field chickens: more than 100 chickens" },
        { Record(objectives: Fight.Replace("[[0, 0, 8], [-2, 0, 12], [2, 0, 12]]", "[" + string.Join(", ", Enumerable.Repeat("[0, 0, 8]", 65)) + "]")), "field objectives[0].settings.spawnPoints: more than 64 spawn points" },
        { Record(objectives: string.Join(", ", Enumerable.Repeat(Fight.Replace("\"count\": 3", "\"count\": 50"), 5))), "field objectives[4].settings.count: the level's fights hold 250 soldiers, more than 200" },
        { Record(objectives: Fight.Replace("\"count\": 3", "\"count\": 51")), "field objectives[0].settings.count: 51 is out of range (1 to 50)" },
        // Objects that are objectives, the explosives left about, and how a level opens.
        { Record(objectives: Fight + ", " + Supply("crate", "[0, 30, 0]")), "field objectives[1].settings.points[0]: crate at (0, 30, 0) floats" },
        { Record(objectives: Fight + ", " + Supply("bonus", "[0, 0, -32.5]")), "field objectives[1].settings.points[0]: bonus object at (0, 0, -32.5) cannot be seen from the player's spawn" },
        { Record(objectives: Fight + ", " + Supply("crate", "")), "field objectives[1].settings.points: holds 0 points; 1 to 10 are allowed" },
        { Record(extra: ", \"explosives\": [ { \"position\": [0, 0, 8], \"shape\": \"crate\" } ]"), "field explosives[0].shape: unknown explosive \"crate\" (known: barrel, tank, bottle)" },
        { Record(extra: ", \"explosives\": [ { \"position\": [0, 30, 8] } ]"), "field explosives[0].position: (0, 30, 8) floats" },
        { Record(extra: ", \"cutscene\": \"dive\", \"tutorial\": true"), "field tutorial: a level opens with either a cutscene or the training course, not both" },
        { Record(extra: ", \"tutorial\": [\"look\", \"dance\"]"), "field tutorial[1]: expected one of look, scope, breath, fire, reload" },
        { Record(extra: ", \"items\": [ { \"name\": \"Anvil\", \"shape\": \"anvil\", \"spawn\": { \"position\": [0, 0, 8] } } ]"), "field items[0].shape: unknown item shape \"anvil\" (known: crate, kit, barrel)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_once_naming_file_level_and_field(string record, string expected)
    {
        // A row carries only the record text, so its level is found by searching that text. A row
        // for a level other than 3 or 19 needs a case here, or its lines are looked up under level
        // 3.
        int level = record.Contains("\"level\": 19", StringComparison.Ordinal) ? 19 : 3;
        var lines = LinesOf(ValidateOne(record), level);
        // Exactly one line is wanted: a single mistake must not set off follow-on complaints from
        // the validator's other checks.
        var line = Assert.Single(lines);
        Assert.StartsWith($"levels/test.json, level {level}, " + expected, line);
    }

    [Fact]
    public void A_walk_to_a_reach_point_counts_against_the_time_limit()
    {
        // With no fight in the record, walking is the only thing that can use up the time. The
        // spawn at z -40 and the goal at z 10 are 50 m apart on the ground, too far for 15 s but
        // within reach in 60 s.
        var walk = """{ "kind": "reach", "instruction": "Get to the street", "at": { "position": [0, 0, 10] } }""";
        var tight = LinesOf(ValidateOne(Record(time: "\"timeBased\": true, \"minutes\": 0, \"seconds\": 15", objectives: walk)), 3);
        // Only the wording is compared, which leaves the measured distance and the seconds free to
        // change with the map.
        Assert.Contains("of walking need at least", Assert.Single(tight));
        // The same walk with a full minute passes, so the complaint above comes from the limit and
        // not from the goal.
        Assert.Empty(LinesOf(ValidateOne(Record(time: "\"timeBased\": true, \"minutes\": 1, \"seconds\": 0", objectives: walk)), 3));
    }
}
