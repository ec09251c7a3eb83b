using System.Text;
using System.Text.Json;

namespace HomeLife.Engine.Prefs;

/// <summary>
/// The JSON form of the store: {"version":1,"values":{"key":{"i":3},"key2":{"f":0.5},"key3":{"s":"x"}}}.
/// A file whose frame is broken (not JSON, another version, no values) is invalid as a whole; within a sound frame
/// an entry that is not exactly one known kind is dropped on its own, so one bad value costs only itself.
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    /// <summary>The largest text value kept, in UTF-8 bytes; a longer one marks the file as damaged.</summary>
    public const int MaxValueBytes = 64 * 1024;

    /// <summary>The largest file read; a longer one is damaged.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>What a file held: its readable entries, a description of each dropped one, and whether one of
    /// them was a value above <see cref="MaxValueBytes"/>.</summary>
    public sealed record Content(Dictionary<string, PrefValue> Values, List<string> Dropped, bool Oversized);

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

    /// <summary>Parses a file; throws <see cref="FormatException"/> when its frame is broken.</summary>
    public static Content Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
            throw new FormatException($"{bytes.Length} bytes, above the limit of {MaxFileBytes}");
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
            var dropped = new List<string>();
            bool oversized = false;
            foreach (var entry in entries.EnumerateObject())
            {
                if (ReadValue(entry) is not { } value)
                    dropped.Add($"{JsonSerializer.Serialize(entry.Name)} (expected one of {{\"i\": int}}, {{\"f\": float}}, {{\"s\": text}})");
                else if (value.Kind == PrefKind.String && IsOversized(value.String!))
                {
                    oversized = true;
                    dropped.Add($"{JsonSerializer.Serialize(entry.Name)} (a text above {MaxValueBytes / 1024} KB)");
                }
                else
                    values[entry.Name] = value;
            }
            return new Content(values, dropped, oversized);
        }
    }

    public static bool IsOversized(string text) =>
        text.Length > MaxValueBytes || (text.Length * 3 > MaxValueBytes && Encoding.UTF8.GetByteCount(text) > MaxValueBytes);

    private static PrefValue? ReadValue(JsonProperty entry)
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
                    return value;
                }
            }
        }
        return null;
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
