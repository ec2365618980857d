/*
 * Turns level settings into supply crates and explosive objects. Register hands the level two
 * kinds, and checking, counting and building all go through Points, so the three agree on which
 * settings are valid and how many objectives they hold. A builder makes a holder under the level's
 * root and hangs one crate or explosive from it for each point. Explosive also serves
 * BuildExplosives, whose objects get no arrow, map icon or bonus flag. What is looked at is made
 * of plain shapes through Part, while colliders and behaviour go on the parent object.
 */
namespace Longshot.Level;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Platform;
using Longshot.Platform.FpsKit;
using Longshot.Platform.MiniMap;

/// <summary>
/// The objective kinds built from the kit's objects: "crate" (collect the supply crates at the given
/// points) and "bonus" (blow up the explosive objects at the given points), each crate or object one
/// objective of the level; and the plain explosives a level leaves beside its soldiers.
/// Settings of both kinds: "points", a list of [x, y, z] on the ground (1 to 10 of them); "bonus"
/// also takes "shape" ("barrel", "tank" or "bottle").
/// </summary>
public static class SupplyObjectives
{
    public const string CrateKind = "crate", BonusKind = "bonus";
    public const string Barrel = "barrel", Tank = "tank", Bottle = "bottle";
    public const int MaxPoints = 10;
    public static readonly string[] ExplosiveShapes = [Barrel, Tank, Bottle];

    private static readonly Color CrateColor = new(0.78f, 0.58f, 0.22f);
    private static readonly Color ArrowColor = new(1f, 0.85f, 0.15f);

    /// <summary>
    /// The match is exact and case-sensitive: "barrel" passes, "Barrel" does not.
    /// </summary>
    public static bool IsExplosiveShape(string shape) => Array.IndexOf(ExplosiveShapes, shape) >= 0;

    public static void Register()
    {
        // The crate kind's check is Points run for its exceptions alone; the array it returns is
        // dropped.
        ObjectiveKinds.Register(new ObjectiveKind(CrateKind, s => Points(s), BuildCrates, s => Points(s).Length));
        ObjectiveKinds.Register(new ObjectiveKind(BonusKind, ValidateBonus, BuildBonus, s => Points(s).Length));
    }

    /// <summary>The kind's points, checked.</summary>
    public static Vector3[] Points(FieldReader settings)
    {
        var list = settings.Array("points", out string path);
        var points = new List<Vector3>();
        int i = 0;
        // The index goes into the path, so a bad third entry is reported at the list's path
        // followed by "[2]".
        foreach (var p in list) points.Add(LevelObjectiveKinds.ReadVector(p, path + "[" + i++ + "]"));
        // The count is checked after the entries are read, so a malformed entry is reported before
        // a wrong count. An empty list fails here, as do 11 points.
        if (points.Count is < 1 or > MaxPoints) throw new LevelContentException(path, $"holds {points.Count} points; 1 to {MaxPoints} are allowed");
        return points.ToArray();
    }

    private static void ValidateBonus(FieldReader settings)
    {
        // Called only for its exceptions, so bad points are reported before a bad shape.
        Points(settings);
        string shape = settings.String("shape", Barrel);
        if (!IsExplosiveShape(shape))
            throw new LevelContentException(settings.FieldPath("shape"), $"unknown explosive \"{shape}\" (known: {string.Join(", ", ExplosiveShapes)})");
    }

    /// <summary>
    /// The holder stands at the objective's own position, but crates and explosives set their world
    /// position after being parented, so the holder's place does not shift them.
    /// </summary>
    private static GameObject Holder(ObjectiveBuild b, string name)
    {
        var point = new GameObject(name + " " + b.Number);
        point.Transform.SetParent(b.Root);
        point.Transform.Position = b.Objective.At.Position;
        return point;
    }

    private static GameObject BuildCrates(ObjectiveBuild b)
    {
        var holder = Holder(b, "Crates");
        var points = Points(new FieldReader(b.Objective.Settings, "settings"));
        for (int i = 0; i < points.Length; i++) Crate(holder.Transform, points[i], i + 1);
        return holder;
    }

