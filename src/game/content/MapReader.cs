namespace Longshot.Content;

using System.Text.Json;
using Longshot.Engine;

/// <summary>Reads a map file into a <see cref="MapRecord"/>; a wrong field throws with its path.</summary>
public static class MapReader
{
    public static MapRecord Read(JsonElement root, string file)
    {
        var r = FieldReader.ForObject(root, "");
        var air = r.OptionalObject("fog");
        var sun = r.OptionalObject("sun");
        var map = new MapRecord
        {
            Name = r.String("name"),
            File = file,
            Sky = Color(r, "sky"),
            Horizon = Color(r, "horizon"),
            Ambient = r.Has("ambient") ? Color(r, "ambient") : new Color(0.42f, 0.44f, 0.48f),
            FogStart = air.Number("start", 60f),
            FogEnd = air.Number("end", 220f),
            SunPitch = sun.Number("pitch", 48f),
            SunYaw = sun.Number("yaw", -35f),
            SunIntensity = sun.Number("intensity", 1.1f),
            HalfSize = r.Number("halfSize"),
        };
        if (map.HalfSize < 20f) throw new LevelContentException("halfSize", $"{map.HalfSize} is too small for a playing area (at least 20)");
        if (map.FogEnd <= map.FogStart) throw new LevelContentException("fog.end", "must lie beyond fog.start");

        if (r.TryArray("perches", out var perches, out string perchPath))
        {
            int i = 0;
            foreach (var e in perches)
            {
                var p = FieldReader.ForObject(e, perchPath + "[" + i++ + "]");
                map.Perches.Add(new MapPerch(p.String("name"), p.Vector("position"), p.Number("yaw", 0f)));
            }
        }
        ReadParts(r, "parts", map.Parts);
        ReadParts(r, "teamDeathmatch", map.TeamDeathmatchParts);
        return map;
    }

    private static void ReadParts(FieldReader r, string name, List<FieldReader> into)
    {
        if (!r.TryArray(name, out var parts, out string path)) return;
        int i = 0;
        foreach (var e in parts)
        {
            var part = FieldReader.ForObject(e, path + "[" + i++ + "]");
            part.String("kind"); // every part says what it is
            into.Add(part);
        }
    }

    /// <summary>A colour written as "#rrggbb".</summary>
    public static Color Color(FieldReader r, string name)
    {
        string text = r.String(name);
        if (!Engine.Color.TryParseHex(text, out var color)) throw new LevelContentException(r.FieldPath(name), $"\"{text}\" is not a colour (write it as #rrggbb)");
        return color;
    }
}
