namespace Longshot.Core;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads a JSON object of names to strings without failing on a value of another kind: a number,
/// a list or an object is kept as its JSON text, so the reader can name it and fall back for that
/// one entry instead of losing the whole file. Anything but an object reads as one entry under
/// the empty name. Writes a plain object of strings.
/// </summary>
public sealed class LenientStringMap : JsonConverter<Dictionary<string, string>>
{
    public override Dictionary<string, string> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var map = new Dictionary<string, string>();
        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            map[""] = document.RootElement.GetRawText();
            return map;
        }
        foreach (var entry in document.RootElement.EnumerateObject())
            map[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, string> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (name, text) in value) writer.WriteString(name, text);
        writer.WriteEndObject();
    }
}
