namespace HomeLife.Game.Foundation.Data;

/// <summary>Named values that live elsewhere, reached through a getter and a setter per (type, name).</summary>
public sealed class DataContainer2
{
    public readonly Dictionary<Type, Dictionary<string, GetterSetter>> gettersetters = new();

    /// <summary>How one named value is read and written; either may be missing.</summary>
    public sealed class GetterSetter
    {
        public Func<object?>? getter;

        public Action<object?>? setter;
    }

    public void AddGetter<T>(string name, Func<T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        Entry<T>(name).getter = () => getter();
    }

    public void AddSetter<T>(string name, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        Entry<T>(name).setter = value => setter((T)value!);
    }

    /// <summary>The getter's result; the default of <typeparamref name="T"/> without a getter.</summary>
    public T? Get<T>(string name) => Find<T>(name)?.getter is { } getter ? (T?)getter() : default;

    public bool Has<T>(string name, out T? value)
    {
        if (Find<T>(name)?.getter is { } getter)
        {
            value = (T?)getter();
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Hands the value to the setter; nothing without one.</summary>
    public void Set<T>(string name, T value) => Find<T>(name)?.setter?.Invoke(value);

    private GetterSetter? Find<T>(string name) =>
        gettersetters.TryGetValue(typeof(T), out var names) && names.TryGetValue(name, out var entry) ? entry : null;

    private GetterSetter Entry<T>(string name)
    {
        if (!gettersetters.TryGetValue(typeof(T), out var names))
        {
            names = new Dictionary<string, GetterSetter>();
            gettersetters[typeof(T)] = names;
        }
        if (!names.TryGetValue(name, out var entry))
        {
            entry = new GetterSetter();
            names[name] = entry;
        }
        return entry;
    }
}
