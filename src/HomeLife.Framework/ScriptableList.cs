using System.Text.Json.Serialization;

namespace Veltrum;

/// <summary>A growable list of settings assets whose stored form is the array <see cref="items"/>.</summary>
[Obsolete("Keep a plain list of settings instead.")]
public class ScriptableList<T> : List<T>, IJsonOnSerializing, IJsonOnDeserialized where T : ScriptableSingleton
{
    public T[] items = Array.Empty<T>();

    public void OnBeforeSerialize() => items = ToArray();

    public void OnAfterDeserialize()
    {
        Clear();
        AddRange(items);
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
