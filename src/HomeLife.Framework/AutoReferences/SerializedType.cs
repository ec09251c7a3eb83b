/*
 * Keeps a Type as text that JSON can store, and resolves the text again after loading. Setting
 * Type updates the name and the shared typeMap together; OnDeserialized goes the other way, trying
 * typeMap first and the runtime's lookup second. The map is concurrent because all instances share
 * it.
 */
using System.Collections.Concurrent;
using System.Text.Json.Serialization;

namespace Veltrum.AutoReferences;

/// <summary>A stored class reference: "Full.Name, Module". Names resolved once are remembered for every instance.</summary>
public sealed class SerializedType : IJsonOnSerializing, IJsonOnDeserialized
{
    public const string EMPTY_CLASS = "(None)";
    public const string SEPARATOR = ", ";
    public const string DESERIALIZE_EXCEPTION_MESSAGE = "Serialized class cannot be deserialized";

    private static readonly ConcurrentDictionary<string, Type> typeMap = new(StringComparer.Ordinal);

    public string serializedName = "";

    private Type? type;

    public SerializedType()
    {
    }

    public SerializedType(Type type) => Type = type;

    /// <summary>An empty name, or one that names no class, fails as a missing class.</summary>
    public SerializedType(string qualifiedName) => Type = qualifiedName.Length == 0 ? null : System.Type.GetType(qualifiedName);

    [JsonIgnore]
    public Type? Type
    {
        get => type;
        set
        {
            // Rejects null before any state changes, so a failed assignment leaves the previous
            // type and name in place.
            ArgumentNullException.ThrowIfNull(value);
            type = value;
            serializedName = GetSerializedName(value);
            typeMap[serializedName] = value;
        }
    }

    /// <summary>
    /// Joins the full name and the simple assembly name, without version or key; null gives an
    /// empty name.
    /// </summary>
    public static string GetSerializedName(Type? type) => type is null ? "" : type.FullName + SEPARATOR + type.Module.Assembly.GetName().Name;

    public static implicit operator SerializedType(Type type) => new(type);

    public static implicit operator Type?(SerializedType reference) => reference.type;

    public static implicit operator string(SerializedType reference) => reference.serializedName;

    public override string ToString() => string.IsNullOrEmpty(type?.FullName) ? EMPTY_CLASS : type.FullName;

    public void OnSerializing()
    {
    }

    public void OnDeserialized()
    {
        // An empty name stands for no class and loads without error, although the Type setter
        // refuses null.
        if (serializedName.Length == 0)
        {
            type = null;
            return;
        }

        if (typeMap.TryGetValue(serializedName, out var known))
        {
            type = known;
            return;
        }

        // An unknown name fails here, and the name travels in the exception as its parameter name.
        // Only a resolved type reaches the map.
        type = System.Type.GetType(serializedName) ?? throw new ArgumentException(DESERIALIZE_EXCEPTION_MESSAGE, serializedName);
        typeMap[serializedName] = type;
    }
}
