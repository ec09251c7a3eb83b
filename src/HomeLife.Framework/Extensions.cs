using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using HomeLife.Engine;
using HomeLife.Engine.Platform;
using Veltrum.Utils;

namespace Veltrum;

/// <summary>The framework's class search and its small text, number and vector operations.</summary>
public static partial class Extensions
{
    // 8 × the smallest positive float: the floor of the approximate comparisons.
    private static readonly float s_epsilonFloor = 8f * float.Epsilon;

    /// <summary>Concrete, non-generic classes assignable to <paramref name="baseType"/>, other than it.</summary>
    public static Type[] GetImplementations(Type baseType) =>
        SearchTypes(baseType, t => t != baseType && !t.IsAbstract && !t.IsGenericTypeDefinition && !t.ContainsGenericParameters);

    /// <summary>Every class assignable to <paramref name="baseType"/>, other than it.</summary>
    public static Type[] GetAllImplementations(Type baseType) => SearchTypes(baseType, t => t != baseType);

    /// <summary>Concrete classes assignable to <paramref name="baseType"/>, itself included when concrete.</summary>
    public static Type[] GetAssignableTypes(Type baseType) => SearchTypes(baseType, t => !t.IsAbstract);

    /// <summary>The loaded modules that can hold a subclass of <paramref name="baseType"/>: its own and those that
    /// reference it, in load order; inside each, classes in declaration order.</summary>
    private static Type[] SearchTypes(Type baseType, Func<Type, bool> take)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        var home = baseType.Assembly;
        string homeName = home.GetName().Name ?? "";
        var result = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != home && assembly.GetReferencedAssemblies().All(r => r.Name != homeName))
                continue;
            foreach (var type in assembly.GetTypes().OrderBy(t => t.MetadataToken))
            {
                if (baseType.IsAssignableFrom(type) && take(type))
                    result.Add(type);
            }
        }
        return result.ToArray();
    }

    /// <summary>"[a, b, c]"; an empty element is an empty text.</summary>
    public static string CollectionToString(this IEnumerable collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var parts = new List<string>();
        foreach (var item in collection)
            parts.Add(item?.ToString() ?? "");
        return "[" + string.Join(", ", parts) + "]";
    }

    [GeneratedRegex(@"{\d{1,}}")]
    private static partial Regex Placeholder();

    /// <summary>Fills numbered placeholders without ever failing: a count mismatch or an index out of range is
    /// reported to <see cref="CustomDebug"/> and leaves the placeholders as they are.</summary>
    public static string SafeStringFormat(this string? text, params object?[] args)
    {
        if (text is null)
            return "";
        args ??= Array.Empty<object?>();
        var matches = Placeholder().Matches(text);
        if (matches.Count != args.Length)
        {
            CustomDebug.LogError("Args count not equal string params count! String: <b>'" + text + "'</b>");
            return text;
        }
        foreach (Match match in matches)
        {
            // A number too long for an int cannot be an argument's index either.
            if (!int.TryParse(match.Value.AsSpan(1, match.Value.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                || n < 0 || n >= args.Length)
            {
                CustomDebug.LogErrorFormat("There is no index {0} among the string params args!", match.Value[1..^1]);
                continue;
            }
            text = text.Replace("{" + n.ToString(CultureInfo.InvariantCulture) + "}", args[n]?.ToString() ?? "", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>The runtime's composite formatting.</summary>
    public static string Format(this string format, params object?[] args) =>
        string.Format(CultureInfo.CurrentCulture, format, args);

    /// <summary>Puts the text on the system clipboard.</summary>
    public static void CopyToClipboard(this string text)
    {
        if (GameEngine.CurrentOrNull is { } engine)
            engine.Platform().Clipboard.Copy(text);
    }

    /// <summary>Sorts <paramref name="values"/> in place and returns the element at length / 2 (the upper middle
    /// for an even length); the default for none.</summary>
    public static T GetMedian<T>(this T[]? values)
    {
        if (values is null || values.Length == 0)
            return default!;
        Array.Sort(values);
        return values[values.Length / 2];
    }

    public static float CalculateAverage(this float[]? values)
    {
        if (values is null || values.Length == 0)
            return 0f;
        float sum = 0f;
        for (int i = values.Length - 1; i >= 0; i--)
            sum += values[i];
        return sum / values.Length;
    }

    public static float CalculateAverage(this int[]? values)
    {
        if (values is null || values.Length == 0)
            return 0f;
        float sum = 0f;
        for (int i = values.Length - 1; i >= 0; i--)
            sum += values[i];
        return sum / values.Length;
    }

    public static float Sqr(this float f) => f * f;

    public static float SqrRt(this float f) => MathF.Sqrt(f);

    public static bool IsApproximately(this float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), s_epsilonFloor);

    public static bool IsApproximatelyZero(this float f) =>
        MathF.Abs(f) < MathF.Max(0.000001f * MathF.Abs(f), s_epsilonFloor);

    public static Vector2 To2D(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 To3D(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector3 ToZeroY(this Vector3 v) => new(v.X, 0f, v.Z);

    public static float GetMin(this Vector2 v) => MathF.Min(v.X, v.Y);

    public static float GetMax(this Vector2 v) => MathF.Max(v.X, v.Y);

    public static float GetMin(this Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));

    public static float GetMax(this Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    public static int GetMin(this Vector2Int v) => Math.Min(v.X, v.Y);

    public static int GetMax(this Vector2Int v) => Math.Max(v.X, v.Y);

    public static int GetMin(this Vector3Int v) => Math.Min(v.X, Math.Min(v.Y, v.Z));

    public static int GetMax(this Vector3Int v) => Math.Max(v.X, Math.Max(v.Y, v.Z));

    public static float GetMiddleValue(this Vector3 v) => (v.Z + (v.X + v.Y)) / 3f;

    /// <summary>A random float from x to y, both included.</summary>
    public static float GetRandom(this Vector2 range) => GameEngine.Current.Random.Range(range.X, range.Y);

    /// <summary>A random int from x included to y excluded.</summary>
    public static int GetRandom(this Vector2Int range) => GameEngine.Current.Random.Range(range.X, range.Y);

    public static Vector2 Sort(this Vector2 v) => v.X <= v.Y ? v : new Vector2(v.Y, v.X);

    public static Vector2 Abs(this Vector2 v) => Vector2.Abs(v);

    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);

    public static float Distance2D(this Vector3 a, Vector3 b) => MathF.Sqrt(SqrMagnitude2D(a, b));

    public static float Distance2D(this Vector3 a, Vector2 b) => MathF.Sqrt(SqrMagnitude2D(a, b));

    public static float Distance2D(this Vector2 a, Vector3 b) => MathF.Sqrt(SqrMagnitude2D(a, b));

    public static float SqrMagnitude2D(this Vector3 a, Vector3 b) => (a.X - b.X).Sqr() + (a.Z - b.Z).Sqr();

    public static float SqrMagnitude2D(this Vector3 a, Vector2 b) => (a.X - b.X).Sqr() + (a.Z - b.Y).Sqr();

    public static float SqrMagnitude2D(this Vector2 a, Vector3 b) => (a.X - b.X).Sqr() + (a.Y - b.Z).Sqr();
}
