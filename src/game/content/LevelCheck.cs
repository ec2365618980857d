/*
 * Tests one level record against the geometry of its environment and adds what it finds to the
 * caller's problem list, carrying on after a problem so that one run can report several. Run fixes
 * the order: the spawn check finds where the player stands and looks from, the objective checks
 * use that and add up kills and walking, and the time check turns those sums into a minimum limit.
 * The sums are not reset, so an instance serves a single run.
 */
namespace Longshot.Content;

using System.Numerics;
using System.Text.Json;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Level;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>The content validator's checks of one level record in its environment's world.</summary>
internal sealed class LevelCheck(LevelRecord record, ValidationWorld world, List<ContentProblem> problems)
{
    /// <summary>
    /// Viewpoints at and around the spawn. The list stays empty when the spawn has no floor, and
    /// the sight checks are then skipped.
    /// </summary>
    private List<Vector3> eyes = new();
    /// <summary>
    /// The floor point under the spawn, or the spawn position itself when no floor was found;
    /// walking is measured from here.
    /// </summary>
    private Vector3 feet;
    /// <summary>
    /// Soldiers and bonus objects together, since both cost the player shooting time in CheckTime.
    /// </summary>
    private int kills;
    /// <summary>
    /// Metres to the crates and reach points that can be walked to. Each distance is taken from the
    /// spawn, not from the target before it.
    /// </summary>
    private float walk;

    /// <summary>
    /// CheckSpawn must come before the objectives, which read feet and eyes, and CheckTime after
    /// them, because it reads the finished kills and walk.
    /// </summary>
    public void Run()
    {
        CheckEnvironment();
        CheckSpawn();
        if (record.Objectives.Count == 0) Report("objectives", "the level has no objective");
        for (int i = 0; i < record.Objectives.Count; i++) CheckObjective(record.Objectives[i], "objectives[" + i + "]");
        CheckItems();
        CheckProps();
        CheckTime();
    }

    /// <summary>
    /// File and level number are filled in here, so callers pass just the path of the field within
    /// the record.
    /// </summary>
    private void Report(string field, string problem) => problems.Add(new ContentProblem(record.File, record.Number, field, problem));

    private void CheckEnvironment()
    {
        // The deathmatch level has an environment of its own; other numbers are looked up by the
        // level numbering. A number that cannot be located gives -1, which skips the comparison.
        int expected = record.Number == LevelNumbering.TeamDeathmatchLevel ? LevelNumbering.TeamDeathmatchEnvironment
            : LevelNumbering.TryLocate(record.Number, out int env, out _) ? env : -1;
        if (expected >= 0 && expected != record.Environment)
            Report("environment", $"level {record.Number} belongs to {LevelNumbering.EnvironmentName(expected)}, not {LevelNumbering.EnvironmentName(record.Environment)}");
    }

    private void CheckSpawn()
    {
        var spawn = record.PlayerSpawn.Position;
        if (!world.FloorBelow(spawn, ContentValidator.SpawnDrop, out feet))
        {
            Report("playerSpawn.position", $"{ContentValidator.Show(spawn)} stands on nothing (no floor within {ContentValidator.Metres(ContentValidator.SpawnDrop)} below)");
            // Gives the walking checks a starting point all the same. With eyes left empty, one
            // bad spawn does not also produce a sight problem for each target.
            feet = spawn;
            return;
        }
        eyes = world.Lookouts(feet);
    }

    /// <summary>
    /// The kind selects the check of its own settings; a kind without a case gets only the
    /// instruction check.
    /// </summary>
    private void CheckObjective(ObjectiveRecord objective, string path)
    {
        if (string.IsNullOrWhiteSpace(objective.Instruction)) Report(path + ".instruction", "is empty: the player is not told what to do");
        switch (objective.Kind)
        {
            case LevelObjectiveKinds.Enemies: CheckFight(objective, path); break;
            case LevelObjectiveKinds.Reach: CheckReach(objective, path); break;
            case SupplyObjectives.CrateKind: CheckCrates(objective, path); break;
            case SupplyObjectives.BonusKind: CheckBonus(objective, path); break;
        }
    }

