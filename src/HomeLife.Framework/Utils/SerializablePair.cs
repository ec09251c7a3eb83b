/*
 * Holds a key and a value in mutable public fields and lets callers unpack both through
 * deconstruction.
 */
namespace Veltrum.Utils;

/// <summary>A plain stored pair.</summary>
public sealed class SerializablePair<TKey, TValue>
{
    public TKey key;
    public TValue value;

    public SerializablePair(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }

    public void Deconstruct(out TKey key, out TValue value)
    {
        key = this.key;
        value = this.value;
    }
}
