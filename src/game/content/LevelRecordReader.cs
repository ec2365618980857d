/*
 * Builds a LevelRecord by passing one FieldReader and one half-filled record through a chain of
 * private steps, each of which reads its own part of the level and adds to the record. A field
 * that breaks a rule raises LevelContentException with the field's path, so the caller gets a
 * complete record or none. The objectives are read in file order first, and the opening step runs
 * last because it puts a cutscene or training course in front of them. JSON settings that the
 * record keeps are cloned, so they outlive the document they were read from.
 */
namespace Longshot.Content;

using System.Text.Json;
using Longshot.Enemies;
using Longshot.Level;

/// <summary>
/// Turns one level object of a level file into a <see cref="LevelRecord"/>, checking every field
/// and keeping each level within what the game can run: at most <see cref="MaxSoldiers"/> soldiers
/// and <see cref="MaxChickens"/> chickens.
/// </summary>
public static class LevelRecordReader
{
    public const int MaxSoldiers = 200;
    public const int MaxChickens = 100;
    public static readonly string[] ItemShapes = ["crate", "kit", "barrel"];

    public static LevelRecord Read(FieldReader r, int number)
    {
        var record = new LevelRecord { Number = number, Title = r.String("title", "") };
        string environment = r.String("environment");
        // EnvironmentIndex answers an unknown name with a negative number, which must be refused
        // here because the record stores just the index.
        record.Environment = LevelNumbering.EnvironmentIndex(environment);
        if (record.Environment < 0)
            throw new LevelContentException(r.FieldPath("environment"), $"unknown environment \"{environment}\" (known: district, docks, downtown, militia, turkey)");
        record.PlayerSpawn = r.Place("playerSpawn");
        record.TimeBased = r.Bool("timeBased");
        record.FixedNest = r.Bool("fixedNest", false);
        record.Minutes = r.Int("minutes", 0, 0, 600);
        // The limits 0 to 59 keep seconds from spilling into minutes: 90 seconds is written as 1
        // minute and 30 seconds.
        record.Seconds = r.Int("seconds", 0, 0, 59);
        record.GiveReward = r.Bool("giveReward", false);
        ReadBands(r, record);
        ReadItems(r, record);
        ReadObjectives(r, record);
        ReadChickens(r, record);
        ReadParatroopers(r, record);
        ReadExplosives(r, record);
        // Must follow ReadObjectives, since it inserts at index 0 of the list that step fills, and
        // it needs PlayerSpawn, read above, as the place of the opening objective.
        ReadOpening(r, record);
        return record;
    }

    private static void ReadBands(FieldReader r, LevelRecord record)
    {
        foreach (var b in r.Objects("rewardLevels", optional: true))
        {
            var band = new RewardBandRecord { MinTime = b.Int("minTime", 0, 100), MaxTime = b.Int("maxTime", 0, 100) };
            // Equal bounds pass, so a band from 60 to 60 is accepted, while 60 to 59 is refused.
            // Overlaps or gaps between bands are not checked here.
            if (band.MaxTime < band.MinTime) throw new LevelContentException(b.FieldPath("maxTime"), $"{band.MaxTime} is below minTime {band.MinTime}");
            foreach (var entry in b.Objects("rewards"))
            {
                string type = entry.String("type");
                // Enum.TryParse also accepts a number written as text, even one that matches no
                // member, so IsDefined is needed to refuse it. Case counts: "coins" does not match
                // Coins.
                if (!Enum.TryParse<RewardTypes>(type, ignoreCase: false, out var rewardType) || !Enum.IsDefined(rewardType))
                    throw new LevelContentException(entry.FieldPath("type"), $"unknown reward type \"{type}\" (known: Coins, Other)");
                band.Rewards.Add((rewardType, entry.Int("amount", 0, 1_000_000)));
            }
            record.RewardLevels.Add(band);
        }
    }

    private static void ReadItems(FieldReader r, LevelRecord record)
    {
        foreach (var it in r.Objects("items", optional: true))
        {
            string shape = it.String("shape", "crate");
            // The comparison is exact, so "Crate" is refused although "crate" is the value used
            // when the field is missing.
            if (Array.IndexOf(ItemShapes, shape) < 0)
                throw new LevelContentException(it.FieldPath("shape"), $"unknown item shape \"{shape}\" (known: {string.Join(", ", ItemShapes)})");
            record.Items.Add(new ItemRecord { Name = it.String("name"), Shape = shape, Spawn = it.Place("spawn") });
        }
    }

    private static void ReadChickens(FieldReader r, LevelRecord record)
    {
        foreach (var c in r.Objects("chickens", optional: true))
        {
            // Tested before adding, so the hundredth chicken is kept and the entry after it stops
            // the read. The error names the list rather than the single entry.
            if (record.Chickens.Count == MaxChickens) throw new LevelContentException(r.FieldPath("chickens"), $"more than {MaxChickens} chickens");
            record.Chickens.Add(new PlacePoint(c.Vector("position"), c.Number("yaw", 0f)));
        }
    }

    /// <summary>"paratroopers": {"spawnPoint": [x, y, z], "pool": 1–10 (default 2), "health", "damage"}.</summary>
    private static void ReadParatroopers(FieldReader r, LevelRecord record)
    {
        // Without the field, Paratroopers keeps the value the new record gave it, and none of the
        // defaults below come into play.
        if (!r.Has("paratroopers")) return;
        var p = r.Object("paratroopers");
        record.Paratroopers = new ParatrooperRecord
        {
            SpawnPoint = p.Vector("spawnPoint"),
            Pool = p.Int("pool", 2, 1, 10),
            Health = p.Int("health", EnemyObjective.DefaultHealth, 1, 10000),
            Damage = p.Int("damage", EnemyObjective.DefaultDamage, 0, 1000),
        };
    }