    private static Vector3[] PointsOf(ObjectiveRecord objective) => SupplyObjectives.Points(new FieldReader(objective.Settings, "settings"));

    /// <summary>Each crate rests on something and can be walked to from the spawn.</summary>
    private void CheckCrates(ObjectiveRecord objective, string path)
    {
        var points = PointsOf(objective);
        for (int i = 0; i < points.Length; i++)
        {
            string field = path + ".settings.points[" + i + "]";
            // The search starts 0.3 m above the point, so that a crate placed level with the floor
            // does not start in or under it. Reachability is tested only for a crate that rests on
            // something, so a crate yields one problem at most.
            if (!world.FloorBelow(points[i] + Vector3.UnitY * 0.3f, 2f, out _))
                Report(field, $"crate at {ContentValidator.Show(points[i])} floats: nothing within 2 m below");
            else if (!Walkable(points[i], out float length))
                Report(field, $"crate at {ContentValidator.Show(points[i])} cannot be reached on foot from the player's spawn");
            else walk += length;
        }
    }

    /// <summary>Each bonus object stands on something and can be seen from the perch within the player's sight.</summary>
    private void CheckBonus(ObjectiveRecord objective, string path)
    {
        var points = PointsOf(objective);
        for (int i = 0; i < points.Length; i++)
        {
            string field = path + ".settings.points[" + i + "]";
            // Sight is tested 0.6 m above the point, and only when there are viewpoints. The
            // distance from CanSee then decides whether the message blames range or an obstacle.
            if (!world.FloorBelow(points[i] + Vector3.UnitY * 0.3f, 2f, out _))
                Report(field, $"bonus object at {ContentValidator.Show(points[i])} floats: nothing within 2 m below");
            else if (eyes.Count > 0 && !world.CanSee(eyes, points[i] + Vector3.UnitY * 0.6f, out float distance))
                Report(field, distance > world.SightLimit
                    ? $"bonus object at {ContentValidator.Show(points[i])} is {ContentValidator.Metres(distance)} from the player, beyond the {ContentValidator.Metres(world.SightLimit)} he can see"
                    : $"bonus object at {ContentValidator.Show(points[i])} cannot be seen from the player's spawn or a few steps from it");
            // Counted even when the point has a problem, so the time check still allows for the
            // full number of targets.
            kills++;
        }
    }

    /// <summary>On the player's own floor a straight walk; elsewhere down from the perch and over the ground.</summary>
    private bool Walkable(Vector3 at, out float length)
    {
        // Height is left out of the straight distance. With feet at (2, 12, 1) and a target at (5,
        // 0, 5), the offset is (3, 0, 4) and the length 5 m.
        var horizontal = new Vector3(at.X - feet.X, 0f, at.Z - feet.Z);
        length = horizontal.Length();
        // The target is raised or lowered to the height of the feet, so this asks whether its spot
        // can be reached on the player's own level. If so, the straight length stands.
        if (world.CanStep(feet, new Vector3(at.X, feet.Y, at.Z), out _)) return true;
        // The second route starts on the ground under the perch: height 0, then the nearest
        // walkable point within 15 m. WalkLength replaces the straight length with that of the
        // path; when the result is false, callers ignore the length.
        var below = new Vector3(feet.X, 0f, feet.Z);
        return world.OnNavMesh(at, ValidationWorld.NavRadius, out var goal, out _)
            && world.OnNavMesh(below, 15f, out var start, out _)
            && world.WalkLength(start, goal, out length);
    }

