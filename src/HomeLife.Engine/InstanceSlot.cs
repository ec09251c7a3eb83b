namespace HomeLife.Engine;

/// <summary>The one instance of <typeparamref name="T"/> that its type keeps for the running engine (see
/// <see cref="EngineSlots.SlotOf{T}"/>).</summary>
public sealed class InstanceSlot<T> where T : class
{
    public T? Value { get; set; }
}
