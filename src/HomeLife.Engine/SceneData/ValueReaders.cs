/*
 * Turns a JSON element into a boxed value of one of a fixed set of simple types. ValueShape looks
 * a type up through TryGet and keeps the delegate it gets. Whole numbers and decimals go through
 * NumberOf; vectors, rotations and colours written as lists go through Floats, which passes each
 * item to ReadFloat. Readers test the JSON kind before calling a getter, so a misfit ends as a
 * FormatException with a readable reason.
 */
using System.Numerics;
using System.Text.Json;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.SceneData;

/// <summary>Readers of the immutable value kinds, one per type; each throws <see cref="FormatException"/> with the
/// reason when the JSON does not fit.</summary>
internal static class ValueReaders
{
    /// <summary>
    /// Keyed by the exact type: a nullable or an enum is not found here, and ValueShape handles
    /// those separately.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, object>> s_readers = new()
    {
        [typeof(bool)] = static e => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Expected("true or false"),
        [typeof(string)] = static e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Expected("a text"),
        [typeof(int)] = static e => NumberOf(e, static (JsonElement x, out int v) => x.TryGetInt32(out v), "a whole number"),
        [typeof(long)] = static e => NumberOf(e, static (JsonElement x, out long v) => x.TryGetInt64(out v), "a whole number"),
        [typeof(short)] = static e => NumberOf(e, static (JsonElement x, out short v) => x.TryGetInt16(out v), "a whole number"),
        [typeof(byte)] = static e => NumberOf(e, static (JsonElement x, out byte v) => x.TryGetByte(out v), "a whole number from 0 to 255"),
        [typeof(uint)] = static e => NumberOf(e, static (JsonElement x, out uint v) => x.TryGetUInt32(out v), "a whole number of 0 or more"),
        [typeof(ulong)] = static e => NumberOf(e, static (JsonElement x, out ulong v) => x.TryGetUInt64(out v), "a whole number of 0 or more"),
        [typeof(float)] = static e => ReadFloat(e),
        [typeof(double)] = static e => Number(e).GetDouble(),
        [typeof(decimal)] = static e => NumberOf(e, static (JsonElement x, out decimal v) => x.TryGetDecimal(out v), "a number"),
        [typeof(Vector2)] = static e => { var v = Floats(e, 2, 2); return new Vector2(v[0], v[1]); },
        [typeof(Vector3)] = static e => ReadVector3(e),
        [typeof(Vector4)] = static e => { var v = Floats(e, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); },
        [typeof(Quaternion)] = static e => ReadQuaternion(e),
        [typeof(Color)] = static e => ReadColor(e),
    };

    /// <summary>
    /// On false the reader is null despite its non-null type, so test the result first.
    /// </summary>
    public static bool TryGet(Type type, out Func<JsonElement, object> reader) => s_readers.TryGetValue(type, out reader!);

    public static Vector3 ReadVector3(JsonElement e)
    {
        var v = Floats(e, 3, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>Euler degrees [x, y, z] (applied z, x, y) or the quaternion's own [x, y, z, w].</summary>
    public static Quaternion ReadQuaternion(JsonElement e)
    {
        // The list's length picks the form: three numbers are angles, four are the quaternion
        // itself.
        var v = Floats(e, 3, 4, "[x, y, z] in degrees or [x, y, z, w]");
        if (v.Length == 3)
            return MathUtil.Euler(v[0], v[1], v[2]);
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // Compares the squared length, so anything shorter than about 1e-6 is refused; normalising
        // it would divide by almost nothing.
        if (q.LengthSquared() < 1e-12f)
            throw new FormatException("a rotation quaternion cannot be zero");
        // Scene data need not give unit length: [0, 0, 0, 2] becomes [0, 0, 0, 1].
        return Quaternion.Normalize(q);
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or channels from 0 to 1 as [r, g, b] or [r, g, b, a].</summary>
    public static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var hex) ? hex : throw Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        var v = Floats(e, 3, 4, "a colour \"#RRGGBB[AA]\" or [r, g, b, a] from 0 to 1");
        // Without a fourth number the colour is opaque.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static float ReadFloat(JsonElement e)
    {
        double d = Number(e).GetDouble();
        float f = (float)d;
        // Narrowing a double can overflow: 1e39 is a valid JSON number but becomes infinity as a
        // float, so it is refused.
        return float.IsFinite(f) ? f : throw Expected("a number within the range of a float");
    }

    private delegate bool TryRead<T>(JsonElement e, out T value);

    /// <summary>
    /// The kind is tested first because the TryGet methods throw InvalidOperationException on a
    /// non-number. They return false on a fraction or overflow, so 300 for a byte gives "expected a
    /// whole number from 0 to 255".
    /// </summary>
    private static object NumberOf<T>(JsonElement e, TryRead<T> read, string what) where T : notnull =>
        e.ValueKind == JsonValueKind.Number && read(e, out var value) ? value : throw Expected(what);

    private static JsonElement Number(JsonElement e, string what = "a number") => e.ValueKind == JsonValueKind.Number ? e : throw Expected(what);

    /// <summary>
    /// Both bounds are inclusive. The default text names only min, so callers accepting a range of
    /// lengths pass their own.
    /// </summary>
    private static float[] Floats(JsonElement e, int min, int max, string? what = null)
    {
        what ??= $"a list of {min} numbers";
        if (e.ValueKind != JsonValueKind.Array)
            throw Expected(what);
        int count = e.GetArrayLength();
        if (count < min || count > max)
            throw Expected(what);
        var result = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Checked here so that the error describes the whole list, not just one number.
            if (item.ValueKind != JsonValueKind.Number)
                throw Expected(what);
            result[i++] = ReadFloat(item);
        }
        return result;
    }

    private static FormatException Expected(string what) => new($"expected {what}");
}
