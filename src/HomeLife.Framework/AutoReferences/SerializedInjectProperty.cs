using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>A stored property: its declaring class and its name.</summary>
public readonly record struct SerializedInjectProperty(SerializedType type, string path)
{
    public SerializedInjectProperty(PropertyInfo property)
        : this(new SerializedType(property.DeclaringType!), property.Name)
    {
    }

    public PropertyInfo? GetPropertyInfo() => type.Type?.GetProperty(path, SerializedTypeConverter.FOUND_BINDING_FLAGS);
}
