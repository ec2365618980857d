namespace Longshot.Tests.Level;

using Longshot.Content;
using Longshot.Level;

/// <summary>A plain map for content tests: open ground with one rooftop perch at the south edge.</summary>
public static class TestMaps
{
    public const string Plain = """
        { "name": "plain", "sky": "#a0b0c0", "horizon": "#606060", "halfSize": 90,
          "perches": [ { "name": "Roof", "position": [0, 12, -40] } ],
          "parts": [
            { "kind": "ground", "at": [0, 0, 0], "size": [180, 180], "color": "#5c5c60" },
            { "kind": "building", "name": "Perch", "at": [0, 0, -38], "size": [14, 10, 10], "color": "#9e5c47", "parapet": false }
          ] }
        """;

    /// <summary>Writes <paramref name="json"/> (the plain map by default) as the map of every environment under a content folder.</summary>
    public static void WriteAll(string contentRoot, string json = Plain)
    {
        Directory.CreateDirectory(Path.Combine(contentRoot, Longshot.Content.MapLibrary.Folder));
        for (int env = 0; env < LevelNumbering.EnvironmentCount; env++)
            File.WriteAllText(Longshot.Content.MapLibrary.PathOf(contentRoot, env), json);
    }
}
