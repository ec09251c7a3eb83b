namespace HomeLife.Game.Foundation.Data;

/// <summary>Named values kept apart by type. Every error it throws is announced through
/// <see cref="onException"/> first.</summary>
public sealed class DataContainer : IDataProvider
{
    public readonly Dictionary<Type, Dictionary<string, object?>> container = new();

    /// <summary>Raised just before each error the container throws.</summary>
    public Action<DataContainer>? onException;

    /// <summary>Stores <paramref name="data"/> under its own run-time type.</summary>
    public void Set(string name, object? data)
    {
        if (data is null)
            throw Fail(new ArgumentNullException(nameof(data), $"No data for {name}"));
        Set(name, data, data.GetType());
    }

    public void Set(string name, object? data, Type? type)
    {
        if (type is null)
            throw Fail(new ArgumentNullException(nameof(type), $"No type for {name}"));
        if (!container.TryGetValue(type, out var names))
        {
            names = new Dictionary<string, object?>();
            container[type] = names;
        }
        names[name] = data;
    }

    /// <summary>Stores under the declared type <typeparamref name="T"/>, whatever the value's run-time type.</summary>
    public void Set<T>(string name, T value) => Set(name, value, typeof(T));

    public object? Get(string name, Type? type)
    {
        if (type is null || !container.TryGetValue(type, out var names))
            throw Fail(new InvalidOperationException("No such type " + (type?.Name ?? "null") + " " + container.Count));
        if (!names.TryGetValue(name, out var value))
            throw Fail(new KeyNotFoundException($"No value {name} of type {type.Name}"));
        return value;
    }

    public T? Get<T>(string name) => (T?)Get(name, typeof(T));

    public bool Has<T>(string name, out T? value)
    {
        if (container.TryGetValue(typeof(T), out var names) && names.TryGetValue(name, out var stored) && stored is not null)
        {
            value = (T)stored;
            return true;
        }
        value = default;
        return false;
    }

    private Exception Fail(Exception error)
    {
        onException?.Invoke(this);
        return error;
    }
}
