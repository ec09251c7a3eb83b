/*
 * Stores a class and member names in place of reflection objects, and rebuilds a TargetInfo by
 * looking the names up on that class and its ancestors.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>A stored class and the names of its members to fill.</summary>
public sealed class SerializedTargetInfo
{
    public SerializedType targetObjectType = new();
    public string[] fieldsPaths = [];
    public string[] propertiesPaths = [];

    public SerializedTargetInfo()
    {
    }

    public SerializedTargetInfo(Type type, FieldInfo?[] fields, PropertyInfo?[] properties)
    {
        targetObjectType = new SerializedType(type);
        fieldsPaths = SerializedTypeConverter.GetPaths(fields);
        propertiesPaths = SerializedTypeConverter.GetPaths(properties);
    }

    public TargetInfo GetTargetInfo()
    {
        // Needs a resolved type: after the empty constructor there is none until targetObjectType
        // is replaced, assigned or deserialized.
        var type = targetObjectType.Type!;
        return new TargetInfo(type, SerializedTypeConverter.GetFieldInfos(type, fieldsPaths), SerializedTypeConverter.GetPropertyInfos(type, propertiesPaths));
    }
}
