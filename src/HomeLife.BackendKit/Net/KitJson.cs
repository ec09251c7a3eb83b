using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HomeLife.BackendKit.Net;

/// <summary>
/// The kit's two body modes. Record mode writes every public field in declared order (base type first), a text
/// without value as an empty text. Object mode writes every public field too, a missing value as null, lists as
/// arrays, maps as objects and nested records as objects by their actual type. Records are read leniently: missing
/// fields keep their defaults, and a body that does not fit gives none.
/// </summary>
public static class KitJson
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    // Bodies are sent as application/json and never embedded in HTML, so only JSON's own escaping is needed;
    // texts with Cyrillic stay readable.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToRecordJson(object record) => Write(record, objectMode: false);

    public static string ToObjectJson(object? value) => Write(value, objectMode: true);

    public static string Write(object? value, bool objectMode)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteValue(writer, value, objectMode, isRoot: true);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a record; none when the text is not a JSON object of fitting shape.</summary>
    public static T? ReadRecord<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, ReadOptions);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The text parsed as a JSON object, or none.</summary>
    public static JsonObject? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A text written as a JSON string, quotes included.</summary>
    public static string Quote(string text) => Write(text, objectMode: true);

    private static void WriteValue(Utf8JsonWriter writer, object? value, bool objectMode, bool isRoot = false)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string s:
                writer.WriteStringValue(s);
                return;
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case float f:
                writer.WriteNumberValue(f);
                return;
            case double d:
                writer.WriteNumberValue(d);
                return;
            case decimal m:
                writer.WriteNumberValue(m);
                return;
            case Enum e:
                writer.WriteStringValue(e.ToString());
                return;
            case JsonNode node:
                node.WriteTo(writer);
                return;
            case JsonElement element:
                element.WriteTo(writer);
                return;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
                    WriteValue(writer, entry.Value, objectMode);
                }
                writer.WriteEndObject();
                return;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list)
                    WriteValue(writer, item, objectMode);
                writer.WriteEndArray();
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(Guid))
        {
            JsonSerializer.Serialize(writer, value, type, ValueOptions);
            return;
        }
        WriteRecord(writer, value, type, objectMode);
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record, Type type, bool objectMode)
    {
        writer.WriteStartObject();
        foreach (var field in FieldsOf(type))
        {
            writer.WritePropertyName(field.Name);
            object? fieldValue = field.GetValue(record);
            if (fieldValue is null && !objectMode && field.FieldType == typeof(string))
                writer.WriteStringValue(string.Empty);
            else
                WriteValue(writer, fieldValue, objectMode);
        }
        writer.WriteEndObject();
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
            chain.Insert(0, current);
        return chain
            .SelectMany(c => c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken))
            .ToArray();
    });
}
