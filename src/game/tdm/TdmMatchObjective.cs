/*
 * Sets up a team-deathmatch match from a level file's JSON settings. Kind joins two callbacks:
 * Validate rejects unusable settings, and Build reads the same settings again to create the
 * objects. Build returns the finish-point object, while the TDM_Mode_Manager sits on a separate
 * mode object that also parents the spawn points, routes and bot templates. The templates must be
 * fully configured before PrepareBots is called, because the manager stocks its copies from them
 * there. Nothing is kept here between builds; the created objects hold it all.
 */
namespace Longshot.Tdm;

using System.Numerics;
using System.Text.Json;
using Longshot.Ai;
using Longshot.Content;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Level;
using Longshot.Platform.FpsKit.Npc;

/// <summary>
/// The "match" objective of a level file: the team-deathmatch match. Settings: "blueSpawns" and
/// "redSpawns" (lists of [x, y, z], at least one each: the two bases), "routes" (lists of [x, y, z]
/// from the blue base to the red one, walked by the bots both ways), optional "botDamage" (1–200,
/// default 20) and "botHealth" (1–1000, default 100). Builds the match manager with its spawn points,
/// routes and bot templates beside the objective's finish point.
/// </summary>
public static class TdmMatchObjective
{
    public const string KindName = "match";
    public const int DefaultBotDamage = 20, DefaultBotHealth = 100;
    /// <summary>How far bots see and fight, and from how far they fire: a fight across the square, not from base to base.</summary>
    public const float BotAttackRange = 70f, BotShootRange = 60f, BotListenRange = 45f;

    public static ObjectiveKind Kind { get; } = new(KindName, Validate, Build);

    private static void Validate(FieldReader settings)
    {
        // A missing list and an empty one both reach this check as zero points. Without it the
        // match would still build, but the manager's Spawn returns early when it has no points, so
        // that side would field no bots.
        if (Points(settings, "blueSpawns").Count == 0) throw new LevelContentException(settings.FieldPath("blueSpawns"), "needs at least one point");
        if (Points(settings, "redSpawns").Count == 0) throw new LevelContentException(settings.FieldPath("redSpawns"), "needs at least one point");
        // Leaving out "routes" passes, since the loop then has nothing to visit. A route that is
        // present needs a start and an end, as each side walks it in the opposite direction.
        foreach (var route in Routes(settings))
            if (route.Count < 2) throw new LevelContentException(settings.FieldPath("routes"), "every route needs at least two points");
        // The results are dropped because only the range check matters here. Build repeats both
        // calls, so defaults and bounds must be changed in both places together.
        settings.Int("botDamage", DefaultBotDamage, 1, 200);
        settings.Int("botHealth", DefaultBotHealth, 1, 1000);
    }

    private static GameObject Build(ObjectiveBuild b)
    {
        var settings = new FieldReader(b.Objective.Settings, "settings");
        var point = new GameObject("Match " + b.Number);
        point.Transform.SetParent(b.Root);
        point.Transform.Position = b.Objective.At.Position;

        var mode = new GameObject("TDM_Mode");
        mode.Transform.SetParent(b.Root);
        var manager = mode.AddComponent<TDM_Mode_Manager>();
        // Blue spawns get yaw 0 and red ones 180, so the sides start facing opposite ways whatever
        // the positions of their points.
        manager.SpawnPoints_MyTeam = SpawnPoints(mode, "Blue spawn", Points(settings, "blueSpawns"), 0f);
        manager.SpawnPoints_EnemyTeam = SpawnPoints(mode, "Red spawn", Points(settings, "redSpawns"), 180f);
        var routes = Routes(settings);
        manager.Routes_MyTeam = routes.Select((r, i) => Route(mode, "Blue route " + (i + 1), r)).ToArray();
        // Red walks the same points from the far end: a route A, B, C becomes C, B, A.
        // Enumerable.Reverse is called by name because it yields a new sequence, whereas List's
        // own Reverse would turn the shared list round in place.
        manager.Routes_EnemyTeam = routes.Select((r, i) => Route(mode, "Red route " + (i + 1), Enumerable.Reverse(r).ToList())).ToArray();

        int damage = settings.Int("botDamage", DefaultBotDamage, 1, 200);
        int health = settings.Int("botHealth", DefaultBotHealth, 1, 1000);
        manager.My_team_soldiers = [Template(mode, "Team-mate", SoldierLook.Friendly, 1, 0, damage, health)];
        manager.Enemy_team_soldiers = [Template(mode, "Enemy bot", SoldierLook.Hostile, TacticalSoldierBuilder.HostileFaction, TacticalSoldierBuilder.HostileFaction, damage, health)];
        // Must stay after both template assignments: it adds the call-sign marker to each template
        // and stocks 4 + 25 = 29 copies a side, so a template changed later would no longer match
        // its stock.
        manager.PrepareBots();
        return point;
    }

