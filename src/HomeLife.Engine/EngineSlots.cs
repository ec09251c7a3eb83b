namespace HomeLife.Engine;

/// <summary>
/// The state that code would otherwise keep in static fields (single-instance slots, registries, lists of
/// pausers): each owner keeps its value here, with the engine, so it is gone when the engine is and the next
/// engine starts from nothing.
/// </summary>
public sealed class EngineSlots
{
    private readonly Dictionary<Type, object> _values = new();

    /// <summary>The value <paramref name="owner"/> keeps with this engine, made by <paramref name="create"/> on
    /// first use.</summary>
    public T Get<T>(Type owner, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_values.TryGetValue(owner, out var value))
            return (T)value;
        var made = create();
        _values[owner] = made;
        return made;
    }

    /// <summary>The same for the running engine; with none running, a fresh value that nothing keeps.</summary>
    public static T OfCurrent<T>(Type owner, Func<T> create) where T : class =>
        GameEngine.CurrentOrNull is { } engine ? engine.Slots.Get(owner, create) : create();

    /// <summary>The single-instance slot of <typeparamref name="T"/> in the running engine; with none running, an
    /// empty one that nothing keeps.</summary>
    public static InstanceSlot<T> SlotOf<T>() where T : class =>
        OfCurrent(typeof(InstanceSlot<T>), static () => new InstanceSlot<T>());
}
