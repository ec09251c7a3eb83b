/*
 * Implements a dictionary whose data is a list of pairs, with a second map from key to list index
 * for fast lookup. Reads go through the map to the list; a new key is added to both, and a removal
 * or a load rebuilds the map from the list. The two must agree, so code that edits the public list
 * directly has to call OnAfterDeserialize before the next lookup by key.
 */
using System.Collections;
using System.Text.Json.Serialization;
using HomeLife.Engine;

namespace Veltrum;

/// <summary>
/// A dictionary stored as an ordered list of key/value pairs. The key-to-position map is rebuilt after every load
/// (<see cref="OnAfterDeserialize"/>) and kept up to date by every change; a key stored twice resolves to its later
/// pair.
/// </summary>
public class SerializableDictionary<TKey, TValue> : SerializableDictionary, IDictionary<TKey, TValue>, IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    /// <summary>The stored form, in insertion order.</summary>
    public List<SerializableKeyValuePair> list = new();

    /// <summary>
    /// Remove and loading swap in a new map, so a KeyPositions reference taken earlier goes stale.
    /// </summary>
    private Dictionary<TKey, uint> _keyPositions = new();

    public IReadOnlyDictionary<TKey, uint> KeyPositions => _keyPositions;

    public TValue this[TKey key]
    {
        get => list[(int)_keyPositions[key]].Value;
        set
        {
            if (_keyPositions.TryGetValue(key, out uint at))
                list[(int)at].SetValue(value);
            else
                Append(key, value);
        }
    }

    /// <summary>
    /// Each read builds a new array from the list, so a key stored twice appears twice, as it does
    /// in Count.
    /// </summary>
    public TKey[] Keys => list.Select(p => p.Key).ToArray();

    public TValue[] Values => list.Select(p => p.Value).ToArray();

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    public int Count => list.Count;

    public bool IsReadOnly => false;

    /// <summary>Called before the stored form is written; the list already is that form.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Called once the stored list has been read.</summary>
    public void OnAfterDeserialize() => RebuildPositions();

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();

    public override Dictionary<int, int> GetKeysFirstIndexes()
    {
        var result = new Dictionary<int, int>(list.Count);
        // A list is searched rather than a dictionary because a stored key may be null, which a
        // dictionary refuses. Keys a, b, a at positions 0, 1, 2 give 0, 1, 0.
        var firstSeen = new List<(TKey? Key, int Position)>();
        for (int p = 0; p < list.Count; p++)
        {
            var key = list[p].Key;
            int first = -1;
            foreach (var (seen, at) in firstSeen)
            {
                if (seen is null ? key is null : seen.Equals(key))
                {
                    first = at;
                    break;
                }
            }
            if (first < 0)
            {
                firstSeen.Add((key, p));
                first = p;
            }
            result[p] = first;
        }
        return result;
    }

    public bool ContainsKey(TKey key) => _keyPositions.ContainsKey(key);

    public void Add(TKey key, TValue value)
    {
        if (_keyPositions.ContainsKey(key))
        {
            // Logged rather than thrown, and the stored value stays as it was.
            LogError("ArgumentException: An element with the same key already exists in the dictionary.");
            return;
        }
        Append(key, value);
    }

    public bool Remove(TKey key)
    {
        if (!_keyPositions.TryGetValue(key, out uint at))
            return false;
        list.RemoveAt((int)at);
        // Pairs behind the removed one move down a place: with a, b, c, removing b takes c from 2
        // to 1. If the key was stored twice, its earlier pair answers from now on.
        RebuildPositions();
        return true;
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_keyPositions.TryGetValue(key, out uint at))
        {
            value = list[(int)at].Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public void Clear()
    {
        list.Clear();
        _keyPositions.Clear();
    }

    /// <summary>True when the pair's key is present; the value is not compared.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ContainsKey(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        // Too little room copies nothing: 3 pairs into an array of 4 from index 2 find only 2
        // places, so the call just logs.
        if (arrayIndex < 0 || array.Length - arrayIndex < list.Count)
        {
            LogError("ArgumentException: arrayIndex");
            return;
        }
        for (int i = 0; i < list.Count; i++)
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(list[i].Key, list[i].Value);
    }

    /// <summary>Removes the pair's key; the value is not compared.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        // Adding or removing pairs during the loop makes the list's enumerator throw; assigning to
        // an existing key does not, as only the pair object changes.
        foreach (var pair in list)
            yield return new KeyValuePair<TKey, TValue>(pair.Key, pair.Value);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Append(TKey key, TValue value)
    {
        // Taken before the list grows, when Count is the index the new pair will get.
        _keyPositions[key] = (uint)list.Count;
        list.Add(new SerializableKeyValuePair(key, value));
    }

    private void RebuildPositions()
    {
        var positions = new Dictionary<TKey, uint>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            // A null key cannot go in the map, so its pair stays in the list but is not found by
            // key.
            if (list[i].Key is { } key)
                positions[key] = (uint)i;
        }
        _keyPositions = positions;
    }

    /// <summary>
    /// Without a running engine the message is dropped.
    /// </summary>
    private static void LogError(string message) => GameEngine.CurrentOrNull?.Log.Error(message);

    /// <summary>One stored pair.</summary>
    public sealed class SerializableKeyValuePair
    {
        public TKey Key;
        public TValue Value;

        public SerializableKeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public void SetValue(TValue value) => Value = value;
    }
}