    /// <summary>A supply crate: solid to bump into, with a wider trigger the player collects it through, and a glowing marker over it.</summary>
    public static WeaponPickup Crate(Transform parent, Vector3 at, int number)
    {
        var crate = new GameObject("Supply crate " + number);
        crate.Transform.SetParent(parent);
        crate.Transform.Position = at;
        var body = Part(crate.Transform, "Body", PrimitiveShape.Cube, CrateColor, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.7f));
        // The band is a child of the body, so its size is a share of the body's: 1.02 x 0.9 =
        // 0.918 wide. The extra 2% keeps it proud of the sides instead of level with them.
        Part(body.Transform, "Band", PrimitiveShape.Cube, new Color(0.35f, 0.27f, 0.12f), Vector3.Zero, new Vector3(1.02f, 0.2f, 1.02f));
        crate.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.35f, 0f), Size = new Vector3(0.9f, 0.7f, 0.7f) });
        // The trigger reaches 0.45 beyond the solid box on all four sides (0.9 against 0.45 in x,
        // 0.8 against 0.35 in z), so the player can touch it without pressing against the crate.
        crate.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(1.8f, 1.4f, 1.6f), IsTrigger = true });
        Arrow(crate.Transform, "Marker", 2.2f);
        var pickup = crate.AddComponent<WeaponPickup>();
        // Without this flag CrateContact returns false at once, and touching the crate would not
        // complete the objective.
        pickup.IsCrate = true;
        pickup.pickupSound = crate.AddComponent(new AudioSource { Clip = GameSounds.Get(GameSounds.Reload), SpatialBlend = 0f });
        // The icon must sit on the same object as the pickup, because CrateContact looks for it
        // there to remove it when the crate is collected.
        crate.AddComponent<MiniMapItem>().kind = MapIconKind.Crate;
        crate.AddComponent<FloorSnap>();
        return pickup;
    }

    /// <summary>
    /// The objects share one effect template and one stock of copies, which is given the number of
    /// points, so three points ask for three copies.
    /// </summary>
    private static GameObject BuildBonus(ObjectiveBuild b)
    {
        var settings = new FieldReader(b.Objective.Settings, "settings");
        var holder = Holder(b, "Bonus");
        var points = Points(settings);
        string shape = settings.String("shape", Barrel);
        var effect = PointParticle(holder.Transform);
        var effectCopies = new CopyStock(effect, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var e = Explosive(holder.Transform, points[i], shape, "Bonus " + shape + " " + (i + 1));
            e.BonusRound_object = true;
            e.Point_particle = effect;
            e.PointCopies = effectCopies;
            Arrow(e.Transform, ExplosiveObject.ArrowName, 3.2f);
            e.GameObject.AddComponent<MiniMapItem>().kind = MapIconKind.Bonus;
        }
        return holder;
    }

    /// <summary>The plain explosives of a level, switched on with it.</summary>
    public static void BuildExplosives(LevelRecord record, Transform root)
    {
        // Shapes are not checked here; a name Explosive does not know comes out as a barrel. An
        // empty list builds nothing.
        for (int i = 0; i < record.Explosives.Count; i++)
            Explosive(root, record.Explosives[i].Position, record.Explosives[i].Shape, "Explosive " + (i + 1));
    }

    /// <summary>An explosive object standing on <paramref name="at"/>: a barrel, a fuel tank or a gas bottle.</summary>
    public static ExplosiveObject Explosive(Transform parent, Vector3 at, string shape, string name)
    {
        var obj = new GameObject(name) { Layer = KitLayers.Default };
        obj.Transform.SetParent(parent);
        obj.Transform.Position = at;
        var e = obj.AddComponent<ExplosiveObject>();
        Vector3 size;
        // Each case sets the size that the collider below is made from. Only the tank and the
        // bottle set radius and damage; the barrel, which also takes any unknown shape, keeps the
        // component's own values.
        switch (shape)
        {
            case Tank:
                size = new Vector3(1.3f, 1.7f, 1.3f);
                Part(obj.Transform, "Body", PrimitiveShape.Cylinder, new Color(0.82f, 0.82f, 0.78f), new Vector3(0f, 0.85f, 0f), size);
                // Slightly wider than the body (1.34 against 1.3), so the stripe shows 0.02
                // outside it all round.
                Part(obj.Transform, "Stripe", PrimitiveShape.Cylinder, new Color(0.85f, 0.2f, 0.12f), new Vector3(0f, 1.1f, 0f), new Vector3(1.34f, 0.18f, 1.34f));
                e.radius = 9f;
                e.damage = 320f;
                break;
            case Bottle:
                // The size is taller than the 1.0 body so that the box also covers most of the
                // valve, which spans 0.96 to 1.14.
                size = new Vector3(0.35f, 1.1f, 0.35f);
                Part(obj.Transform, "Body", PrimitiveShape.Cylinder, new Color(0.95f, 0.78f, 0.12f), new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f));
                Part(obj.Transform, "Valve", PrimitiveShape.Sphere, new Color(0.3f, 0.3f, 0.32f), new Vector3(0f, 1.05f, 0f), new Vector3(0.18f, 0.18f, 0.18f));
                e.radius = 5.5f;
                e.damage = 220f;
                break;
            default:
                size = new Vector3(0.7f, 1f, 0.7f);
                Part(obj.Transform, "Body", PrimitiveShape.Cylinder, new Color(0.78f, 0.16f, 0.1f), new Vector3(0f, 0.5f, 0f), size);
                Part(obj.Transform, "Rim", PrimitiveShape.Cylinder, new Color(0.25f, 0.25f, 0.25f), new Vector3(0f, 0.98f, 0f), new Vector3(0.72f, 0.05f, 0.72f));
                break;
        }
        // Raising the centre by half the height puts the bottom of the box on the object's origin:
        // a tank 1.7 high is centred at 0.85.
        obj.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y * 0.5f, 0f), Size = size });
        // Found by name in the scene; when there is no such object, impacts is left null.
        e.impacts = GameObject.Find("ImpactEffects")?.GetComponent<ImpactEffects>();
        obj.AddComponent<FloorSnap>();
        // Runs after radius, damage, impacts and the collider are set. BuildBonus fills in its own
        // fields only once this method has returned, so this call cannot see them.
        e.PrepareCopies();
        return e;
    }

    /// <summary>The effect left where a bonus object went up: a pillar of fire and smoke that burns out (a template, kept switched off).</summary>
    private static GameObject PointParticle(Transform parent)
    {
        var template = new GameObject("Point_particle");
        template.Transform.SetParent(parent);
        template.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        // The fire stands from the ground to 2.4 and the smoke below spans 2.4 to 4.0, so the two
        // stack without a gap. Change one height and the other must follow.
        Part(template.Transform, "Fire", PrimitiveShape.Cone, new Color(1f, 0.5f, 0.1f, 0.9f), new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 2.4f, 1.2f)).GetComponent<MeshRenderer>()!.Unlit = true;
        Part(template.Transform, "Smoke", PrimitiveShape.Sphere, new Color(0.2f, 0.2f, 0.22f, 0.6f), new Vector3(0f, 3.2f, 0f), new Vector3(2.2f, 1.6f, 2.2f));
        // The five seconds count from the component's start, so a copy's time runs from when it is
        // shown and not from when the level is built.
        template.AddComponent<TimedObjectDeactivate>();
        template.SetActive(false);
        return template;
    }

    /// <summary>A bright arrow bobbing over an objective, pointing down at it, so it is found from the perch.</summary>
    private static GameObject Arrow(Transform parent, string name, float height)
    {
        // The height is that of the middle of the head. With 2.2 over a crate, the tip is at 1.75
        // and the top of the shaft at 3.6.
        var arrow = new GameObject(name);
        arrow.Transform.SetParent(parent, false);
        arrow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var head = Part(arrow.Transform, "Head", PrimitiveShape.Cone, ArrowColor, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f));
        // The cone points up as made, so half a turn about x brings its tip down towards the
        // objective.
        head.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        head.GetComponent<MeshRenderer>()!.Unlit = true;
        // The shaft spans 0.4 to 1.4 above the arrow's origin and the head ends at 0.45, so they
        // overlap by 0.05 and no gap shows.
        Part(arrow.Transform, "Shaft", PrimitiveShape.Cylinder, ArrowColor, new Vector3(0f, 0.9f, 0f), new Vector3(0.3f, 1f, 0.3f)).GetComponent<MeshRenderer>()!.Unlit = true;
        arrow.AddComponent<ArrowBob>();
        return arrow;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 local, Vector3 scale) =>
        FigureParts.Piece(parent, name, local, scale, color, KitLayers.Default, shape).GameObject;
}
