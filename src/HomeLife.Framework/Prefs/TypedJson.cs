/*
 * Turns a record into JSON text and back by reflection. WriteValue and ReadValue are matching
 * recursions: each handles plain values directly, lists and arrays item by item, and other values
 * as objects, for which the reader uses ReadObject, Resolve and Construct. Both carry a path such
 * as $.items[2] that names the spot in an error message. The reader reports mismatches as
 * JsonException, which DataSaveHolder catches to fall back to a fresh record. A change to the
 * stored form has to be made on both sides.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Veltrum;

/// <summary>
/// The stored form of preference-backed records: JSON whose every object begins with "$type": "Full.Name, Module",
/// followed by the public fields and properties under their own names. A "$type" is honoured only when it names a
/// loaded class assignable to the member it is read into, so stored text cannot make the game build arbitrary
/// classes.
/// </summary>
internal static class TypedJson
{
    public const string TypeMember = "$type";

    /// <summary>
    /// Shared by writer and reader, so both see the same members: public instance ones, inherited
    /// ones included, but no statics or constants.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance;

    // The text never reaches a web page; type names keep their plus sign.
    private static readonly JsonWriterOptions s_writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Leaves out the module's version, and Resolve compares the simple name only, so a record
    /// stays readable when that version changes.
    /// </summary>
    public static string TypeName(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    public static string Write(object? value)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because disposing flushes its last
        // bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer, s_writer))
            WriteValue(writer, value, value?.GetType() ?? typeof(object), "$");
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads <paramref name="text"/> as a <paramref name="expected"/>; throws <see cref="JsonException"/>
    /// with the path of the problem when the text is not such a record.</summary>
    public static object? Read(string text, Type expected)
    {
        using var document = JsonDocument.Parse(text);
        return ReadValue(document.RootElement, expected, null, "$");
    }

    /// <summary>
    /// Chooses the form by the value's runtime type. The order matters: a string is also enumerable
    /// and would be refused further down if it were not taken first.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, Type declared, string path)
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
            // Stored by number, so renaming an enum member keeps old records valid while
            // renumbering changes their meaning.
            case Enum e:
                writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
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
            // Kept apart from the other integers because values above 9223372036854775807 do not
            // fit the Int64 conversion used for those.
            case ulong u:
                writer.WriteNumberValue(u);
                return;
            // A char is stored as its code: 'A' becomes 65, and the reader's conversion from Int64
            // turns it back.
            case byte or sbyte or short or ushort or int or uint or long or char:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case IList list:
                writer.WriteStartArray();
                var element = ElementType(value.GetType()) ?? typeof(object);
                for (int i = 0; i < list.Count; i++)
                    WriteValue(writer, list[i], element, $"{path}[{i}]");
                writer.WriteEndArray();
                return;
        }
        var type = value.GetType();
        // Dictionaries, sets and other sequences that are not an IList end here; written as plain
        // objects they would lose their items.
        if (type.IsPrimitive || value is IEnumerable)
            throw new NotSupportedException($"{path}: values of {type.FullName} cannot be stored in a record.");
        writer.WriteStartObject();
        // Written for nested objects and list items too, so a list of a base class gets its
        // subclasses back.
        writer.WriteString(TypeMember, TypeName(type));
        foreach (var field in type.GetFields(Members))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType, path + "." + field.Name);
        }
        foreach (var property in StoredProperties(type))
        {
            writer.WritePropertyName(property.Name);
            WriteValue(writer, property.GetValue(value), property.PropertyType, path + "." + property.Name);
        }
        writer.WriteEndObject();
    }

    private static object? ReadValue(JsonElement json, Type expected, object? existing, string path)
    {
        // A stored null replaces the member's default. For the whole record it makes Read return
        // null.
        if (json.ValueKind == JsonValueKind.Null)
            return null;
        // Unwraps a nullable type, so int? is read by the same branch as int.
        var target = Nullable.GetUnderlyingType(expected) ?? expected;
        try
        {
            if (target == typeof(string))
                return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(path, "a text");
            if (target == typeof(bool))
                return json.GetBoolean();
            // Accepts a number that the enum does not define.
            if (target.IsEnum)
                return Enum.ToObject(target, json.GetInt64());
            if (target == typeof(float))
                return json.GetSingle();
            if (target == typeof(double))
                return json.GetDouble();
            if (target == typeof(decimal))
                return json.GetDecimal();
            if (target == typeof(ulong))
                return json.GetUInt64();
            if (target.IsPrimitive)
                return Convert.ChangeType(json.GetInt64(), target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            throw new JsonException($"{path}: {e.Message}", e);
        }
        // Arrays must be taken before lists: they also implement IList, but have a fixed size and
        // cannot be filled with Add.
        if (target.IsArray)
            return ReadArray(json, target.GetElementType()!, path);
        if (ElementType(target) is { } elementType && typeof(IList).IsAssignableFrom(target))
            return ReadList(json, target, elementType, existing as IList, path);
        // The existing value is not passed on, so a nested object starts from its own
        // constructor's values and not from those its owner gave it.
        return ReadObject(json, target, path);
    }

    private static Array ReadArray(JsonElement json, Type element, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw Mismatch(path, "an array");
        var array = Array.CreateInstance(element, json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            array.SetValue(ReadValue(item, element, null, $"{path}[{i}]"), i);
            i++;
        }
        return array;
    }

    private static IList ReadList(JsonElement json, Type listType, Type element, IList? existing, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw Mismatch(path, "an array");
        // Refills the list the owner's constructor made, if there is one. Clearing it first keeps
        // defaults from piling up: default [1, 2] with stored [3] gives [3].
        var list = existing ?? (IList)Construct(listType, path);
        list.Clear();
        int i = 0;
        foreach (var item in json.EnumerateArray())
            list.Add(ReadValue(item, element, null, $"{path}[{i++}]"));
        return list;
    }

    private static object ReadObject(JsonElement json, Type expected, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Mismatch(path, "an object");
        var type = expected;
        // Without a "$type" the member's declared type is built.
        if (json.TryGetProperty(TypeMember, out var named))
            type = Resolve(named.ValueKind == JsonValueKind.String ? named.GetString()! : "", expected, path);
        // Members missing from the text keep the values the constructor gave them, so a newly
        // added field gets its default from an older record. A struct is boxed here, and the sets
        // below change that same box.
        var record = Construct(type, path);
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == TypeMember)
                continue;
            string at = path + "." + member.Name;
            // Readonly fields are written but passed over here, so they keep the constructor's
            // value.
            if (type.GetField(member.Name, Members) is { } field && !field.IsInitOnly)
                field.SetValue(record, ReadValue(member.Value, field.FieldType, field.GetValue(record), at));
            else if (type.GetProperty(member.Name, Members) is { CanRead: true, CanWrite: true } property && property.GetIndexParameters().Length == 0)
                property.SetValue(record, ReadValue(member.Value, property.PropertyType, property.GetValue(record), at));
            // A member the class no longer has is left behind, as an older record may hold one.
        }
        return record;
    }

    /// <summary>
    /// Splits at the first comma: "Game.Save, Core" looks for class Game.Save in the loaded module
    /// Core. The search goes on after a failed match, as several loaded modules may share a name.
    /// </summary>
    private static Type Resolve(string name, Type expected, string path)
    {
        int comma = name.IndexOf(',');
        string typeName = (comma < 0 ? name : name[..comma]).Trim();
        string module = comma < 0 ? "" : name[(comma + 1)..].Trim();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name != module)
                continue;
            // Anything is assignable to object, so for a member declared as object the class must
            // derive from DataSaveHolderData instead.
            if (assembly.GetType(typeName, throwOnError: false) is { } type && expected.IsAssignableFrom(type) && !type.IsAbstract
                && (expected != typeof(object) || typeof(DataSaveHolderData).IsAssignableFrom(type)))
                return type;
        }
        throw new JsonException($"{path}: the stored type '{name}' is not a {expected.FullName} of a loaded module; the record is refused.");
    }

    private static object Construct(Type type, string path)
    {
        // A class needs a public parameterless constructor, while a struct can be made without
        // declaring one. Checking first gives a JsonException with the path instead of a
        // reflection error.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
            throw new JsonException($"{path}: {type.FullName} cannot be made without arguments.");
        return Activator.CreateInstance(type)!;
    }

    /// <summary>
    /// Computed properties without a setter and indexers are left out. CanWrite also holds for a
    /// private setter, so such properties are stored. ReadObject applies the same test, and the two
    /// must stay in step.
    /// </summary>
    private static IEnumerable<PropertyInfo> StoredProperties(Type type) =>
        type.GetProperties(Members).Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0);

    /// <summary>
    /// Gives the item type of an array or of a list class with one type argument, such as int for
    /// List&lt;int&gt;, and null for other types, which ReadValue then treats as objects.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericArguments().Length == 1 && typeof(IList).IsAssignableFrom(type) ? type.GetGenericArguments()[0]
        : null;

    private static JsonException Mismatch(string path, string what) => new($"{path}: expected {what}.");
}
