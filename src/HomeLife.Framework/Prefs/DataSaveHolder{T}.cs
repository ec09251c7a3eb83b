using System.Text.Json;
using HomeLife.Engine;

namespace Veltrum;

/// <summary>
/// One record of <typeparamref name="T"/> under <see cref="PrefsKey"/>: loaded (or made fresh) and written back
/// when the holder is made, and written again on <see cref="SaveData"/>. A stored text that cannot be read as a
/// <typeparamref name="T"/> is reported and replaced by a fresh record, so one bad record never stops its owner.
/// </summary>
public abstract class DataSaveHolder<T> where T : DataSaveHolderData, new()
{
    public T data;

    protected DataSaveHolder()
    {
        // The key comes from a member initialiser of the subclass, which has run by now.
#pragma warning disable CA2214 // the override reads a value set before this constructor runs
        string key = PrefsKey;
#pragma warning restore CA2214
        T? loaded = null;
        try
        {
            loaded = CustomPreferences.GetObjectValue<T>(key);
        }
        catch (JsonException e)
        {
            GameEngine.Current.Log.Error($"[Framework] The record under '{key}' cannot be read ({e.Message}); a fresh {typeof(T).Name} replaces it.");
        }
        data = loaded ?? new T();
        CustomPreferences.SetObjectValue(data, key);
    }

    /// <summary>The preferences key of the record.</summary>
    public abstract string PrefsKey { get; }

    public void SaveData() => CustomPreferences.SetObjectValue(data, PrefsKey);
}
