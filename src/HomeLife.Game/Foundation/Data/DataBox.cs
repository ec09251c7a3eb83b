namespace HomeLife.Game.Foundation.Data;

/// <summary>A plain map of named values.</summary>
public sealed class DataBox : IDataProvider
{
    public readonly Dictionary<string, object?> data = new();

    public DataBox()
    {
    }

    /// <summary>Copies every entry.</summary>
    public DataBox(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (name, value) in values)
            data[name] = value;
    }

    /// <summary>Reads name/value pairs. A pair whose name is not a text, or is present already, is skipped; an
    /// element left over at the end is ignored.</summary>
    public DataBox(params object?[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            if (pairs[i] is string name && !data.ContainsKey(name))
                data[name] = pairs[i + 1];
        }
    }

    /// <summary>The value as <typeparamref name="T"/>; the default when the name is missing or holds none. A value
    /// of another type is an <see cref="InvalidCastException"/>.</summary>
    public T? Get<T>(string name)
    {
        if (!data.TryGetValue(name, out var value) || value is null)
            return default;
        return (T)value;
    }

    public bool Has<T>(string name, out T? value)
    {
        if (!data.TryGetValue(name, out var stored) || stored is null)
        {
            value = default;
            return false;
        }
        value = (T)stored;
        return true;
    }

    public void Set<T>(string name, T value) => data[name] = value;
}
