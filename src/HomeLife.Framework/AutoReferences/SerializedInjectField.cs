using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>A stored field: its declaring class and its name.</summary>
public readonly record struct SerializedInjectField(SerializedType type, string path)
{
    public SerializedInjectField(FieldInfo field)
        : this(new SerializedType(field.DeclaringType!), field.Name)
    {
    }

    public FieldInfo? GetFieldInfo() => type.Type?.GetField(path, SerializedTypeConverter.FOUND_BINDING_FLAGS);
}
