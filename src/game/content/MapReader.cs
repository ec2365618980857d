/*
 * Turns the JSON of one map into a MapRecord while tolerating mistakes: the local function Field
 * guards single values and ReadList guards lists, both turning a LevelContentException into a
 * warning. Single values are settled first, because the record's properties can be set only at
 * creation; the perches and parts are then appended to its lists. Parts stay as FieldReaders over
 * the JSON with just their kind checked, so the element passed in must remain readable after Read
 * returns, which MapLibrary ensures by passing a clone. The collected warnings are copied into the
 * record at the end.
 */
namespace Longshot.Content;

using System.Globalization;
using System.Text.Json;
using Longshot.Engine;

/// <summary>
/// Reads a map file into a <see cref="MapRecord"/>. A wrong top-level field falls back to its
/// default with a warning naming the field, so one slip does not cost the whole map; a part or
/// perch that cannot be used is left out with a warning. Part fields are checked when the part is built.
/// </summary>
public static class MapReader
{
    /// <summary>The playing area may reach this far from the centre (2 km).</summary>
    public const float MaxHalfSize = 2000f;
    public const float MinHalfSize = 20f;
    /// <summary>
    /// Used as it stands when halfSize is refused, without passing through HalfSize again, so it
    /// must itself lie between MinHalfSize and MaxHalfSize.
    /// </summary>
    public const float DefaultHalfSize = 100f;

    /// <summary>
    /// Names are matched exactly, and a part whose kind is missing from this list never reaches the
    /// record. A new kind therefore has to be added here as well as where parts are built.
    /// </summary>
    public static readonly string[] PartKinds =
        ["ground", "water", "decal", "box", "building", "dome", "cylinder", "cone", "sphere", "wall", "sandbags", "fence",
         "container", "crane", "tower", "tree", "lamp", "stall", "tent", "flag"];

    public static readonly Color DefaultSky = new(0.62f, 0.70f, 0.80f);
    public static readonly Color DefaultHorizon = new(0.40f, 0.42f, 0.36f);
    public static readonly Color DefaultAmbient = new(0.42f, 0.44f, 0.48f);

    public static MapRecord Read(JsonElement root, string file)
    {
        // Outside Field's protection: a root refused here ends the read with an exception, which
        // MapLibrary.Load turns into the reason the map cannot be used.
        var r = FieldReader.ForObject(root, "");
        var warnings = new List<string>();
        // Catches LevelContentException alone, so other failures still escape. The warning joins
        // the exception's message with "shown", the fallback in words, which must be kept in step
        // with the fallback value.
        T Field<T>(string field, T fallback, Func<T> read, string shown)
        {
            try { return read(); }
            catch (LevelContentException e)
            {
                warnings.Add($"{file}: {e.Message}; using {shown}");
                return fallback;
            }
        }

        // The fallback drops folder and extension, so "maps/docks.json" yields "docks".
        string name = Field("name", System.IO.Path.GetFileNameWithoutExtension(file), () => r.String("name"), "the file's name");
        var air = Field("fog", default(FieldReader), () => r.OptionalObject("fog"), "the default fog");
        var sun = Field("sun", default(FieldReader), () => r.OptionalObject("sun"), "the default sun");
        // If "fog" itself was refused, air is a default reader with no JSON object behind it.
        // Testing the kind avoids reading from it and keeps the trouble to one warning.
        float fogStart = air.Element.ValueKind == JsonValueKind.Object ? Field("fog.start", 60f, () => air.Number("start", 60f), "60") : 60f;
        float fogEnd = air.Element.ValueKind == JsonValueKind.Object ? Field("fog.end", 220f, () => air.Number("end", 220f), "220") : 220f;
        // Written as a negation so that NaN fails too, along with equal distances. Both values are
        // replaced together: a start of 250 with the default end of 220 would otherwise stay
        // reversed.
        if (!(fogEnd > fogStart))
        {
            warnings.Add($"{file}: fog.end: must lie beyond fog.start; using 60 and 220");
            (fogStart, fogEnd) = (60f, 220f);
        }
        bool hasSun = sun.Element.ValueKind == JsonValueKind.Object;
        float halfSize = Field("halfSize", DefaultHalfSize, () => HalfSize(r), Show(DefaultHalfSize));
        // The Field calls in this initialiser still add to the warnings. A missing "ambient" takes
        // its default silently, because it is looked for before it is read.
        var map = new MapRecord
        {
            Name = name,
            File = file,
            Sky = Field("sky", DefaultSky, () => Color(r, "sky"), "the default sky"),
            Horizon = Field("horizon", DefaultHorizon, () => Color(r, "horizon"), "the default horizon"),
            Ambient = Field("ambient", DefaultAmbient, () => r.Has("ambient") ? Color(r, "ambient") : DefaultAmbient, "the default ambient light"),
            FogStart = fogStart,
            FogEnd = fogEnd,
            SunPitch = hasSun ? Field("sun.pitch", 48f, () => sun.Number("pitch", 48f), "48") : 48f,
            SunYaw = hasSun ? Field("sun.yaw", -35f, () => sun.Number("yaw", -35f), "-35") : -35f,
            SunIntensity = hasSun ? Field("sun.intensity", 1.1f, () => sun.Number("intensity", 1.1f), "1.1") : 1.1f,
            HalfSize = halfSize,
        };

        // Each perch is built in full before it is added, so a bad field leaves no half-read perch
        // in the list.
        ReadList(r, "perches", file, warnings, (e, at) =>
        {
            var p = FieldReader.ForObject(e, at);
            map.Perches.Add(new MapPerch(p.String("name"), p.Vector("position"), p.Number("yaw", 0f)));
        });
        ReadList(r, "parts", file, warnings, (e, at) => map.Parts.Add(Part(e, at)));
        ReadList(r, "teamDeathmatch", file, warnings, (e, at) => map.TeamDeathmatchParts.Add(Part(e, at)));
        // Must come after the last ReadList, or warnings about left-out entries would be missing
        // from the record.
        map.Warnings.AddRange(warnings);
        return map;
    }

