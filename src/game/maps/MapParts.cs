namespace Longshot.Maps;

using System.Numerics;
using System.Text.Json;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// The kinds of part a map is built from. Every part stands at "at" (the centre of its foot, on the
/// surface it stands on) turned by "yaw" degrees; its pieces are static boxes, cylinders, spheres and
/// cones. Solid pieces that stand on the ground also carve the navigation mesh, so soldiers walk round them.
/// </summary>
public sealed partial class MapParts(Transform root)
{
    /// <summary>A solid piece whose foot is lower than this above the ground blocks soldiers' paths.</summary>
    private const float ObstacleFoot = 1.2f;

    public void Build(FieldReader part)
    {
        string kind = part.String("kind");
        switch (kind)
        {
            case "ground": Ground(part); break;
            case "water": Water(part); break;
            case "decal": Decal(part); break;
            case "box": Box(part); break;
            case "building": Building(part); break;
            case "dome": Dome(part); break;
            case "cylinder": Cylinder(part); break;
            case "cone": Cone(part); break;
            case "sphere": Sphere(part); break;
            case "wall": Wall(part, sandbags: false); break;
            case "sandbags": Wall(part, sandbags: true); break;
            case "fence": Fence(part); break;
            case "container": Container(part); break;
            case "crane": Crane(part); break;
            case "tower": Tower(part); break;
            case "tree": Tree(part); break;
            case "lamp": Lamp(part); break;
            case "stall": Stall(part); break;
            case "tent": Tent(part); break;
            case "flag": Flag(part); break;
            default:
                throw new LevelContentException(part.FieldPath("kind"), $"unknown kind \"{kind}\" (known: {string.Join(", ", MapReader.PartKinds)})");
        }
    }

    // ---- the simple kinds ----------------------------------------------------------------------

    // Walkable ground: "at" is the middle of its top, "size" is [width, depth].
    private void Ground(FieldReader p)
    {
        var size = FlatSize(p, "size");
        var pivot = Pivot(p, "Ground");
        Piece(pivot, new Vector3(0f, -0.25f, 0f), new Vector3(size.X, 0.5f, size.Y), Colour(p), solid: true)
            .AddComponent<NavMeshSurfaceTag>();
    }

    // Water: solid so nothing falls through; its surface stands a hair proud so it cuts any ground
    // beneath it out of the walkable area.
    private void Water(FieldReader p)
    {
        var size = FlatSize(p, "size");
        var pivot = Pivot(p, "Water");
        Piece(pivot, new Vector3(0f, -0.95f, 0f), new Vector3(size.X, 2f, size.Y), Colour(p), solid: true, obstacle: true);
    }

    // Markings on a surface (road lines, rugs, helipads): drawn only.
    private void Decal(FieldReader p)
    {
        var size = FlatSize(p, "size");
        var pivot = Pivot(p, "Marking");
        Piece(pivot, new Vector3(0f, 0.015f, 0f), new Vector3(size.X, 0.03f, size.Y), Colour(p), solid: false);
    }

    private void Box(FieldReader p)
    {
        var size = SizeVector(p, "size");
        Piece(Pivot(p, "Box"), new Vector3(0f, size.Y * 0.5f, 0f), size, Colour(p), p.Bool("solid", true));
    }

    // A half sphere standing on "at".
    private void Dome(FieldReader p)
    {
        float r = Measure(p, "radius");
        Piece(Pivot(p, "Dome"), Vector3.Zero, new Vector3(r * 2f), Colour(p), p.Bool("solid", true), PrimitiveShape.Sphere);
    }

    private void Cylinder(FieldReader p)
    {
        float r = Measure(p, "radius"), h = Measure(p, "height");
        Piece(Pivot(p, "Cylinder"), new Vector3(0f, h * 0.5f, 0f), new Vector3(r * 2f, h, r * 2f), Colour(p), p.Bool("solid", true), PrimitiveShape.Cylinder);
    }

    private void Cone(FieldReader p)
    {
        float r = Measure(p, "radius"), h = Measure(p, "height");
        Piece(Pivot(p, "Cone"), new Vector3(0f, h * 0.5f, 0f), new Vector3(r * 2f, h, r * 2f), Colour(p), p.Bool("solid", false), PrimitiveShape.Cone);
    }

    // A sphere: "at" is its centre.
    private void Sphere(FieldReader p)
    {
        float r = Measure(p, "radius");
        Piece(Pivot(p, "Sphere"), Vector3.Zero, new Vector3(r * 2f), Colour(p), p.Bool("solid", false), PrimitiveShape.Sphere);
    }

    // ---- shared helpers ------------------------------------------------------------------------

