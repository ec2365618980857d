namespace Longshot.Maps;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

// Buildings, walls and the things people put up: houses and towers with windows, parapets and doors;
// walls, sandbag lines and fences between two points; watchtowers, tents and flags.
public sealed partial class MapParts
{
    private static readonly Color Glass = new(0.20f, 0.26f, 0.34f);
    private static readonly Color DoorColor = new(0.22f, 0.16f, 0.12f);

    // A building: a solid body "size" [w, h, d] whose flat roof (at height h) a sniper can stand on,
    // windows on every storey ("windows": "rows", "bands" or "none"), a parapet and a door on its front (+z).
    private void Building(FieldReader p)
    {
        var size = SizeVector(p, "size");
        var color = Colour(p);
        var trim = Accent(p, Shade(color, 0.75f));
        var glass = p.Has("glass") ? MapReader.Color(p, "glass") : Glass;
        float storey = Measure(p, "storey", 3.2f);
        string windows = p.String("windows", "rows");
        if (windows is not ("rows" or "bands" or "none"))
            throw new LevelContentException(p.FieldPath("windows"), $"unknown window style \"{windows}\" (rows, bands or none)");
        var pivot = Pivot(p, "Building");

        Piece(pivot, new Vector3(0f, size.Y * 0.5f, 0f), size, color, solid: true);
        Piece(pivot, new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(size.X - 0.4f, 0.04f, size.Z - 0.4f), trim, solid: false);
        if (p.Bool("parapet", true)) Rim(pivot, size, trim);
        if (windows != "none")
            for (float floor = storey * 0.55f; floor + storey * 0.35f < size.Y; floor += storey)
                Windows(pivot, size, floor, storey, glass, windows == "bands");
        if (p.Bool("door", size.Y < 20f))
            Piece(pivot, new Vector3(0f, 1.1f, size.Z * 0.5f + 0.03f), new Vector3(1.3f, 2.2f, 0.08f), DoorColor, solid: false);
    }

    // The low wall round a roof, on all four edges.
    private static void Rim(Transform pivot, Vector3 size, Color color)
    {
        const float h = 0.9f, t = 0.3f;
        float y = size.Y + h * 0.5f;
        Piece(pivot, new Vector3(0f, y, size.Z * 0.5f - t * 0.5f), new Vector3(size.X, h, t), color, solid: true);
        Piece(pivot, new Vector3(0f, y, -size.Z * 0.5f + t * 0.5f), new Vector3(size.X, h, t), color, solid: true);
        Piece(pivot, new Vector3(size.X * 0.5f - t * 0.5f, y, 0f), new Vector3(t, h, size.Z - t * 2f), color, solid: true);
        Piece(pivot, new Vector3(-size.X * 0.5f + t * 0.5f, y, 0f), new Vector3(t, h, size.Z - t * 2f), color, solid: true);
    }

    // One storey of windows on each face: a strip of glass, or a row of single panes about 3 m apart.
    // The glass is a flat quad just off the wall, facing out: two triangles a pane.
    private static void Windows(Transform pivot, Vector3 size, float y, float storey, Color glass, bool bands)
    {
        float h = storey * 0.42f;
        foreach (var (normal, along, width) in new[] { (Vector3.UnitZ, Vector3.UnitX, size.X), (-Vector3.UnitZ, Vector3.UnitX, size.X), (Vector3.UnitX, Vector3.UnitZ, size.Z), (-Vector3.UnitX, Vector3.UnitZ, size.Z) })
        {
            float depth = MathF.Abs(normal.X) > 0f ? size.X : size.Z;
            var face = normal * (depth * 0.5f + 0.06f) + new Vector3(0f, y + h * 0.5f, 0f);
            var outwards = MathUtil.LookRotation(normal, Vector3.UnitY);
            if (bands)
            {
                Pane(pivot, face, width * 0.9f, h, glass, outwards);
                continue;
            }
            int panes = Math.Max(1, (int)(width / 3f));
            float spacing = width / panes;
            for (int i = 0; i < panes; i++)
            {
                float offset = -width * 0.5f + spacing * (i + 0.5f);
                Pane(pivot, face + along * offset, MathF.Min(1.3f, spacing * 0.6f), h, glass, outwards);
            }
        }
    }

    private static void Pane(Transform pivot, Vector3 center, float width, float height, Color glass, Quaternion outwards) =>
        Piece(pivot, center, new Vector3(width, height, 1f), glass, solid: false, shape: PrimitiveShape.Quad, turn: outwards);

    // A wall from "from" to "to" (points [x, z]), standing at height "y" (the ground by default).
    private void Wall(FieldReader p, bool sandbags)
    {
        var from = Spot(p, "from");
        var to = Spot(p, "to");
        float y = p.Number("y", 0f);
        float height = Measure(p, "height", sandbags ? 1.1f : 2.5f);
        float thickness = Measure(p, "thickness", sandbags ? 0.9f : 0.4f);
        var color = sandbags && !p.Has("color") ? new Color(0.66f, 0.58f, 0.42f) : Colour(p);
        var pivot = Line(p, sandbags ? "Sandbags" : "Wall", from, to, y, out float length);
        if (!sandbags)
        {
            Piece(pivot, new Vector3(0f, height * 0.5f, 0f), new Vector3(thickness, height, length), color, solid: true);
            Piece(pivot, new Vector3(0f, height + 0.06f, 0f), new Vector3(thickness + 0.1f, 0.12f, length + 0.1f), Accent(p, Shade(color, 0.8f)), solid: false);
            return;
        }
        // Sandbags: a wide bottom course and a narrower, lighter top course.
        Piece(pivot, new Vector3(0f, height * 0.3f, 0f), new Vector3(thickness, height * 0.6f, length), Shade(color, 0.9f), solid: true);
        Piece(pivot, new Vector3(0f, height * 0.8f, 0f), new Vector3(thickness * 0.8f, height * 0.4f, length - 0.2f), color, solid: true);
    }