    private static float HalfSize(FieldReader r)
    {
        float half = r.Number("halfSize");
        // Both limits are inclusive, so 20 and 2000 pass. At 19.5 the exception goes back to
        // Field, which warns and uses 100.
        if (!(half >= MinHalfSize)) throw new LevelContentException("halfSize", $"{Show(half)} is too small for a playing area (at least {Show(MinHalfSize)})");
        if (half > MaxHalfSize) throw new LevelContentException("halfSize", $"{Show(half)} is too large (at most {Show(MaxHalfSize)}, 2 km from the centre)");
        return half;
    }

    /// <summary>Reads each entry of an optional list; an entry that cannot be used is left out with a warning.</summary>
    private static void ReadList(FieldReader r, string name, string file, List<string> warnings, Action<JsonElement, string> read)
    {
        JsonElement.ArrayEnumerator items;
        string path;
        try
        {
            // An absent list is not an error and gives no warning. A field that is refused as a
            // list costs the whole list, but the rest of the map is still read.
            if (!r.TryArray(name, out items, out path)) return;
        }
        catch (LevelContentException e)
        {
            warnings.Add($"{file}: {e.Message}; the list is left out");
            return;
        }
        int i = 0;
        foreach (var e in items)
        {
            // Skipped entries are counted too, so the index in a warning matches the entry's
            // position in the file.
            string at = path + "[" + i++ + "]";
            try { read(e, at); }
            catch (LevelContentException problem) { warnings.Add($"{file}: {problem.Message}; left out"); }
        }
    }

    private static FieldReader Part(JsonElement e, string at)
    {
        var part = FieldReader.ForObject(e, at);
        string kind = part.String("kind"); // every part says what it is
        if (Array.IndexOf(PartKinds, kind) < 0)
            throw new LevelContentException(part.FieldPath("kind"), $"unknown kind \"{kind}\" (known: {string.Join(", ", PartKinds)})");
        return part;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 19.5 shows as
    /// "19.5" and 100 as "100".
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A colour written as "#rrggbb".</summary>
    public static Color Color(FieldReader r, string name)
    {
        string text = r.String(name);
        // The type is written as Engine.Color because the plain name Color would find this method
        // here.
        if (!Engine.Color.TryParseHex(text, out var color)) throw new LevelContentException(r.FieldPath(name), $"\"{text}\" is not a colour (write it as #rrggbb)");
        return color;
    }
}