    /// <summary>An empty object at the part's "at", turned by its "yaw"; the part's pieces are placed in its frame.</summary>
    private Transform Pivot(FieldReader p, string fallbackName)
    {
        var pivot = new GameObject(p.String("name", fallbackName));
        pivot.Transform.SetParent(root);
        var at = p.Vector("at");
        if (!(MathF.Abs(at.X) <= MaxExtent && MathF.Abs(at.Y) <= MaxExtent && MathF.Abs(at.Z) <= MaxExtent))
            throw new LevelContentException(p.FieldPath("at"), $"lies more than {MaxExtent} m from the centre");
        pivot.Transform.Position = at;
        pivot.Transform.Rotation = MathUtil.Euler(0f, p.Number("yaw", 0f), 0f);
        return pivot.Transform;
    }

    /// <summary>One static piece of a part, centred at <paramref name="center"/> in the pivot's frame.</summary>
    private static GameObject Piece(Transform pivot, Vector3 center, Vector3 size, Color color, bool solid,
        PrimitiveShape shape = PrimitiveShape.Cube, bool? obstacle = null, bool unlit = false, Quaternion? turn = null)
    {
        var piece = new GameObject(pivot.GameObject.Name);
        piece.Transform.SetParent(pivot, false);
        piece.Transform.LocalPosition = center;
        if (turn is { } t) piece.Transform.LocalRotation = t;
        piece.Transform.LocalScale = size;
        piece.AddComponent(new MeshRenderer { Shape = shape, Color = color, IsStatic = true, Unlit = unlit });
        if (!solid) return piece;
        if (shape == PrimitiveShape.Sphere) piece.AddComponent<SphereCollider>();
        else piece.AddComponent<BoxCollider>();
        float foot = pivot.Position.Y + center.Y - size.Y * 0.5f;
        if (obstacle ?? foot < ObstacleFoot)
            piece.AddComponent(new NavMeshObstacle { Shape = shape == PrimitiveShape.Cylinder ? NavObstacleShape.Cylinder : NavObstacleShape.Box });
        return piece;
    }

    /// <summary>Marks every piece of a part as see-through: the third-person camera looks past it and shots leave no mark.</summary>
    private static void SeeThrough(Transform pivot)
    {
        for (int i = 0; i < pivot.ChildCount; i++) pivot.GetChild(i).GameObject.Tag = KitTags.NoHitMark;
    }

    private static Color Colour(FieldReader p) => MapReader.Color(p, "color");

    private static Color Accent(FieldReader p, Color fallback) => p.Has("accent") ? MapReader.Color(p, "accent") : fallback;

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>No size or place of a part may reach beyond this, twice the largest playing area.</summary>
    public const float MaxExtent = 2f * MapReader.MaxHalfSize;

    /// <summary>A length that must be positive and within <see cref="MaxExtent"/>.</summary>
    private static float Measure(FieldReader p, string name) => Checked(p.FieldPath(name), p.Number(name));

    private static float Measure(FieldReader p, string name, float fallback) => p.Has(name) ? Measure(p, name) : fallback;

    private static float Checked(string at, float value)
    {
        if (!(value > 0f && value <= MaxExtent))
            throw new LevelContentException(at, $"{value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} is not a size (it must be more than 0 and at most {MaxExtent} m)");
        return value;
    }

    private static Vector3 SizeVector(FieldReader p, string name)
    {
        var v = p.Vector(name);
        string at = p.FieldPath(name);
        return new Vector3(Checked(at, v.X), Checked(at, v.Y), Checked(at, v.Z));
    }

    private static Vector2 FlatSize(FieldReader p, string name)
    {
        var v = Flat(p, name);
        string at = p.FieldPath(name);
        return new Vector2(Checked(at, v.X), Checked(at, v.Y));
    }

    /// <summary>A point [x, z] on the ground within <see cref="MaxExtent"/> of the centre.</summary>
    private static Vector2 Spot(FieldReader p, string name)
    {
        var v = Flat(p, name);
        if (!(MathF.Abs(v.X) <= MaxExtent && MathF.Abs(v.Y) <= MaxExtent))
            throw new LevelContentException(p.FieldPath(name), $"lies more than {MaxExtent} m from the centre");
        return v;
    }

    /// <summary>Two numbers, such as [width, depth] or a point [x, z] on the ground.</summary>
    private static Vector2 Flat(FieldReader p, string name)
    {
        var list = p.Array(name, out string at);
        var xy = new float[2];
        int i = 0;
        foreach (var n in list)
        {
            if (i >= 2 || n.ValueKind != JsonValueKind.Number) throw new LevelContentException(at, "expected two numbers [a, b]");
            xy[i++] = (float)n.GetDouble();
        }
        if (i != 2) throw new LevelContentException(at, "expected two numbers [a, b]");
        return new Vector2(xy[0], xy[1]);
    }
}
