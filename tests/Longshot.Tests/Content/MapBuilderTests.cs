/*
 * Writes map files to a temporary folder, builds them as a ValidationWorld and asks what a player
 * would notice: which floor lies below a point, and where soldiers can stand or walk. Town is the
 * sound map, and the broken ones are made from it by text replacement. MapLibrary keeps state
 * between worlds, so it has to be reset before a changed setup is opened and after each test. The
 * last test runs the whole content check on a folder with two bad maps.
 */
namespace Longshot.Tests.Content;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Tests.Level;

public class MapBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("longshot-maps-").FullName;

    public void Dispose()
    {
        // The library is static; what it holds from this folder must not reach the next test.
        MapLibrary.Reset();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The order of the parts matters: the broken maps' messages name them by zero-based index,
    /// with building 1, tower 2 and water 3. Replace changes all matches and silently does nothing
    /// without one, so the snippets it looks for must stay unique and spelled as here.
    /// </summary>
    private const string Town = """
        { "name": "town", "sky": "#a0b0c0", "horizon": "#606060", "halfSize": 60,
          "parts": [
            { "kind": "ground", "at": [0, 0, 0], "size": [120, 120], "color": "#5c5c60" },
            { "kind": "building", "at": [0, 0, 20], "size": [10, 12, 10], "color": "#9e5c47" },
            { "kind": "tower", "at": [-20, 0, 0], "height": 6 },
            { "kind": "water", "at": [30, 0, 0], "size": [20, 40], "color": "#2a5a78" }
          ],
          "teamDeathmatch": [ { "kind": "box", "name": "Blue base", "at": [0, 0, -40], "size": [8, 2, 8], "color": "#2050c0" } ] }
        """;

    /// <summary>
    /// Opens environment 0, which the expected messages call maps/district.json. The caller owns
    /// the world and must dispose it.
    /// </summary>
    private ValidationWorld Open(string map, bool teamDeathmatch = false)
    {
        TestMaps.WriteAll(root, map);
        return new ValidationWorld(0, root, teamDeathmatch);
    }

    [Fact]
    public void Roofs_and_platforms_carry_a_sniper_while_soldiers_walk_only_round_solid_parts_on_the_ground()
    {
        using var world = Open(Town);
        Assert.Empty(world.MapProblems);
        // The probe starts 1 m above the expected surface: 13 over the 12 m roof here, and 7 over
        // the 6 m platform below.
        Assert.True(world.FloorBelow(new Vector3(0f, 13f, 20f), 2f, out var roof));
        Assert.Equal(12f, roof.Y, 2);
        Assert.True(world.FloorBelow(new Vector3(-20f, 7f, 0f), 2f, out var platform));
        Assert.Equal(6f, platform.Y, 2);

        Assert.True(world.OnNavMesh(new Vector3(0f, 0f, 0f), 0.5f, out _, out _));
        Assert.False(world.OnNavMesh(new Vector3(0f, 0f, 20f), 1f, out _, out _)); // inside the building
        // The water is 20 m wide around x = 30, so it covers x from 20 to 40, and 34 lies within
        // it.
        Assert.False(world.OnNavMesh(new Vector3(34f, 0f, 0f), 1f, out _, out _)); // in the water
        // The way from one side of the building to the other goes round it.
        Assert.True(world.WalkLength(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 30f), out float walk));
        // The straight line is 20 m, but the building fills x from -5 to 5 and z from 15 to 25.
        // Going round its corners takes at least about 24 m, so more than 21 proves a detour.
        Assert.True(walk > 21f, "walked " + walk);
    }

    [Fact]
    public void Team_bases_are_built_only_for_the_match()
    {
        // The block disposes the first world before the library is reset and the same folder is
        // opened for the match.
        using (var plain = Open(Town))
            Assert.False(plain.FloorBelow(new Vector3(0f, 3f, -40f), 1.5f, out _));
        MapLibrary.Reset();
        using var match = Open(Town, teamDeathmatch: true);
        Assert.True(match.FloorBelow(new Vector3(0f, 3f, -40f), 1.5f, out var top));
        // The box is 2 m high and its top lies at 2, so "at" gives the foot of a part and not its
        // middle.
        Assert.Equal(2f, top.Y, 2);
    }

    /// <summary>
    /// The second value is only the beginning of the message: file, field, then the complaint. A
    /// row must cause exactly one problem, so it may break only one thing.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps => new()
    {
        { Town.Replace("\"tower\"", "\"castle\""), "maps/district.json: parts[2].kind: unknown kind \"castle\"" },
        { Town.Replace("#9e5c47", "brick"), "maps/district.json: parts[1].color: \"brick\" is not a colour" },
        { Town.Replace("\"halfSize\": 60", "\"halfSize\": 5"), "maps/district.json: halfSize: 5 is too small" },
        { Town.Replace("\"halfSize\": 60", "\"halfSize\": 1e9"), "maps/district.json: halfSize: 1000000000 is too large (at most 2000, 2 km from the centre); using 100" },
        { Town.Replace("\"#a0b0c0\"", "\"blue\""), "maps/district.json: sky: \"blue\" is not a colour (write it as #rrggbb); using the default sky" },
        { Town.Replace("[10, 12, 10]", "[10, -12, 10]"), "maps/district.json: parts[1].size: -12 is not a size (it must be more than 0 and at most 4000 m)" },
        { Town.Replace("\"height\": 6", "\"height\": 0"), "maps/district.json: parts[2].height: 0 is not a size" },
        { Town.Replace("\"tower\"", "\"tree\", \"shape\": \"palm\""), "maps/district.json: parts[2].shape: unknown tree shape \"palm\" (round or pine)" },
        { Town.Replace("[20, 40]", "[1e9, 40]"), "maps/district.json: parts[3].size: 1000000000 is not a size" },
        { Town.Replace("[-20, 0, 0]", "[-2e9, 0, 0]"), "maps/district.json: parts[2].at: lies more than 4000 m from the centre" },
        { Town.Replace("\"fog\"", "\"x\"").Replace("\"halfSize\": 60", "\"halfSize\": 60, \"fog\": { \"start\": 300, \"end\": 100 }"), "maps/district.json: fog.end: must lie beyond fog.start; using 60 and 220" },
        { "{ \"name\": ", "maps/district.json: not valid JSON" },
    };

    /// <summary>
    /// Rows about parts[1] skip the roof check because that part is the building itself, and the
    /// unreadable map has no building to find.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_is_named_with_its_field_and_the_rest_still_stands(string map, string expected)
    {
        using var world = Open(map);
        Assert.StartsWith(expected, Assert.Single(world.MapProblems));
        // A bad part is skipped; an unreadable map leaves bare ground. Either way soldiers have somewhere to walk.
        Assert.True(world.OnNavMesh(Vector3.Zero, 1f, out _, out _));
        // A bad top-level field costs only that field: the building still stands.
        if (!expected.Contains("valid JSON") && !expected.Contains("parts[1]"))
            Assert.True(world.FloorBelow(new Vector3(0f, 13f, 20f), 2f, out _), "the map's parts were thrown away");
    }

    [Fact]
    public void The_content_check_fails_every_level_played_on_a_broken_map_and_names_a_perch_in_the_air()
    {
        TestMaps.WriteAll(root);
        // Has to follow WriteAll, which lays down the full set of maps. Environment 1 is docks, as
        // the expected report shows.
        File.WriteAllText(MapLibrary.PathOf(root, 1), Town.Replace("\"tower\"", "\"castle\""));
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.Folder));
        // The only level written is set in docks, the map just broken, so zero levels passed shows
        // that the map's fault counts against the level.
        File.WriteAllText(Path.Combine(root, LevelLibrary.Folder, "test.json"), """
            { "levels": [ { "level": 16, "environment": "docks", "playerSpawn": { "position": [0, 1, 0] }, "timeBased": false,
              "objectives": [ { "kind": "reach", "instruction": "Walk", "at": { "position": [0, 0, 5] } } ] } ] }
            """);
        // Moves the perch away from whatever carried it, to a point 30 m up with nothing beneath.
        File.WriteAllText(MapLibrary.PathOf(root, 2), TestMaps.Plain.Replace("[0, 12, -40]", "[0, 30, 40]"));
        var report = ContentValidator.Validate(root);
        Assert.Contains(report.Problems, p => p.ToString().StartsWith("maps/docks.json: parts[2].kind", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.ToString().StartsWith("maps/downtown.json: perch \"Roof\" at (0, 30, 40) stands on nothing", StringComparison.Ordinal));
        Assert.Equal(0, report.LevelsPassed);
    }
}
