namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// Builds the paratrooper template: the levels' enemy soldier (hunting, so it comes for the player
/// once down) under a canopy of coloured panels with rigging lines to the shoulders, and the
/// <see cref="ParatrooperDrop"/> that flies it in. The template is inactive; a pool copies it.
/// </summary>
public static class ParatrooperBuilder
{
    public const float CanopyHeight = 4.2f, CanopyRadius = 2.6f;
    public const int Panels = 8;

    private static readonly Color PanelA = new(0.42f, 0.47f, 0.3f);
    private static readonly Color PanelB = new(0.58f, 0.55f, 0.4f);
    private static readonly Color Line = new(0.2f, 0.2f, 0.18f);

    public static GameObject Build(GameObject bullet, EnemyStats stats)
    {
        var health = TacticalSoldierBuilder.Build(Vector3.Zero, MathUtil.Euler(0f, 180f, 0f), bullet, hunt: true, activate: false);
        var root = health.GameObject;
        root.Name = "Paratrooper";
        health.health = stats.EnemyHealth;
        // Thinking and walking wait for the landing.
        if (root.GetComponent<AI>() is { } ai) ai.Enabled = false;
        if (root.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;

        var drop = root.AddComponent<ParatrooperDrop>();
        drop.startHealth = stats.EnemyHealth;
        drop.canopy = Canopy(root.Transform);
        return root;
    }

    private static GameObject Canopy(Transform root)
    {
        var canopy = new GameObject("Canopy") { Layer = KitLayers.Default };
        canopy.Transform.SetParent(root, false);
        canopy.Transform.LocalPosition = new Vector3(0f, CanopyHeight, 0f);

        // The dome: a flattened shell, ringed by panels that give it its scalloped edge.
        Piece(canopy.Transform, "Dome", Vector3.Zero, new Vector3(CanopyRadius * 2f, 1.1f, CanopyRadius * 2f), Quaternion.Identity, PanelA, PrimitiveShape.Sphere);
        Piece(canopy.Transform, "Vent", new Vector3(0f, 0.52f, 0f), new Vector3(0.6f, 0.12f, 0.6f), Quaternion.Identity, PanelB, PrimitiveShape.Sphere);
        for (int i = 0; i < Panels; i++)
        {
            float a = i * MathF.Tau / Panels;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var yaw = MathUtil.Euler(0f, a * 180f / MathF.PI, 0f);
            Piece(canopy.Transform, "Panel" + i, dir * (CanopyRadius * 0.82f) + new Vector3(0f, -0.18f, 0f),
                new Vector3(1.9f, 0.5f, 0.9f), yaw * MathUtil.Euler(22f, 0f, 0f), i % 2 == 0 ? PanelB : PanelA, PrimitiveShape.Sphere);

            // A rigging line from the panel's edge down to the harness at the shoulders.
            var top = dir * (CanopyRadius * 0.9f) + new Vector3(0f, -0.3f, 0f);
            var bottom = new Vector3(dir.X * 0.25f, 1.45f - CanopyHeight, dir.Z * 0.12f);
            var mid = (top + bottom) * 0.5f;
            var along = top - bottom;
            float length = along.Length();
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)), MathF.Acos(Vector3.Dot(Vector3.UnitY, along / length)));
            Piece(canopy.Transform, "Line" + i, mid, new Vector3(0.02f, length, 0.02f), tilt, Line, PrimitiveShape.Cylinder);
        }
        Piece(canopy.Transform, "Harness", new Vector3(0f, 1.42f - CanopyHeight, -0.14f), new Vector3(0.34f, 0.4f, 0.12f), Quaternion.Identity, new Color(0.22f, 0.24f, 0.18f), PrimitiveShape.Cube);
        return canopy;
    }

    private static void Piece(Transform parent, string name, Vector3 local, Vector3 size, Quaternion rotation, Color color, PrimitiveShape shape) =>
        FigureParts.Piece(parent, name, local, size, color, KitLayers.Default, shape, rotation);
}
