namespace Longshot.Content;

using System.Numerics;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Maps;
using Longshot.Platform.FpsKit;

/// <summary>
/// One environment's world built headless as the gameplay scene builds it, with its navigation baked,
/// for the content validator's questions: is this point on walkable ground, what floor is under that
/// one, where can the player stand near his spawn, and can he see a soldier from there.
/// </summary>
public sealed class ValidationWorld : IDisposable
{
    /// <summary>How far a soldier's, chicken's or landing point may sit from walkable ground.</summary>
    public const float NavRadius = 1f;
    /// <summary>The point of a standing soldier the player aims at, above his feet.</summary>
    public const float BodyHeight = 1.2f;
    /// <summary>The player's eye above his feet when standing.</summary>
    public const float EyeHeight = 1.62f;
    /// <summary>The rings around the spawn, in metres, where the player may step to look from.</summary>
    private static readonly float[] LookoutRings = [2f, 4f];
    private const int LookoutDirections = 8;
    /// <summary>A step higher or lower than this is not the same floor.</summary>
    private const float SameFloor = 0.4f;
    /// <summary>Height of the ray that checks a step across the floor is not blocked.</summary>
    private const float KneeHeight = 0.3f;

    private readonly World world;
    private readonly World? previous;
    private readonly NavMeshPath path = new();

    public int Environment { get; }
    /// <summary>Targets beyond this are lost in the fog.</summary>
    public float SightLimit { get; }

    /// <summary>What was wrong with the map while it was built.</summary>
    public List<string> MapProblems { get; } = new();

    public ValidationWorld(int environment, string contentRoot, bool teamDeathmatch = false)
    {
        previous = World.HasCurrent ? World.Current : null;
        world = new World();
        world.App.ContentPath = contentRoot;
        Environment = environment;
        var root = new GameObject("Environment " + LevelNumbering.EnvironmentName(environment));
        MapBuilder.Build(environment, root.Transform, contentRoot, teamDeathmatch, MapProblems);
        world.Navigation.BakeFromScene(LevelNavigation.Settings);
        var settings = world.RenderSettings;
        SightLimit = settings.Fog ? settings.FogEnd * 0.9f : 1000f;
    }

    public void Dispose() => previous?.MakeCurrent();

    /// <summary>Makes this world the one physics queries run in (when several are open at once).</summary>
    public void MakeCurrent() => world.MakeCurrent();

    /// <summary>The nearest walkable point within <paramref name="radius"/>; false when there is none.</summary>
    public bool OnNavMesh(Vector3 point, float radius, out Vector3 snapped, out float distance)
    {
        bool found = world.Navigation.SamplePosition(point, out var hit, radius);
        snapped = found ? hit.Position : point;
        distance = hit.Distance;
        return found;
    }

    /// <summary>The top of whatever solid lies under <paramref name="point"/> (looked for from a little above it).</summary>
    public bool FloorBelow(Vector3 point, float maxDrop, out Vector3 floor)
    {
        var from = point + new Vector3(0f, 0.5f, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, maxDrop + 0.5f, KitLayers.RayMask, QueryTriggerInteraction.Ignore))
        {
            floor = hit.Point;
            return true;
        }
        floor = point;
        return false;
    }

    /// <summary>Whether the player can walk straight from <paramref name="from"/> to <paramref name="to"/> on one floor.</summary>
    public bool CanStep(Vector3 from, Vector3 to, out Vector3 floor)
    {
        floor = to;
        var knee = new Vector3(0f, KneeHeight, 0f);
        var step = to - from;
        float length = step.Length();
        if (length > 1e-3f && Physics.Raycast(from + knee, step / length, length, KitLayers.RayMask, QueryTriggerInteraction.Ignore)) return false;
        return FloorBelow(to, 1f, out floor) && MathF.Abs(floor.Y - from.Y) <= SameFloor;
    }

    /// <summary>
    /// The eyes the player can look from without leaving his floor: standing on his spawn, and on a few
    /// points around it he can step to. Empty when the spawn stands on nothing.
    /// </summary>
    public List<Vector3> Lookouts(Vector3 feet)
    {
        var eyes = new List<Vector3>();
        var eye = new Vector3(0f, EyeHeight, 0f);
        eyes.Add(feet + eye);
        foreach (float ring in LookoutRings)
            for (int i = 0; i < LookoutDirections; i++)
            {
                float a = i * MathF.Tau / LookoutDirections;
                var to = feet + new Vector3(MathF.Sin(a) * ring, 0f, MathF.Cos(a) * ring);
                if (CanStep(feet, to, out var floor)) eyes.Add(floor + eye);
            }
        return eyes;
    }

    /// <summary>Whether a clear ray on the rifle's mask joins one of the eyes to <paramref name="target"/> within the sight limit.</summary>
    public bool CanSee(List<Vector3> eyes, Vector3 target, out float nearest)
    {
        nearest = float.MaxValue;
        foreach (var eye in eyes)
        {
            var to = target - eye;
            float d = to.Length();
            nearest = MathF.Min(nearest, d);
            if (d > SightLimit) continue;
            if (!Physics.Raycast(eye, to / d, out var hit, d, KitLayers.RayMask, QueryTriggerInteraction.Ignore) || hit.Distance >= d - 0.05f) return true;
        }
        return false;
    }

    /// <summary>Length of the walk over the navigation mesh between two points; false when there is no complete path.</summary>
    public bool WalkLength(Vector3 from, Vector3 to, out float length)
    {
        length = 0f;
        if (!world.Navigation.CalculatePath(from, to, NavMesh.AllAreas, path)) return false;
        length = path.Length;
        return true;
    }
}
