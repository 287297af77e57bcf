using System.Text.Encodings.Web;
using System.Text.Json;

namespace RedlineBrawl.Engine.Storage;

/// <summary>
/// The preference file's format, UTF-8 JSON meant to be readable by a person:
/// <code>
/// { "format": 1,
///   "entries": { "selectedLevel": { "type": "int", "value": 3 },
///                "volume": { "type": "float", "value": 0.75 },
///                "Player Name": { "type": "string", "value": "Kim" } } }
/// </code>
/// Floats are written in their shortest form that reads back to the same bits; the three values
/// JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity".
/// Anything else in the file (bad JSON, an unknown format or type, a value of the wrong kind) makes
/// the whole file unreadable: it is never half loaded.
/// </summary>
internal static class PreferenceFile
{
    internal const int Format = 1;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps names and text in other alphabets readable instead of \u escapes; the file is never put in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    internal static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var output = new MemoryStream();
        using (var writer = new Utf8JsonWriter(output, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("entries");
            // Sorted so that the same preferences always give the same file.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", "float");
                        WriteFloat(writer, value.FloatValue);
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", value.StringValue);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    internal static Dictionary<string, PreferenceValue> Parse(ReadOnlyMemory<byte> utf8)
    {
        // Some editors start a UTF-8 file with a byte-order mark: read through it.
        if (utf8.Span.StartsWith(Utf8Bom))
            utf8 = utf8[Utf8Bom.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not valid JSON: " + e.Message, e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var formatNumber) || formatNumber != Format)
                throw new InvalidDataException("missing or unknown format number");
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("no entries object");

            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
                values[entry.Name] = ReadEntry(entry);
            return values;
        }
    }

    private static PreferenceValue ReadEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
            throw new InvalidDataException($"entry \"{entry.Name}\" has no type and value");

        switch (type.GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case "float" when TryReadFloat(value, out var f):
                return PreferenceValue.Of(f);
            case "string" when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(value.GetString()!);
            default:
                throw new InvalidDataException($"entry \"{entry.Name}\" has an unknown type or a value of the wrong kind");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber("value", value);
        else
            writer.WriteString("value", float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return value.TryGetSingle(out result) && float.IsFinite(result);
            case JsonValueKind.String:
                result = value.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => 0f,
                };
                return value.GetString() is "NaN" or "Infinity" or "-Infinity";
            default:
                result = 0f;
                return false;
        }
    }
}