    // A fence of posts and two rails between two points; it stops walkers but is thin.
    private void Fence(FieldReader p)
    {
        var from = Spot(p, "from");
        var to = Spot(p, "to");
        float height = Measure(p, "height", 1.2f);
        var color = Colour(p);
        var pivot = Line(p, "Fence", from, to, p.Number("y", 0f), out float length);
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
            Piece(pivot, new Vector3(0f, height * 0.5f, -length * 0.5f + length * i / (posts - 1)), new Vector3(0.12f, height, 0.12f), color, solid: false);
        Piece(pivot, new Vector3(0f, height * 0.85f, 0f), new Vector3(0.06f, 0.08f, length), color, solid: true);
        Piece(pivot, new Vector3(0f, height * 0.4f, 0f), new Vector3(0.06f, 0.08f, length), color, solid: false);
        SeeThrough(pivot);
    }

    /// <summary>A pivot halfway between two ground points, its local z running from one to the other.</summary>
    private Transform Line(FieldReader p, string fallbackName, Vector2 from, Vector2 to, float y, out float length)
    {
        var delta = to - from;
        length = delta.Length();
        if (length < 0.1f) throw new LevelContentException(p.FieldPath("to"), "is the same point as \"from\"");
        var pivot = new GameObject(p.String("name", fallbackName));
        pivot.Transform.SetParent(root);
        var mid = (from + to) * 0.5f;
        pivot.Transform.Position = new Vector3(mid.X, y, mid.Y);
        pivot.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(delta.X, delta.Y) * 180f / MathF.PI, 0f);
        return pivot.Transform;
    }

    // A wooden watchtower: four legs, a platform at "height" a sniper can stand on, a rail and a roof.
    private void Tower(FieldReader p)
    {
        float height = Measure(p, "height", 6f);
        float width = Measure(p, "width", 3.2f);
        var wood = p.Has("color") ? Colour(p) : new Color(0.42f, 0.30f, 0.19f);
        var roof = Accent(p, new Color(0.36f, 0.38f, 0.30f));
        var pivot = Pivot(p, "Watchtower");
        float leg = width * 0.5f - 0.2f;
        foreach (var (x, z) in new[] { (leg, leg), (-leg, leg), (leg, -leg), (-leg, -leg) })
        {
            Piece(pivot, new Vector3(x, height * 0.5f, z), new Vector3(0.3f, height, 0.3f), wood, solid: true);
            Piece(pivot, new Vector3(x, height + 1.3f, z), new Vector3(0.16f, 2.6f, 0.16f), wood, solid: false);
        }
        Piece(pivot, new Vector3(0f, height - 0.15f, 0f), new Vector3(width, 0.3f, width), Shade(wood, 1.15f), solid: true);
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var across = MathF.Abs(side.X) > 0f ? new Vector3(0.1f, 0.9f, width) : new Vector3(width, 0.9f, 0.1f);
            Piece(pivot, side * (width * 0.5f - 0.05f) + new Vector3(0f, height + 0.45f, 0f), across, wood, solid: true);
        }
        Piece(pivot, new Vector3(0f, height + 2.7f, 0f), new Vector3(width + 0.6f, 0.25f, width + 0.6f), roof, solid: true);
        Piece(pivot, new Vector3(0f, height * 0.5f, width * 0.5f + 0.1f), new Vector3(0.5f, height, 0.06f), Shade(wood, 0.8f), solid: false);
    }

    // A ridge tent, "size" [w, h, d]: low walls and a pitched roof (a box turned on its long axis).
    private void Tent(FieldReader p)
    {
        var size = SizeVector(p, "size");
        var color = Colour(p);
        var pivot = Pivot(p, "Tent");
        float wall = size.Y * 0.35f;
        Piece(pivot, new Vector3(0f, wall * 0.5f, 0f), new Vector3(size.X, wall, size.Z), Shade(color, 0.85f), solid: true);
        float side = size.X / MathF.Sqrt(2f);
        Piece(pivot, new Vector3(0f, wall, 0f), new Vector3(side, side, size.Z), color, solid: true,
            turn: MathUtil.Euler(0f, 0f, 45f));
    }

    // A pole with a flag in "color" at its top.
    private void Flag(FieldReader p)
    {
        float height = Measure(p, "height", 6f);
        var pivot = Pivot(p, "Flag");
        Piece(pivot, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.12f, height, 0.12f), new Color(0.75f, 0.75f, 0.72f), solid: true);
        Piece(pivot, new Vector3(0.8f, height - 0.6f, 0f), new Vector3(1.5f, 1f, 0.05f), Colour(p), solid: false);
        SeeThrough(pivot);
    }
}
