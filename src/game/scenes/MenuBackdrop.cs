/*
 * Builds the menu scenery from plain coloured blocks and returns the camera that views it.
 * BuildTown sets the light, then places the ground, the buildings, the container stacks and the
 * cranes, and last attaches a BackdropDrift to the camera. The seed fixes the random layout, so
 * each menu gets its own repeatable town, and startAngle sets where the camera begins.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;
using Longshot.Maps;

/// <summary>
/// The live 3D scenery behind the menus: a harbour town at dusk (blocks, containers, cranes and
/// water) seen from a camera that circles it slowly.
/// </summary>
public static class MenuBackdrop
{
    public static Camera BuildTown(int seed, float startAngle)
    {
        var light = OutdoorLight.Apply(new OutdoorLook(new Color(0.34f, 0.36f, 0.44f), new Color(0.30f, 0.33f, 0.42f), 30f, 110f, 28f, -40f, 1.0f));
        light.Color = new Color(1f, 0.82f, 0.62f);

        Block("Ground", new Vector3(0f, -0.25f, 0f), new Vector3(160f, 0.5f, 160f), new Color(0.30f, 0.31f, 0.30f));
        Block("Water", new Vector3(0f, -0.3f, -55f), new Vector3(160f, 0.5f, 50f), new Color(0.16f, 0.27f, 0.38f));
        Block("Quay", new Vector3(0f, 0.2f, -29f), new Vector3(120f, 0.4f, 2f), new Color(0.45f, 0.43f, 0.40f));

        // All random choices come from this one sequence, so adding, removing or reordering a draw
        // changes everything placed after it, even with the same seed.
        var rng = new Random(seed);
        for (int gx = -4; gx <= 4; gx++)
        for (int gz = 0; gz <= 5; gz++)
        {
            // Leaves about 18 in 100 of the 54 plots empty. A skipped plot uses up only this one
            // draw.
            if (rng.NextDouble() < 0.18) continue;
            // Rows 0 to 2 get heights from 3 to 12 and the rows behind them from 3 to 21, so the
            // skyline rises away from the quay. Footprints are 5 to 8 wide on a pitch of 11, which
            // keeps at least 3 between neighbours.
            float h = 3f + (float)rng.NextDouble() * (gz > 2 ? 18f : 9f);
            float w = 5f + (float)rng.NextDouble() * 3f, d = 5f + (float)rng.NextDouble() * 3f;
            float shade = 0.42f + (float)rng.NextDouble() * 0.3f;
            var tint = new Color(shade, shade * (0.92f + (float)rng.NextDouble() * 0.08f), shade * 0.86f);
            // Blocks are placed by their centre, so half the height puts the base at ground level.
            Block("Building", new Vector3(gx * 11f, h * 0.5f, gz * 11f - 6f), new Vector3(w, h, d), tint);
            if (rng.NextDouble() < 0.5) Block("Roof", new Vector3(gx * 11f, h + 0.6f, gz * 11f - 6f), new Vector3(1.6f, 1.2f, 1.6f), new Color(0.25f, 0.26f, 0.28f));
        }

        Color[] containerColors = [new(0.70f, 0.25f, 0.18f), new(0.20f, 0.42f, 0.62f), new(0.85f, 0.62f, 0.20f), new(0.30f, 0.52f, 0.34f)];
        for (int i = 0; i < 22; i++)
        {
            // The upper bound of Next is exclusive, so a stack has 1 to 3 containers. The lowest
            // centre is 1.3, half of the 2.6 height, and a third container sits at 1.3 + 5.2 =
            // 6.5.
            float x = -44f + i * 4.2f, stack = rng.Next(1, 4);
            for (int s = 0; s < stack; s++)
                Block("Container", new Vector3(x, 1.3f + s * 2.6f, -21f + (i % 3) * 2.8f), new Vector3(3.8f, 2.6f, 2.4f),
                    containerColors[rng.Next(containerColors.Length)]);
        }

        for (int c = 0; c < 3; c++)
        {
            float x = -30f + c * 30f;
            var crane = new Color(0.88f, 0.70f, 0.20f);
            Block("Crane Leg", new Vector3(x - 3f, 9f, -27f), new Vector3(0.8f, 18f, 0.8f), crane);
            Block("Crane Leg", new Vector3(x + 3f, 9f, -27f), new Vector3(0.8f, 18f, 0.8f), crane);
            Block("Crane Boom", new Vector3(x, 18.5f, -33f), new Vector3(1.2f, 1.2f, 22f), crane);
        }

        var camera = MenuKit.MainCamera(new Vector3(0f, 14f, -40f), Vector3.Zero, 50f);
        var drift = camera.GameObject.AddComponent<BackdropDrift>();
        drift.Target = new Vector3(0f, 4f, 0f);
        drift.Radius = 48f;
        drift.Height = 16f;
        drift.StartAngle = startAngle;
        return camera;
    }

    private static void Block(string name, Vector3 position, Vector3 size, Color color) =>
        StaticBlock.Create(name, position, size, color);
}
