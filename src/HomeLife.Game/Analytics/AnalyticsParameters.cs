using System.Globalization;

namespace HomeLife.Game.Analytics;

/// <summary>
/// Reads an event's parameter array in pairs (name, value, name, value, ...) and builds the forms the services
/// take. A pair whose name is not text is skipped; an odd last item is ignored.
/// </summary>
public static class AnalyticsParameters
{
    /// <summary>The pairs in array order, duplicates kept.</summary>
    public static IEnumerable<KeyValuePair<string, object?>> Pairs(object?[]? parameters)
    {
        if (parameters is null)
            yield break;
        for (int i = 0; i + 1 < parameters.Length; i += 2)
        {
            if (parameters[i] is string name)
                yield return new KeyValuePair<string, object?>(name, parameters[i + 1]);
        }
    }

    /// <summary>Name to value text; a later duplicate of a name overwrites the earlier one.</summary>
    public static Dictionary<string, string> TextMap(object?[]? parameters)
    {
        var map = new Dictionary<string, string>();
        foreach (var (name, value) in Pairs(parameters))
            map[name] = TextOf(value);
        return map;
    }

    /// <summary>Name to the value itself; a later duplicate of a name overwrites the earlier one.</summary>
    public static Dictionary<string, object?> ObjectMap(object?[]? parameters)
    {
        var map = new Dictionary<string, object?>();
        foreach (var (name, value) in Pairs(parameters))
            map[name] = value;
        return map;
    }

    /// <summary>The value's text, the same on every machine: numbers with a dot, enumeration values by name,
    /// none as the empty text.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