    /// <summary>"explosives": [{"position": [x, y, z], "shape": "barrel" | "tank" | "bottle" (default barrel)}].</summary>
    private static void ReadExplosives(FieldReader r, LevelRecord record)
    {
        if (!r.TryArray("explosives", out var list, out string path)) return;
        int i = 0;
        foreach (var element in list)
        {
            // The index goes into the path and is then raised, so the third entry reports its
            // errors under a path ending in [2].
            var e = FieldReader.ForObject(element, path + "[" + i++ + "]");
            string shape = e.String("shape", SupplyObjectives.Barrel);
            if (!SupplyObjectives.IsExplosiveShape(shape))
                throw new LevelContentException(e.FieldPath("shape"), $"unknown explosive \"{shape}\" (known: {string.Join(", ", SupplyObjectives.ExplosiveShapes)})");
            record.Explosives.Add(new ExplosiveRecord { Position = e.Vector("position"), Shape = shape });
        }
    }

    /// <summary>
    /// "cutscene": the intro ("flyover", "dive", "bomber"), and "tutorial": true or a list of steps for
    /// the training course. Each opens the level as its first objective, so the two exclude each other.
    /// </summary>
    private static void ReadOpening(FieldReader r, LevelRecord record)
    {
        // Runs after the file's own objectives are in the list, so objectives A and B become
        // intro, A, B. Anything that numbers objectives by position sees the intro as the first.
        if (r.Has("cutscene"))
        {
            record.Cutscene = r.String("cutscene");
            if (Array.IndexOf(CutsceneNames.All, record.Cutscene) < 0)
                throw new LevelContentException(r.FieldPath("cutscene"), $"unknown cutscene \"{record.Cutscene}\" (known: {string.Join(", ", CutsceneNames.All)})");
            // The intro reports its end like an objective: the level's first one.
            using var empty = JsonDocument.Parse("{}");
            // The settings are an empty object because the intro takes none from the file. Clone
            // is required: the parsed document is disposed at the end of this block, and an
            // uncloned element would fail when read later.
            record.Objectives.Insert(0, new ObjectiveRecord
            {
                Kind = CutsceneNames.Kind,
                Instruction = CutsceneNames.Instruction,
                At = record.PlayerSpawn,
                Settings = empty.RootElement.Clone(),
            });
        }
        if (!r.Has("tutorial")) return;
        // Taken as a raw element because the field may hold either a boolean or an array, and the
        // branches below decide by its JSON kind.
        var value = r.Element.GetProperty("tutorial");
        string steps;
        // Each accepted form becomes the text of a settings object: true gives {}, and a list [a,
        // b] gives {"steps": [a, b]}. False leaves the method at once, as if the field were
        // absent.
        if (value.ValueKind == JsonValueKind.True) steps = "{}";
        else if (value.ValueKind == JsonValueKind.False) return;
        else if (value.ValueKind == JsonValueKind.Array)
        {
            steps = "{\"steps\": " + value.GetRawText() + "}";
        }
        else throw new LevelContentException(r.FieldPath("tutorial"), "expected true or a list of steps, found " + FieldReader.Describe(value));
        // Placed after the false case, so a level with a cutscene and "tutorial": false is still
        // accepted. The test relies on Cutscene being an empty string, not null, when no cutscene
        // was read.
        if (record.Cutscene.Length > 0) throw new LevelContentException(r.FieldPath("tutorial"), "a level opens with either a cutscene or the training course, not both");
        using var doc = JsonDocument.Parse(steps);
        var settings = new FieldReader(doc.RootElement, r.FieldPath("tutorial"));
        // The returned steps are not kept here; the objective carries them as JSON in its
        // Settings.
        if (value.ValueKind == JsonValueKind.Array) TutorialObjective.StepsFrom(value.EnumerateArray(), r.FieldPath("tutorial"));
        record.Tutorial = true;
        record.Objectives.Insert(0, new ObjectiveRecord
        {
            Kind = TutorialObjective.Kind,
            Instruction = TutorialObjective.Instruction,
            At = record.PlayerSpawn,
            Settings = settings.Element.Clone(),
        });
    }

    private static void ReadObjectives(FieldReader r, LevelRecord record)
    {
        // Running total over the level's enemy fights, because the limit per fight alone would let
        // many fights together exceed MaxSoldiers.
        int soldiers = 0;
        foreach (var o in r.Objects("objectives"))
        {
            string kindName = o.String("kind");
            // Find returns null for a name that was never registered, so a subsystem's kind must
            // be registered before a level that uses it is read.
            var kind = ObjectiveKinds.Find(kindName)
                ?? throw new LevelContentException(o.FieldPath("kind"), $"unknown objective kind \"{kindName}\" (known: {ObjectiveKinds.KnownNames()})");
            var settings = o.OptionalObject("settings");
            kind.Validate(settings);
            // The count is read and added just for enemy fights, as && skips the rest for other
            // kinds. The sum is updated before the comparison, so a total of 200 passes, 201 is
            // refused, and the message shows the total including this fight.
            if (kindName == LevelObjectiveKinds.Enemies && (soldiers += settings.Int("count", 1, LevelObjectiveKinds.MaxSoldiersPerFight)) > MaxSoldiers)
                throw new LevelContentException(settings.FieldPath("count"), $"the level's fights hold {soldiers} soldiers, more than {MaxSoldiers}");
            record.Objectives.Add(new ObjectiveRecord
            {
                Kind = kindName,
                Instruction = o.String("instruction"),
                At = o.Place("at"),
                Settings = settings.Element.Clone(),
            });
        }
    }
}
