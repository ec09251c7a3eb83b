using System.Text.Json;

namespace HomeLife.Engine.Prefs;

/// <summary>
/// The JSON form of the store: {"version":1,"values":{"key":{"i":3},"key2":{"f":0.5},"key3":{"s":"x"}}}.
/// Reading is strict: any entry that is not exactly one known kind makes the whole file invalid, so a damaged
/// file falls back to the last good copy instead of loading half of it.
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    // JSON has no NaN or infinities; they are kept as these texts in place of a number.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    public static void Write(Stream stream, IReadOnlyDictionary<string, PrefValue> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteNumber(IntTag, value.Int);
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    // The writer uses the shortest invariant form that parses back to the same float.
                    writer.WriteNumber(FloatTag, value.Float);
                    break;
                case PrefKind.Float:
                    writer.WriteString(FloatTag, NonFiniteText(value.Float));
                    break;
                default:
                    writer.WriteString(StringTag, value.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Parses a whole file; throws <see cref="FormatException"/> naming the first problem.</summary>
    public static Dictionary<string, PrefValue> Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({SceneData.JsonErrorText.Of(e)})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("$: expected an object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var versionNumber) || versionNumber != Version)
                throw new FormatException($"$.version: expected {Version}");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new FormatException("$.values: expected an object");

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
                values[entry.Name] = ReadValue(entry);
            return values;
        }
    }

    private static PrefValue ReadValue(JsonProperty entry)
    {
        var element = entry.Value;
        if (element.ValueKind == JsonValueKind.Object)
        {
            using var fields = element.EnumerateObject();
            if (fields.MoveNext())
            {
                var field = fields.Current;
                if (!fields.MoveNext())
                {
                    var value = field.Name switch
                    {
                        IntTag when field.Value.ValueKind == JsonValueKind.Number
                            && field.Value.TryGetInt32(out var i) => PrefValue.Of(i),
                        FloatTag => ReadFloat(field.Value) is { } f ? PrefValue.Of(f) : (PrefValue?)null,
                        StringTag when field.Value.ValueKind == JsonValueKind.String
                            => PrefValue.Of(field.Value.GetString()!),
                        _ => null,
                    };
                    if (value is { } found)
                        return found;
                }
            }
        }
        throw new FormatException($"$.values[{JsonSerializer.Serialize(entry.Name)}]: expected one of {{\"i\": int}}, {{\"f\": float}}, {{\"s\": text}}");
    }

    private static float? ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number)
            return element.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (element.ValueKind != JsonValueKind.String)
            return null;
        return element.GetString() switch
        {
            NaNText => float.NaN,
            PositiveInfinityText => float.PositiveInfinity,
            NegativeInfinityText => float.NegativeInfinity,
            _ => null,
        };
    }

    private static string NonFiniteText(float value) =>
        float.IsNaN(value) ? NaNText : value > 0 ? PositiveInfinityText : NegativeInfinityText;
}