    private void CheckFight(ObjectiveRecord objective, string path)
    {
        if (Array.IndexOf(ContentValidator.ObjectiveOnlyLevels, record.Number) >= 0)
            Report(path + ".kind", $"level {record.Number} has no kill target, so it may not hold a fight");
        var settings = objective.Settings;
        // A missing count means one soldier. The total follows count, not the number of spawn
        // points listed below.
        kills += settings.TryGetProperty("count", out var count) ? count.GetInt32() : 1;

        var points = new List<(Vector3 Point, string Field)>();
        // A spawnPoints field that is absent, not an array or empty falls back to the default
        // points around the objective's position, and problems are then reported against
        // at.position.
        if (settings.TryGetProperty("spawnPoints", out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0)
        {
            int k = 0;
            foreach (var p in list.EnumerateArray())
            {
                // Numbers fill x, y and z in the order they are listed, so an entry may hold no
                // more than three.
                var xyz = new float[3];
                int c = 0;
                foreach (var n in p.EnumerateArray()) xyz[c++] = (float)n.GetDouble();
                points.Add((new Vector3(xyz[0], xyz[1], xyz[2]), path + ".settings.spawnPoints[" + k++ + "]"));
            }
        }
        else
            foreach (var p in EnemyObjective.DefaultSpawnPoints(objective.At.Position)) points.Add((p, path + ".at.position"));

        foreach (var (point, field) in points) CheckSoldier(point, field);
    }

    /// <summary>
    /// Checks run from ground to post to the surroundings of the post and stop at the first
    /// failure, so each point adds at most one problem.
    /// </summary>
    private void CheckSoldier(Vector3 point, string field)
    {
        if (!world.OnNavMesh(point, ValidationWorld.NavRadius, out var ground, out _))
        {
            // This wider search of 30 m only supplies a hint for the message; the point has
            // already failed.
            string nearest = world.OnNavMesh(point, 30f, out _, out float d) ? $"; the nearest is {ContentValidator.Metres(d)} away" : "";
            Report(field, $"soldier at {ContentValidator.Show(point)} is not on walkable ground{nearest}");
            return;
        }
        if (eyes.Count == 0) return;
        // Sight is aimed at body height above the walkable ground that was found, not at the point
        // as written, which may lie a little off it.
        var body = ground + new Vector3(0f, ValidationWorld.BodyHeight, 0f);
        if (!world.CanSee(eyes, body, out float distance))
        {
            Report(field, distance > world.SightLimit
                ? $"soldier at {ContentValidator.Show(point)} is {ContentValidator.Metres(distance)} from the player, beyond the {ContentValidator.Metres(world.SightLimit)} he can see"
                : $"soldier at {ContentValidator.Show(point)} cannot be seen from the player's spawn or a few steps from it");
            return;
        }
        // A guard back from a fight stands anywhere this near its post: all of that must be in view.
        for (int i = 0; i < PostDirections; i++)
        {
            // Eight directions give steps of 45 degrees: i = 0 points along +z, i = 2 along +x.
            float a = i * MathF.Tau / PostDirections;
            var near = ground + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * AIBaseScript.PostReach;
            // The narrow 0.1 m tolerance drops spots off the walkable ground, where a guard could
            // not stand, instead of moving them to a distant edge.
            if (!world.OnNavMesh(near, 0.1f, out var stand, out _)) continue;
            if (!world.CanSee(eyes, stand + new Vector3(0f, ValidationWorld.BodyHeight, 0f), out _))
            {
                Report(field, $"soldier at {ContentValidator.Show(point)} cannot be seen {AIBaseScript.PostReach.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} m from its post, at {ContentValidator.Show(stand)}, where it may stand after a fight");
                return;
            }
        }
    }

    /// <summary>Points round a post checked for a clear view.</summary>
    private const int PostDirections = 8;

    private void CheckReach(ObjectiveRecord objective, string path)
    {
        var at = objective.At.Position;
        // The radius is optional; only one that is given and below 1 m is reported.
        if (objective.Settings.TryGetProperty("radius", out var r) && r.GetDouble() < 1.0)
            Report(path + ".settings.radius", "is under 1 m: the player can hardly hit the spot");
        // On the player's own floor: a straight walk. Elsewhere: down from the perch and over the ground.
        var horizontal = new Vector3(at.X - feet.X, 0f, at.Z - feet.Z);
        // The same two routes as in Walkable, level first and then over the ground, so a change to
        // the rule belongs in both places.
        if (world.CanStep(feet, new Vector3(at.X, feet.Y, at.Z), out _))
        {
            walk += horizontal.Length();
            return;
        }
        var below = new Vector3(feet.X, 0f, feet.Z);
        if (world.OnNavMesh(at, ValidationWorld.NavRadius, out var goal, out _)
            && world.OnNavMesh(below, 15f, out var start, out _)
            && world.WalkLength(start, goal, out float length))
        {
            walk += length;
            return;
        }
        Report(path + ".at.position", $"{ContentValidator.Show(at)} cannot be reached on foot from the player's spawn");
    }

    private void CheckItems()
    {
        for (int i = 0; i < record.Items.Count; i++)
        {
            var item = record.Items[i];
            if (string.IsNullOrWhiteSpace(item.Name)) Report("items[" + i + "].name", "is empty");
            // The search starts at the item's own height, without the lift that crates and
            // explosives get.
            if (!world.FloorBelow(item.Spawn.Position, 2f, out _))
                Report("items[" + i + "].spawn.position", $"{ContentValidator.Show(item.Spawn.Position)} floats: nothing within 2 m below");
        }
    }

    private void CheckProps()
    {
        for (int i = 0; i < record.Explosives.Count; i++)
            if (!world.FloorBelow(record.Explosives[i].Position + Vector3.UnitY * 0.3f, 2f, out _))
                Report("explosives[" + i + "].position", $"{ContentValidator.Show(record.Explosives[i].Position)} floats: nothing within 2 m below");
        for (int i = 0; i < record.Chickens.Count; i++)
            if (!world.OnNavMesh(record.Chickens[i].Position, ValidationWorld.NavRadius, out _, out _))
                Report("chickens[" + i + "].position", $"chicken at {ContentValidator.Show(record.Chickens[i].Position)} is not on walkable ground");
        // A drop starts high up, so the landing point is compared by x and z alone. It may lie up
        // to twice NavRadius to the side; a landing found farther off means the jump point is over
        // something that cannot be walked on.
        if (record.Paratroopers is { } drop)
        {
            // The drop lands where the game's landing search puts it; it must come down under the jump point.
            if (!world.OnNavMesh(drop.SpawnPoint, ParatrooperDrop.LandingSearch, out var landing, out _))
                Report("paratroopers.spawnPoint", $"{ContentValidator.Show(drop.SpawnPoint)} has no walkable ground to land on");
            else if (Vector2.Distance(new(landing.X, landing.Z), new(drop.SpawnPoint.X, drop.SpawnPoint.Z)) > ValidationWorld.NavRadius * 2f)
                Report("paratroopers.spawnPoint", $"{ContentValidator.Show(drop.SpawnPoint)} is not above walkable ground (the paratrooper would land at {ContentValidator.Show(landing)})");
        }
    }

    private void CheckTime()
    {
        if (!record.TimeBased) return;
        // Both fields join into seconds: 2 minutes and 30 seconds give 150.
        int limit = record.Minutes * 60 + record.Seconds;
        if (limit <= 0)
        {
            Report("minutes", "timeBased is true but the limit is 0 s");
            return;
        }
        // The match clock of the team deathmatch is shared by both teams' kills: only the length counts.
        if (record.Number == LevelNumbering.TeamDeathmatchLevel) return;
        // A starting allowance, a fixed time per kill and the walking time at WalkSpeed. A limit
        // equal to the need passes. The message rounds up, so a need of 92.3 s rejects a limit of
        // 92 and asks for 93, which would pass.
        float need = ContentValidator.StartAllowance + kills * ContentValidator.SecondsPerKill + walk / ContentValidator.WalkSpeed;
        if (limit < need)
            Report("minutes", $"the limit of {limit} s leaves too little room: {kills} kill{(kills == 1 ? "" : "s")} and {ContentValidator.Metres(walk)} of walking need at least {MathF.Ceiling(need)} s");
    }
}
