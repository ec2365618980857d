/*
 * Registers objective kinds with ObjectiveKinds; those defined here pair a name with a settings
 * check and a builder that returns the objective's object under the build's root. The fight and
 * reach builders read the settings again instead of receiving checked values, so names, defaults
 * and limits must agree between check and builder. Both builders start from Beacon, which places
 * and marks the point, then add what their kind needs. Spawn points go through ReadVector in the
 * check and in the build alike.
 */
namespace Longshot.Level;

using System.Numerics;
using System.Text.Json;
using Longshot.Content;
using Longshot.Enemies;
using Longshot.Engine;

/// <summary>The objective kinds the level controller itself provides: "enemies" (a fight) and "reach" (a place to get to).</summary>
public static class LevelObjectiveKinds
{
    public const string Enemies = "enemies";
    public const string Reach = "reach";
    public const int MaxSoldiersPerFight = 50;
    public const int MaxSpawnPointsPerFight = 64;

    /// <summary>Beacons rise above the rooftops so the current objective can be found from the perch.</summary>
    public const float BeaconHeight = 16f;

    public static void RegisterBuiltIn()
    {
        ObjectiveKinds.Register(new ObjectiveKind(Enemies, ValidateEnemies, BuildEnemies));
        // Reading the radius is the whole check: the value is dropped, and BuildReach reads it
        // again with the same default of 3.
        ObjectiveKinds.Register(new ObjectiveKind(Reach, settings => settings.Number("radius", 3f), BuildReach));
        TutorialObjective.Register();
        SupplyObjectives.Register();
        // An intro's objective has nothing in the world: the cutscene itself reports its end.
        ObjectiveKinds.Register(new ObjectiveKind(CutsceneNames.Kind, _ => { }, b =>
        {
            var point = new GameObject("Cutscene " + b.Number);
            point.Transform.SetParent(b.Root);
            return point;
        }));
        ObjectiveKinds.Register(Tdm.TdmMatchObjective.Kind);
    }

    private static void ValidateEnemies(FieldReader settings)
    {
        settings.Int("count", 1, MaxSoldiersPerFight);
        EnemyObjective.Validate(settings);
        // When TryArray returns false the check ends without points, and BuildEnemies then passes
        // on an empty array.
        if (!settings.TryArray("spawnPoints", out var points, out string path)) return;
        int i = 0;
        foreach (var p in points)
        {
            // Tested before the point is read, so the 64th point (i = 63) passes and a 65th
            // throws, naming the array instead of an element.
            if (i == MaxSpawnPointsPerFight) throw new LevelContentException(path, $"more than {MaxSpawnPointsPerFight} spawn points");
            ReadVector(p, path + "[" + i++ + "]");
        }
    }

    private static GameObject BuildEnemies(ObjectiveBuild b)
    {
        var settings = new FieldReader(b.Objective.Settings, "settings");
        var point = Beacon(b, "Fight " + b.Number, new Engine.Color(0.92f, 0.26f, 0.22f));
        var list = new List<Vector3>();
        if (settings.TryArray("spawnPoints", out var points, out string path))
            foreach (var p in points) list.Add(ReadVector(p, path));
        EnemyObjective.Build(point, settings.Int("count", 1, MaxSoldiersPerFight), list.ToArray(), settings);
        return point;
    }

    private static GameObject BuildReach(ObjectiveBuild b)
    {
        float radius = new FieldReader(b.Objective.Settings, "settings").Number("radius", 3f);
        var point = Beacon(b, "Reach " + b.Number, new Engine.Color(0.25f, 0.8f, 0.45f));
        var trigger = point.AddComponent<SphereCollider>();
        // As a trigger the sphere reports what enters it instead of blocking the way.
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        point.AddComponent<ReachPoint>();
        return point;
    }

    /// <summary>A glowing post with a cap, so the current objective can be seen from afar.</summary>
    private static GameObject Beacon(ObjectiveBuild b, string name, Engine.Color color)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(b.Root);
        point.Transform.Position = b.Objective.At.Position;
        point.Transform.Rotation = MathUtil.Euler(0f, b.Objective.At.Yaw, 0f);

        var post = new GameObject("Post");
        post.Transform.SetParent(point.Transform);
        // The post is lifted by half of BeaconHeight (8 of 16) and scaled by all of it, and the
        // cap's height uses it too, so changing the constant moves them together.
        post.Transform.LocalPosition = new Vector3(0f, BeaconHeight * 0.5f, 0f);
        post.Transform.LocalScale = new Vector3(0.3f, BeaconHeight, 0.3f);
        var postRenderer = post.AddComponent<MeshRenderer>();
        postRenderer.Shape = PrimitiveShape.Cylinder;
        postRenderer.Color = color;
        postRenderer.Unlit = true;

        var cap = new GameObject("Cap");
        cap.Transform.SetParent(point.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, BeaconHeight + 0.6f, 0f);
        cap.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        var capRenderer = cap.AddComponent<MeshRenderer>();
        capRenderer.Shape = PrimitiveShape.Sphere;
        capRenderer.Color = color;
        capRenderer.Unlit = true;
        return point;
    }

    public static Vector3 ReadVector(JsonElement element, string at)
    {
        // Exactly three elements are required up front, so the loop below can't run past the end
        // of v.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3) throw new LevelContentException(at, "expected [x, y, z], found " + FieldReader.Describe(element));
        var v = new float[3];
        int i = 0;
        foreach (var c in element.EnumerateArray())
        {
            // The index has not advanced yet, so the error names the faulty element: [1, "a", 3]
            // fails at index 1.
            if (c.ValueKind != JsonValueKind.Number) throw new LevelContentException(at + "[" + i + "]", "expected a number, found " + FieldReader.Describe(c));
            v[i++] = (float)c.GetDouble();
        }
        return new Vector3(v[0], v[1], v[2]);
    }
}
