using System.Numerics;
using Longshot.Engine;

namespace Longshot.SceneBuilders;

/// <summary>
/// A simple world for each environment: ground, sky, sun and fog, and blocks laid out in the
/// environment's manner (city blocks, container stacks, towers, compounds, farmland). The same
/// environment always looks the same. The player's perch sits at the south edge, looking north.
/// </summary>
public static class EnvironmentWorld
{
    private sealed record Look(Color Sky, Color Ground, Color[] Blocks, float MinHeight, float MaxHeight, float Spacing, float Footprint, float Fill);

    private static readonly Look[] Looks =
    [
        // district: brick and concrete blocks of a few storeys
        new(new(0.62f, 0.70f, 0.80f), new(0.36f, 0.36f, 0.38f),
            [new(0.62f, 0.36f, 0.28f), new(0.70f, 0.66f, 0.60f), new(0.50f, 0.52f, 0.56f), new(0.78f, 0.72f, 0.58f)], 4f, 12f, 16f, 9f, 0.75f),
        // docks: low container stacks on a wide quay
        new(new(0.68f, 0.76f, 0.84f), new(0.40f, 0.42f, 0.44f),
            [new(0.75f, 0.25f, 0.20f), new(0.20f, 0.45f, 0.70f), new(0.85f, 0.62f, 0.20f), new(0.30f, 0.55f, 0.35f)], 2.6f, 7.8f, 10f, 6f, 0.8f),
        // downtown: glass towers
        new(new(0.55f, 0.66f, 0.80f), new(0.30f, 0.31f, 0.33f),
            [new(0.45f, 0.58f, 0.70f), new(0.60f, 0.64f, 0.68f), new(0.35f, 0.42f, 0.50f), new(0.70f, 0.74f, 0.78f)], 14f, 40f, 20f, 11f, 0.7f),
        // militia: sand-coloured compounds in the desert
        new(new(0.80f, 0.74f, 0.62f), new(0.72f, 0.62f, 0.44f),
            [new(0.78f, 0.68f, 0.50f), new(0.66f, 0.55f, 0.40f), new(0.58f, 0.50f, 0.38f)], 2.5f, 5f, 14f, 7f, 0.55f),
        // turkey: farm buildings in green fields
        new(new(0.60f, 0.74f, 0.88f), new(0.38f, 0.55f, 0.30f),
            [new(0.62f, 0.28f, 0.22f), new(0.85f, 0.82f, 0.74f), new(0.48f, 0.36f, 0.24f)], 3f, 7f, 22f, 8f, 0.35f),
    ];

    /// <summary>Half the side of the square playing area.</summary>
    public const float HalfSize = 90f;

    /// <summary>Builds the environment under <paramref name="root"/>; returns the sky colour for the camera.</summary>
    public static Color Build(int environment, Transform root)
    {
        var look = Looks[Math.Clamp(environment, 0, Looks.Length - 1)];
        var settings = World.Current.RenderSettings;
        settings.Ambient = new Color(0.42f, 0.44f, 0.48f);
        settings.Fog = true;
        settings.FogColor = look.Sky;
        settings.FogStart = 60f;
        settings.FogEnd = 220f;

        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root);
        sun.Transform.Rotation = MathUtil.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        Block(root, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(HalfSize * 2f, 0.5f, HalfSize * 2f), look.Ground, collider: true)
            .AddComponent<NavMeshSurfaceTag>();
        Perch(root, look);

        // A grid of lots north of the perch, each built on or left open by a fixed draw.
        var random = new Random(7919 * (environment + 1));
        for (float z = -10f; z < HalfSize - 6f; z += look.Spacing)
            for (float x = -HalfSize + 8f; x < HalfSize - 8f; x += look.Spacing)
            {
                if (random.NextDouble() > look.Fill) continue;
                if (MathF.Abs(x) < look.Spacing * 0.6f && z < 20f) continue; // keep the first street open
                float height = look.MinHeight + (float)random.NextDouble() * (look.MaxHeight - look.MinHeight);
                float w = look.Footprint * (0.7f + 0.3f * (float)random.NextDouble());
                float d = look.Footprint * (0.7f + 0.3f * (float)random.NextDouble());
                var color = look.Blocks[random.Next(look.Blocks.Length)];
                Block(root, "Building", new Vector3(x, height * 0.5f, z), new Vector3(w, height, d), color, collider: true)
                    .AddComponent<NavMeshObstacle>();
            }
        return look.Sky;
    }

    // The rooftop the player starts on: a building with a parapet, at the south edge.
    private static void Perch(Transform root, Look look)
    {
        var c = look.Blocks[0];
        Block(root, "Perch", new Vector3(0f, 5f, -38f), new Vector3(14f, 10f, 10f), c, collider: true);
        var rim = new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
        Block(root, "Parapet", new Vector3(0f, 10.3f, -33.2f), new Vector3(14f, 0.6f, 0.4f), rim, collider: true);
        Block(root, "Water tower", new Vector3(6f, 12.5f, -40f), new Vector3(2f, 3f, 2f), new Color(0.45f, 0.40f, 0.36f), collider: true);
    }

    private static GameObject Block(Transform root, string name, Vector3 center, Vector3 size, Color color, bool collider) =>
        StaticBlock.Create(name, center, size, color, solid: collider, parent: root);
}
