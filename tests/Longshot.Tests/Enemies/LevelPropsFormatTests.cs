/*
 * Checks how chickens and paratroopers are read from level JSON. Load writes one level to a
 * temporary content folder and reads it back through LevelLibrary; the tests then ask Get for the
 * record or for the error that explains its absence. The last test reads the content beside the
 * test binaries instead.
 */
namespace Longshot.Tests.Enemies;

using Longshot.Content;
using Longshot.Enemies;
using Longshot.Level;

public class LevelPropsFormatTests
{
    /// <summary>
    /// The tests edit this text by exact match, so its spacing matters: a Replace that finds
    /// nothing would leave a valid level. The chickens and paratroopers must also stay last, as the
    /// first test cuts from there to the end.
    /// </summary>
    private const string Level = """
        { "level": 3, "environment": "district", "playerSpawn": { "position": [0, 12, -40] }, "timeBased": false,
          "objectives": [ { "kind": "enemies", "instruction": "Go", "at": { "position": [1, 0, 2] }, "settings": { "count": 2 } } ],
          "chickens": [ { "position": [1, 0, 5], "yaw": 90 }, { "position": [-2, 0, 7] } ],
          "paratroopers": { "spawnPoint": [0, 40, 10], "pool": 3, "health": 90 } }
        """;

    private static LevelLibrary Load(string level)
    {
        var root = Directory.CreateTempSubdirectory("longshot-props-").FullName;
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.Folder));
        File.WriteAllText(Path.Combine(root, LevelLibrary.Folder, "props.json"), "{ \"levels\": [" + level + "] }");
        return LevelLibrary.Load(root);
    }

    [Fact]
    public void Chickens_and_a_paratrooper_drop_are_read_with_their_defaults()
    {
        var record = Load(Level).Get(3, out string? error)!;
        Assert.Null(error);
        Assert.Equal([new PlacePoint(new(1, 0, 5), 90f), new PlacePoint(new(-2, 0, 7), 0f)], record.Chickens);
        var drop = record.Paratroopers!;
        // The JSON gives no damage, so the drop must carry the default.
        Assert.Equal((new System.Numerics.Vector3(0, 40, 10), 3, 90, EnemyObjective.DefaultDamage), (drop.SpawnPoint, drop.Pool, drop.Health, drop.Damage));

        // Cuts at the last comma before "chickens", which drops both props and the closing brace;
        // the added brace makes the object whole again.
        int cut = Level.IndexOf("\"chickens\"", StringComparison.Ordinal);
        var bare = Load(Level[..Level.LastIndexOf(',', cut)] + " }").Get(3, out string? bareError)!;
        Assert.Null(bareError);
        Assert.Empty(bare.Chickens);
        Assert.Null(bare.Paratroopers);
    }

    /// <summary>
    /// Each row spoils one field. The last takes the comma out with the field, so the JSON still
    /// parses and the error is about the missing field.
    /// </summary>
    [Theory]
    [InlineData("\"yaw\": 90", "\"yaw\": \"east\"", "field chickens[0].yaw: expected a number, found the text \"east\".")]
    [InlineData("[1, 0, 5]", "[1, 0]", "field chickens[0].position: expected [x, y, z], found a list.")]
    [InlineData("\"pool\": 3", "\"pool\": 0", "field paratroopers.pool: 0 is out of range (1 to 10).")]
    [InlineData("\"spawnPoint\": [0, 40, 10], ", "", "field paratroopers.spawnPoint: missing.")]
    public void A_bad_prop_field_is_named(string find, string replace, string message)
    {
        Assert.Null(Load(Level.Replace(find, replace)).Get(3, out string? error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_shipped_district_places_chickens_and_paratroopers_with_stats()
    {
        var library = LevelLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.NotEmpty(library.Get(1, out _)!.Chickens);
        Assert.NotNull(library.Get(4, out _)!.Paratroopers);
        Assert.NotNull(library.Get(5, out _)!.Paratroopers);
        // Only the presence of health and damage is checked, not their values, so that these
        // levels do not lean on defaults.
        foreach (int level in new[] { 1, 2, 3, 4, 5, 61 })
            foreach (var o in library.Get(level, out _)!.Objectives)
                if (o.Kind == "enemies")
                    Assert.True(o.Settings.TryGetProperty("health", out _) && o.Settings.TryGetProperty("damage", out _), "level " + level);
    }
}
