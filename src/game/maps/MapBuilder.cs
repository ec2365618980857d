namespace Longshot.Maps;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Builds an environment's world from its map file: the light and fog, the far ground to the horizon,
/// the invisible edge of the playing area, and every part the map lists. A part with a wrong field is
/// skipped and reported; a map that cannot be read leaves a bare ground so the level still plays.
/// </summary>
public static class MapBuilder
{
    private static readonly Color FallbackSky = MapReader.DefaultSky;

    /// <summary>Builds the map under <paramref name="root"/> and returns the sky colour for the camera.</summary>
    public static Color Build(int environment, Transform root, string contentRoot, bool teamDeathmatch = false, List<string>? problems = null)
    {
        var map = MapLibrary.Get(contentRoot, environment, out string? error);
        if (map is null)
        {
            Report(problems, error!);
            BuildBareGround(root);
            return FallbackSky;
        }

        foreach (var warning in map.Warnings)
        {
            if (problems is not null) problems.Add(warning);
            else Debug.LogWarning(warning);
        }

        OutdoorLight.Apply(new OutdoorLook(map.Ambient, map.Sky, map.FogStart, map.FogEnd, map.SunPitch, map.SunYaw, map.SunIntensity), root);

        // The far ground sits a hair under the playing ground so the two never fight for the same pixels.
        StaticBlock.Create("Horizon", new Vector3(0f, -0.3f, 0f), new Vector3(map.HalfSize * 10f, 0.5f, map.HalfSize * 10f), map.Horizon, solid: true, parent: root);
        BuildEdge(root, map.HalfSize);

        var parts = new MapParts(root);
        BuildParts(parts, map.Parts, map.File, problems);
        if (teamDeathmatch) BuildParts(parts, map.TeamDeathmatchParts, map.File, problems);
        return map.Sky;
    }

    private static void BuildParts(MapParts parts, List<FieldReader> list, string file, List<string>? problems)
    {
        foreach (var part in list)
        {
            try
            {
                parts.Build(part);
            }
            catch (LevelContentException e)
            {
                Report(problems, file + ": " + e.Message);
            }
        }
    }

    private static void Report(List<string>? problems, string problem)
    {
        if (problems is not null) problems.Add(problem);
        else Debug.LogError(problem);
    }

    // Four invisible walls keep the player inside the playing area.
    private static void BuildEdge(Transform root, float half)
    {
        const float height = 60f, thickness = 1f;
        var sides = new (Vector3 Center, Vector3 Size)[]
        {
            (new(0f, height * 0.5f, half + thickness * 0.5f), new(half * 2f, height, thickness)),
            (new(0f, height * 0.5f, -half - thickness * 0.5f), new(half * 2f, height, thickness)),
            (new(half + thickness * 0.5f, height * 0.5f, 0f), new(thickness, height, half * 2f)),
            (new(-half - thickness * 0.5f, height * 0.5f, 0f), new(thickness, height, half * 2f)),
        };
        foreach (var (center, size) in sides)
        {
            var edge = new GameObject("Edge");
            edge.Transform.SetParent(root);
            edge.Transform.Position = center;
            edge.Transform.LocalScale = size;
            edge.AddComponent<BoxCollider>();
        }
    }

    private static void BuildBareGround(Transform root)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root);
        sun.Transform.Rotation = MathUtil.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>();
        StaticBlock.Create("Ground", new Vector3(0f, -0.25f, 0f), new Vector3(200f, 0.5f, 200f), new Color(0.4f, 0.4f, 0.4f), solid: true, parent: root)
            .AddComponent<NavMeshSurfaceTag>();
    }
}
