namespace Longshot.Content;

using System.Globalization;
using System.Numerics;
using Longshot.Core;
using Longshot.Level;
using Longshot.Scenes;

/// <summary>
/// Checks the shipped level records against the worlds they are played in: every record loads and
/// belongs to its environment; the player stands on something; every soldier, chicken and paratrooper
/// landing is on walkable ground; every soldier can be shot from where the player starts or a few
/// steps from it; every objective has what it needs; and a time limit leaves room to finish.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>Levels that are objectives without a fight: they have no kill target.</summary>
    public static readonly int[] ObjectiveOnlyLevels = [19, 49, 84];
    /// <summary>Time a timed level must allow per soldier that has to be killed.</summary>
    public const float SecondsPerKill = 20f;
    /// <summary>Time for the start countdown and finding the first target.</summary>
    public const float StartAllowance = 10f;
    /// <summary>The player's walking pace, metres per second.</summary>
    public const float WalkSpeed = 4.2f;
    /// <summary>How far below the spawn point the player may land and still be standing on his perch.</summary>
    public const float SpawnDrop = 4f;

    public static ContentReport Validate(string contentRoot)
    {
        var report = new ContentReport();
        var library = LevelLibrary.Load(contentRoot);
        foreach (var e in library.FileErrors) report.Problems.Add(ContentProblem.FromLoader(0, e));

        var byEnvironment = new List<LevelRecord>[LevelNumbering.EnvironmentCount];
        for (int i = 0; i < byEnvironment.Length; i++) byEnvironment[i] = new List<LevelRecord>();
        var failed = new HashSet<int>();
        for (int level = 1; level <= LevelNumbering.TeamDeathmatchLevel; level++)
        {
            var record = library.Get(level, out string? error);
            if (record is null)
            {
                report.Problems.Add(ContentProblem.FromLoader(level, error!));
                failed.Add(level);
            }
            else byEnvironment[record.Environment].Add(record);
        }

        // The match is played on its environment's map with the team bases added.
        LevelRecord? match = null;
        foreach (var list in byEnvironment)
        {
            match ??= list.Find(r => r.Number == LevelNumbering.TeamDeathmatchLevel);
            list.RemoveAll(r => r.Number == LevelNumbering.TeamDeathmatchLevel);
        }
        for (int env = 0; env < byEnvironment.Length; env++)
            CheckWorldSafely(contentRoot, env, teamDeathmatch: false, byEnvironment[env], report, failed);
        if (match is not null) CheckWorldSafely(contentRoot, match.Environment, teamDeathmatch: true, [match], report, failed);
        report.LevelsPassed = LevelNumbering.TeamDeathmatchLevel - failed.Count;
        return report;
    }

    /// <summary>A world that cannot even be checked fails its levels with a line naming its map, not the whole check.</summary>
    private static void CheckWorldSafely(string contentRoot, int env, bool teamDeathmatch, List<LevelRecord> records, ContentReport report, HashSet<int> failed)
    {
        try { CheckWorld(contentRoot, env, teamDeathmatch, records, report, failed); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string file = MapLibrary.Folder + "/" + LevelNumbering.EnvironmentName(env) + ".json";
            report.Problems.Add(ContentProblem.FromLoader(0, $"{file}: the {(teamDeathmatch ? "match's " : "")}world could not be checked ({e.GetType().Name}: {e.Message})"));
            foreach (var record in records) failed.Add(record.Number);
        }
    }

    private static void CheckWorld(string contentRoot, int env, bool teamDeathmatch, List<LevelRecord> records, ContentReport report, HashSet<int> failed)
    {
        using var world = new ValidationWorld(env, contentRoot, teamDeathmatch);
        // A map fault is every level's fault there: they are played in it.
        foreach (var problem in world.MapProblems)
            report.Problems.Add(ContentProblem.FromLoader(0, problem));
        // The sniper positions a map offers must carry a sniper.
        if (!teamDeathmatch && MapLibrary.Get(contentRoot, env, out _) is { } map)
            foreach (var perch in map.Perches)
                if (!world.FloorBelow(perch.Position, SpawnDrop, out _))
                    report.Problems.Add(ContentProblem.FromLoader(0, $"{map.File}: perch \"{perch.Name}\" at {Show(perch.Position)} stands on nothing (no floor within {Metres(SpawnDrop)} below)"));
        foreach (var record in records)
        {
            int before = report.Problems.Count;
            if (world.MapProblems.Count > 0) failed.Add(record.Number);
            new LevelCheck(record, world, report.Problems).Run();
            if (report.Problems.Count > before) failed.Add(record.Number);
        }
    }

    /// <summary>Validates and writes one line per problem and a summary; true when every level record passed.</summary>
    public static bool Run(string contentRoot, TextWriter output)
    {
        var report = Validate(contentRoot);
        foreach (var problem in report.Problems) output.WriteLine(problem.ToString());
        output.WriteLine(report.Summary);
        return report.Passed;
    }

    internal static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
    internal static string Metres(float m) => m.ToString("0.#", CultureInfo.InvariantCulture) + " m";
}