    /// <summary>
    /// Builds one switched-off soldier for the manager to copy. Damage travels in the bullet
    /// template and health on the soldier, so both settings reach each copy through this one
    /// object.
    /// </summary>
    private static GameObject Template(GameObject parent, string name, SoldierLook look, int faction, int team, int damage, int health)
    {
        var bullet = TacticalSoldierBuilder.BulletTemplate(damage);
        var soldier = TacticalSoldierBuilder.Build(Vector3.Zero, Quaternion.Identity, bullet, look, faction, team, hunt: false, activate: false);
        soldier.health = health;
        var root = soldier.GameObject;
        root.Name = name;
        root.Transform.SetParent(parent.Transform);
        if (root.GetComponent<AI>() is { } ai)
        {
            ai.attackRange = BotAttackRange;
            ai.shootRange = BotShootRange;
            ai.listenRange = BotListenRange;
            ai.runSpeed = 4.5f;
            ai.walkSpeed = 2.5f;
            ai.standWatch = false;
        }
        return root;
    }

    private static Transform[] SpawnPoints(GameObject parent, string name, List<Vector3> points, float yaw)
    {
        var list = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = new GameObject(name + " " + (i + 1));
            p.Transform.SetParent(parent.Transform);
            p.Transform.Position = points[i];
            p.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            p.AddComponent<SpawnPointSnap>();
            list[i] = p.Transform;
        }
        return list;
    }

    private static WaypointGroup Route(GameObject parent, string name, List<Vector3> points)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform);
        var group = obj.AddComponent<WaypointGroup>();
        // Each waypoint gets the same snap component as the spawn points.
        foreach (var p in points) group.Add(p).GameObject.AddComponent<SpawnPointSnap>();
        return group;
    }

    /// <summary>
    /// Reads a list of points, giving an empty list when the field is absent. Each point's index
    /// goes into its path, so an error in the third one is reported at "[2]".
    /// </summary>
    private static List<Vector3> Points(FieldReader settings, string name)
    {
        var list = new List<Vector3>();
        if (!settings.TryArray(name, out var items, out string path)) return list;
        int i = 0;
        foreach (var item in items) list.Add(LevelObjectiveKinds.ReadVector(item, path + "[" + i++ + "]"));
        return list;
    }

    private static List<List<Vector3>> Routes(FieldReader settings)
    {
        var routes = new List<List<Vector3>>();
        if (!settings.TryArray("routes", out var items, out string path)) return routes;
        int r = 0;
        foreach (var route in items)
        {
            string at = path + "[" + r++ + "]";
            // The inner lists are raw JSON elements, and EnumerateArray throws a general exception
            // on anything but an array. Checking first gives an error that names the route, such
            // as "[1]"; a bad point inside it is reported as "[1][0]".
            if (route.ValueKind != JsonValueKind.Array) throw new LevelContentException(at, "expected a list of points, found " + FieldReader.Describe(route));
            var list = new List<Vector3>();
            int i = 0;
            foreach (var p in route.EnumerateArray()) list.Add(LevelObjectiveKinds.ReadVector(p, at + "[" + i++ + "]"));
            routes.Add(list);
        }
        return routes;
    }
}
