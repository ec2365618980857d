/*
 * Assembles a complete chicken in code and returns its ChickenNavMesh. Build makes an inactive
 * root carrying the agent, hit box, sound source and behaviour, and below it a Model node with the
 * Animator and ChickenPose. At run time ChickenNavMesh steers the agent and sets the Animator's
 * flags, while ChickenPose reads the agent's velocity and the Die flag to turn the pivots wired up
 * here. The root goes live last, because ChickenNavMesh.Start looks up the agent, source and
 * Animator.
 */
namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// Builds a chicken: a small figure of primitives (round body, tail, head with beak, comb and
/// wattle, folded wings, thin legs) posed by <see cref="ChickenPose"/>, a hit box over the body,
/// a slow navigation agent, its cluck and a burst of feathers for its death.
/// </summary>
public static class ChickenBuilder
{
    /// <summary>
    /// Also the divisor for ChickenPose's pace, so it must stay above zero: moving at 1.1 gives
    /// pace 0.5 and half the stride.
    /// </summary>
    public const float Speed = 2.2f;
    /// <summary>
    /// A hit of 1 or more damage kills.
    /// </summary>
    public const float Health = 1f;

    /// <summary>
    /// Shared by the plumage and the death burst, so both match.
    /// </summary>
    private static readonly Color Feathers = new(0.94f, 0.92f, 0.86f);
    private static readonly Color Red = new(0.85f, 0.12f, 0.1f);
    private static readonly Color Horn = new(0.95f, 0.68f, 0.15f);

