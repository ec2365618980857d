/*
 * Builds the whole yard in one Build call, from light and blocks to player rig, navigation mesh,
 * soldiers and a help panel. The order matters: the blocks must stand before the mesh is baked,
 * and the routes must exist before the soldiers that walk them. The rig and the set of soldiers go
 * into the scene's Parts, where other code can pick them up. The class keeps no state of its own.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.UI;

/// <summary>
/// Developer scene for the soldiers: a walled yard with cover, a baked navigation mesh and the
/// player rig. A desert-tan patrol walks a route and a sentry holds a post; a grey rival squad
/// patrols the far side and fights them; a hunter comes for the player after a while; a friendly
/// soldier beside the player follows or stays on the use key. The player cannot die here.
/// </summary>
public static class PatrolScene
{
    public const string Name = "Patrol";
    /// <summary>
    /// Eight units inside the south wall at z = -30, on the ground's top face. The friendly soldier
    /// is placed relative to it, so moving it moves both.
    /// </summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -22f);

    /// <summary>The yard's soldiers by role.</summary>
    public sealed record Soldiers(AI Patroller, AI Sentry, AI Friend, AI Hunter, AI RivalA, AI RivalB);

    public static void Build(Scene scene)
    {
        var world = World.Current;
        OutdoorLight.Apply(new OutdoorLook(new Color(0.44f, 0.45f, 0.5f), new Color(0.72f, 0.76f, 0.8f), 60f, 220f, 50f, -30f));
        world.RenderSettings.PostProcessing = false;

        // Centred at y = -0.5 and one unit thick, so its top face is y = 0, the height that spawn
        // points and waypoints use. It is the surface to walk on, hence no obstacle.
        var ground = Block("Ground", new(0f, -0.5f, 5f), new(70f, 1f, 70f), new Color(0.5f, 0.5f, 0.4f), obstacle: false);
        ground.AddComponent<NavMeshSurfaceTag>();
        // The ground spans x from -35 to 35 and z from -30 to 40, and the four walls are centred
        // on those edges. Resizing the ground means moving them too.
        Block("WallN", new(0f, 2f, 40f), new(70f, 4f, 1f), new Color(0.62f, 0.6f, 0.55f));
        Block("WallS", new(0f, 2f, -30f), new(70f, 4f, 1f), new Color(0.62f, 0.6f, 0.55f));
        Block("WallW", new(-35f, 2f, 5f), new(1f, 4f, 70f), new Color(0.62f, 0.6f, 0.55f));
        Block("WallE", new(35f, 2f, 5f), new(1f, 4f, 70f), new Color(0.62f, 0.6f, 0.55f));
        Block("Bunker", new(-6f, 1.25f, 6f), new(6f, 2.5f, 3f), new Color(0.55f, 0.55f, 0.58f));
        Block("Container", new(12f, 1.3f, 4f), new(2.5f, 2.6f, 7f), new Color(0.25f, 0.42f, 0.55f));
        Block("Barrier1", new(-2f, 0.6f, -10f), new(3f, 1.2f, 0.6f), new Color(0.6f, 0.6f, 0.62f));
        Block("Barrier2", new(6f, 0.6f, -6f), new(3f, 1.2f, 0.6f), new Color(0.6f, 0.6f, 0.62f));
        Block("Crates", new(-18f, 0.7f, 18f), new(1.4f, 1.4f, 1.4f), new Color(0.6f, 0.45f, 0.25f), "Wood");
        Block("Crates2", new(20f, 0.7f, 24f), new(1.4f, 1.4f, 1.4f), new Color(0.6f, 0.45f, 0.25f), "Wood");
        Block("Tower", new(-24f, 3f, 32f), new(4f, 6f, 4f), new Color(0.5f, 0.5f, 0.52f));

        new GameObject(NPCRegistry.ObjectName).AddComponent<NPCRegistry>();
        var rig = PlayerRigBuilder.Build(null, Spawn, Quaternion.Identity, ownAllGuns: true);
        rig.Player.invulnerable = true;
        scene.Parts.Add(rig);
        // Bakes from what the scene holds at this moment, so a block added further down would be
        // missing from the mesh.
        world.Navigation.BakeFromScene(new NavMeshBakeSettings { AgentRadius = 0.4f, CellSize = 0.5f });

        // Each route's first point lies two units from where its walker is built: the patroller
        // starts at z = -2 and heads for z = 0, rival A starts at z = 36 and heads for z = 34.
        var patrolRoute = Route("PatrolRoute", new(-20f, 0f, 0f), new(-20f, 0f, 22f), new(-4f, 0f, 24f));
        var rivalRoute = Route("RivalRoute", new(26f, 0f, 34f), new(26f, 0f, 14f), new(14f, 0f, 30f));

        // The number after the look is the faction: 2 for the tan soldiers, 3 for the rivals and 1
        // for the friend. The help panel repeats 2 and 3 as plain text, so change them together.
        // The callback sets the role on the soldier's AI.
        var patroller = SoldierBuilder.Build(new(-20f, 0f, -2f), Quaternion.Identity, SoldierLook.Hostile, 2, ai =>
        {
            ai.waypointGroup = patrolRoute;
            ai.walkOnPatrol = true;
        });
        var sentry = SoldierBuilder.Build(new(2f, 0f, 14f), MathUtil.Euler(0f, 180f, 0f), SoldierLook.Hostile, 2, ai => ai.standWatch = true);
        var rivalA = SoldierBuilder.Build(new(26f, 0f, 36f), MathUtil.Euler(0f, 180f, 0f), SoldierLook.Rival, 3, ai => ai.waypointGroup = rivalRoute);
        var rivalB = SoldierBuilder.Build(new(22f, 0f, 20f), MathUtil.Euler(0f, -90f, 0f), SoldierLook.Rival, 3, ai => ai.standWatch = true);
        var friend = SoldierBuilder.Build(Spawn + new Vector3(2f, 0f, 1.5f), Quaternion.Identity, SoldierLook.Friendly, 1, ai =>
        {
            ai.followOnUse = true;
            ai.followPlayer = true;
        });
        // The hunter waits behind the bunker at first; a spawner-free soldier that hunts from the start.
        var hunter = SoldierBuilder.Build(new(-6f, 0f, 12f), MathUtil.Euler(0f, 180f, 0f), SoldierLook.Hostile, 2, ai => ai.huntPlayer = true);
        // Sturdier than the level soldiers, so the yard's fights last long enough to watch.
        foreach (var ai in new[] { patroller, sentry, rivalA, rivalB, friend, hunter })
            ai.GetComponent<CharacterDamage>()!.hitPoints = 300f;
        // All six arguments have the same type, so a swapped pair would still compile; the order
        // is the record's, with the friend and hunter before the rivals.
        scene.Parts.Add(new Soldiers(patroller, sentry, friend, hunter, rivalA, rivalB));
        AddHelp();
    }

    /// <summary>
    /// The points are added in argument order, which becomes the group's order.
    /// </summary>
    private static WaypointGroup Route(string name, params Vector3[] points)
    {
        var group = new GameObject(name).AddComponent<WaypointGroup>();
        foreach (var p in points) group.Add(p);
        return group;
    }

    private static void AddHelp()
    {
        var canvas = UiFactory.CreateCanvas("PatrolHelp", sortingOrder: 4);
        var panel = GameUi.Panel(canvas, "HelpPanel", new Color(0.05f, 0.07f, 0.1f, 0.72f), new(0f, 1f), new(190f, -80f), new(340f, 120f));
        panel.RaycastTarget = false;
        var rt = panel.GetComponent<RectTransform>()!;
        GameUi.Label(rt, "HelpTitle", "PATROL · SOLDIER TEST YARD", 18, GameUi.Accent, new(0.5f, 1f), new(0f, -18f), new(320f, 24f), bold: true);
        string[] lines =
        [
            "Tan: patrol, sentry and a hunter (faction 2)",
            "Grey: rival squad (faction 3)",
            "Green: your soldier - E to follow / stay",
            "You cannot die in this yard",
        ];
        // Rows step down 17 units from -44, so the fourth sits at -95 in a panel 120 high; more
        // lines need a taller panel.
        for (int i = 0; i < lines.Length; i++)
            GameUi.Label(rt, "Help " + i, lines[i], 14, GameUi.TextLight, new(0.5f, 1f), new(0f, -44f - i * 17f), new(320f, 18f), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The position is the block's centre, so one standing on the ground needs y at half its
    /// height, as the bunker does with 1.25 for 2.5. The size goes into the scale, which the
    /// renderer and collider share.
    /// </summary>
    private static GameObject Block(string name, Vector3 position, Vector3 size, Color color, string tag = "Untagged", bool obstacle = true)
    {
        var b = new GameObject(name) { Tag = tag };
        b.Transform.Position = position;
        b.Transform.LocalScale = size;
        var r = b.AddComponent<MeshRenderer>();
        r.Color = color;
        r.IsStatic = true;
        b.AddComponent<BoxCollider>();
        if (obstacle) b.AddComponent<NavMeshObstacle>();
        return b;
    }
}
