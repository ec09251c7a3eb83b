namespace Veltrum;

/// <summary>The non-generic face of every <see cref="SerializableDictionary{TKey, TValue}"/>.</summary>
public abstract class SerializableDictionary
{
    /// <summary>Editing option: key and value on one line. Not read while the game runs.</summary>
    public bool IsSingleLineView = true;

    /// <summary>Maps every position of the stored list to the first position holding the same key, so that an
    /// entry whose value differs from its position is a duplicate.</summary>
    public abstract Dictionary<int, int> GetKeysFirstIndexes();
}