    /// <summary>
    /// The position is in world space and yaw in degrees, even with a parent. With activate false
    /// the chicken comes back inactive, and the caller has to activate it.
    /// </summary>
    public static ChickenNavMesh Build(Vector3 position, float yaw, Transform? parent = null, bool activate = true)
    {
        var root = new GameObject("Chicken") { Tag = "Chicken", Layer = KitLayers.Default };
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, false);
        root.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));

        // Snaps the bird onto the walkable ground (baking the level's navigation the first time).
        root.AddComponent<SpawnPointSnap>();
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = Speed;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 300f;
        agent.Radius = 0.2f;
        agent.Height = 0.5f;
        // Well below ChickenNavMesh.ArriveDistance (2), so a new destination is picked before the
        // agent halts at the old one.
        agent.StoppingDistance = 0.3f;

        // Spans heights 0.03 to 0.53 above the root. It sits on the root, so bobbing and pecking
        // don't move it.
        var hit = root.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 0.28f, 0f);
        hit.Size = new Vector3(0.34f, 0.5f, 0.5f);

        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 120f;

        var model = Node(root.Transform, "Model", Vector3.Zero);
        var animator = model.GameObject.AddComponent<Animator>();
        animator.AddState("Pose", 1f, true);
        // Both names must match the hashes in ChickenNavMesh, and Die also the one in ChickenPose.
        animator.AddParameter("Run", AnimatorControllerParameterType.Bool);
        animator.AddParameter("Die", AnimatorControllerParameterType.Bool);
        var pose = model.GameObject.AddComponent<ChickenPose>();
        pose.animator = animator;
        pose.agent = agent;

        // ChickenPose writes this same 0.3 height into the body's position as it animates, so
        // change both together.
        var body = Node(model, "Body", new Vector3(0f, 0.3f, 0f));
        pose.body = body;
        Part(body, "Breast", new(0f, 0f, 0.02f), new(0.26f, 0.24f, 0.32f), Feathers, PrimitiveShape.Sphere);
        Part(body, "Tail", new(0f, 0.08f, -0.17f), new(0.14f, 0.2f, 0.12f), Feathers, PrimitiveShape.Sphere, tilt: -30f);
        var wingL = Node(body, "WingL", new(-0.13f, 0.03f, 0f));
        var wingR = Node(body, "WingR", new(0.13f, 0.03f, 0f));
        pose.wingL = wingL;
        pose.wingR = wingR;
        Part(wingL, "FeathersL", new(-0.01f, -0.02f, -0.02f), new(0.04f, 0.15f, 0.24f), new Color(0.86f, 0.84f, 0.78f), PrimitiveShape.Sphere);
        Part(wingR, "FeathersR", new(0.01f, -0.02f, -0.02f), new(0.04f, 0.15f, 0.24f), new Color(0.86f, 0.84f, 0.78f), PrimitiveShape.Sphere);

        // Pivot at the base of the neck: head, beak, comb, wattle and eyes hang from it and swing
        // together when it pitches for a peck.
        var neck = Node(body, "Neck", new(0f, 0.1f, 0.12f));
        pose.neck = neck;
        Part(neck, "NeckFeathers", new(0f, 0.06f, 0.01f), new(0.1f, 0.14f, 0.1f), Feathers, PrimitiveShape.Sphere);
        Part(neck, "Head", new(0f, 0.15f, 0.03f), new(0.11f, 0.11f, 0.12f), Feathers, PrimitiveShape.Sphere);
        Part(neck, "Beak", new(0f, 0.14f, 0.11f), new(0.035f, 0.03f, 0.06f), Horn);
        Part(neck, "Comb", new(0f, 0.22f, 0.03f), new(0.025f, 0.06f, 0.09f), Red);
        Part(neck, "Wattle", new(0f, 0.1f, 0.09f), new(0.02f, 0.045f, 0.025f), Red);
        Part(neck, "EyeL", new(-0.055f, 0.16f, 0.06f), new(0.012f, 0.02f, 0.02f), new Color(0.05f, 0.05f, 0.05f));
        Part(neck, "EyeR", new(0.055f, 0.16f, 0.06f), new(0.012f, 0.02f, 0.02f), new Color(0.05f, 0.05f, 0.05f));

        // Hip pivots at height 0.2, so the 0.2 long shanks just reach the ground. ChickenPose.Keel
        // repeats these offsets when the bird falls.
        var legL = Node(model, "LegL", new(-0.06f, 0.2f, 0f));
        var legR = Node(model, "LegR", new(0.06f, 0.2f, 0f));
        pose.legL = legL;
        pose.legR = legR;
        Part(legL, "ShankL", new(0f, -0.1f, 0f), new(0.02f, 0.2f, 0.02f), Horn);
        Part(legR, "ShankR", new(0f, -0.1f, 0f), new(0.02f, 0.2f, 0.02f), Horn);
        Part(legL, "FootL", new(0f, -0.195f, 0.03f), new(0.06f, 0.012f, 0.08f), Horn);
        Part(legR, "FootR", new(0f, -0.195f, 0.03f), new(0.06f, 0.012f, 0.08f), Horn);

        var chicken = root.AddComponent<ChickenNavMesh>();
        chicken.ChickenHealth = Health;
        chicken.death_sfx = GameSounds.Get(GameSounds.ChickenCluck);
        // ApplyDamage activates this on death, and the root is destroyed 0.5 s later, which limits
        // how long a burst under it can show.
        chicken.Partcile_Death = FeatherBurst.Build(root.Transform, new Vector3(0f, 0.3f, 0f), Feathers);
        if (activate) root.SetActive(true);
        return chicken;
    }

    private static Transform Node(Transform parent, string name, Vector3 local) =>
        FigureParts.Node(parent, name, local, KitLayers.Default);

    /// <summary>
    /// Tilt is in degrees about the X axis; zero passes no rotation.
    /// </summary>
    private static void Part(Transform parent, string name, Vector3 local, Vector3 size, Color color,
        PrimitiveShape shape = PrimitiveShape.Cube, float tilt = 0f) =>
        FigureParts.Piece(parent, name, local, size, color, KitLayers.Default, shape,
            tilt != 0f ? MathUtil.Euler(tilt, 0f, 0f) : null);
}
