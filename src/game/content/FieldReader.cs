/*
 * Wraps one JSON object together with its path, so that a bad field raises a LevelContentException
 * naming where it sits. ForObject is the checked way in, and Object and Objects go through it for
 * nested data, extending the path as they descend, as in "items[2].position[1]". Required fetches
 * the field for the typed readers, while the overloads with a fallback ask Has first. A fallback
 * therefore covers only an absent or null field; a value of the wrong type still throws.
 */
namespace Longshot.Content;

using System.Numerics;
using System.Text.Json;
using Longshot.Core;
using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>
/// Reads typed fields from one JSON object and reports a missing field or a wrong type with the
/// field's full path, so a level designer can find it.
/// </summary>
public readonly struct FieldReader(JsonElement element, string path)
{
    public JsonElement Element { get; } = element;
    public string Path { get; } = path;

    /// <summary>
    /// The kind is checked here because TryGetProperty throws its own InvalidOperationException,
    /// without a path, on anything but an object. An empty path marks the top level and is reported
    /// as "(record)".
    /// </summary>
    public static FieldReader ForObject(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new LevelContentException(path.Length == 0 ? "(record)" : path, "expected an object, found " + Describe(element));
        return new FieldReader(element, path);
    }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// An explicit null counts as absent. If a name occurs twice in the object, the last one is
    /// used.
    /// </summary>
    public bool Has(string name) => Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Required(string name)
    {
        if (!Element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw new LevelContentException(FieldPath(name), "missing");
        return v;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => IntValue(Required(name), FieldPath(name), min, max);

    /// <summary>
    /// The fallback is returned without a range check. All four arguments are needed to reach this
    /// overload: Int("count", 3) takes 3 as the minimum, not as a fallback.
    /// </summary>
    public int Int(string name, int fallback, int min, int max) => Has(name) ? Int(name, min, max) : fallback;

    public bool Bool(string name)
    {
        var v = Required(name);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new LevelContentException(FieldPath(name), "expected true or false, found " + Describe(v));
        return v.GetBoolean();
    }

    public bool Bool(string name, bool fallback) => Has(name) ? Bool(name) : fallback;

    /// <summary>
    /// Takes no range, unlike Int, so any limit is for the caller to check.
    /// </summary>
    public float Number(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Number) throw new LevelContentException(FieldPath(name), "expected a number, found " + Describe(v));
        return (float)v.GetDouble();
    }

    public float Number(string name, float fallback) => Has(name) ? Number(name) : fallback;

    public string String(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.String) throw new LevelContentException(FieldPath(name), "expected a text, found " + Describe(v));
        return v.GetString()!;
    }

    public string String(string name, string fallback) => Has(name) ? String(name) : fallback;

    public FieldReader Object(string name) => ForObject(Required(name), FieldPath(name));

    /// <summary>The object under <paramref name="name"/>, or an empty one when the field is absent.</summary>
    public FieldReader OptionalObject(string name) =>
        Has(name) ? Object(name) : new FieldReader(EmptyObject, FieldPath(name));

    /// <summary>
    /// Only the list itself is checked. The caller checks the elements and uses arrayPath to name a
    /// bad one.
    /// </summary>
    public JsonElement.ArrayEnumerator Array(string name, out string arrayPath)
    {
        var v = Required(name);
        arrayPath = FieldPath(name);
        if (v.ValueKind != JsonValueKind.Array) throw new LevelContentException(arrayPath, "expected a list, found " + Describe(v));
        return v.EnumerateArray();
    }

    /// <summary>
    /// Returns false only for an absent or null field; a value that is not a list still throws. The
    /// path is set either way, but items is meaningful only on true.
    /// </summary>
    public bool TryArray(string name, out JsonElement.ArrayEnumerator items, out string arrayPath)
    {
        arrayPath = FieldPath(name);
        items = default;
        if (!Has(name)) return false;
        items = Array(name, out arrayPath);
        return true;
    }

    /// <summary>The objects of the list <paramref name="name"/>, each read with its path ("items[2]"); none when the list is absent and optional.</summary>
    public IEnumerable<FieldReader> Objects(string name, bool optional = false)
    {
        // Being an iterator, this runs only when enumerated, so a missing list or a bad element
        // throws inside the caller's loop and not at the call.
        if (optional && !Has(name)) yield break;
        int i = 0;
        foreach (var element in Array(name, out string path))
            yield return ForObject(element, path + "[" + i++ + "]");
    }

    /// <summary>A point as {"position": [x, y, z], "yaw": degrees}; yaw is optional.</summary>
    public PlacePoint Place(string name)
    {
        var place = Object(name);
        return new PlacePoint(place.Vector("position"), place.Number("yaw", 0f));
    }

    public Vector3 Vector(string name)
    {
        var v = Required(name);
        string at = FieldPath(name);
        // Checking the length first keeps i within the three slots filled below.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new LevelContentException(at, "expected [x, y, z], found " + Describe(v));
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var c in v.EnumerateArray())
        {
            // Here i is still the index of the bad element, so a text in second place is reported
            // at "position[1]".
            if (c.ValueKind != JsonValueKind.Number) throw new LevelContentException(at + "[" + i + "]", "expected a number, found " + Describe(c));
            xyz[i++] = (float)c.GetDouble();
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// Static, so list elements can be read with it too. Both bounds are inclusive. The kind is
    /// tested before TryGetInt32, which throws on a non-number and returns false for 2.5 or a value
    /// beyond the int range.
    /// </summary>
    public static int IntValue(JsonElement v, string at, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new LevelContentException(at, "expected a whole number, found " + Describe(v));
        if (n < min || n > max) throw new LevelContentException(at, $"{n} is out of range ({min} to {max})");
        return n;
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + v.GetString() + "\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be shared for the life of the
    /// program. Read through it, optional fields give their fallbacks and required ones are
    /// reported missing under the absent object's path.
    /// </summary>
    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();
}
