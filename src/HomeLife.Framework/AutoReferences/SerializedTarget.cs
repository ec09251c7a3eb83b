/*
 * Reduces an object's chosen members to plain names for storage and turns them back into
 * reflection members on demand. The two name arrays keep the order and length of the member lists
 * they came from.
 */
using HomeLife.Engine.SceneData;

namespace Veltrum.AutoReferences;

/// <summary>A stored target: an object and the names of its members to fill.</summary>
public sealed class SerializedTarget
{
    [SceneField]
    public object? targetObject;

    [SceneField]
    public string[] fieldPaths = [];

    [SceneField]
    public string[] propertyPaths = [];

    public SerializedTarget()
    {
    }

    public SerializedTarget(object targetObject, TargetMembersContainer members)
    {
        this.targetObject = targetObject;
        fieldPaths = SerializedTypeConverter.GetPaths(members.FieldInfos);
        propertyPaths = SerializedTypeConverter.GetPaths(members.PropertyInfos);
    }

    public TargetData GetTargetData()
    {
        // Looks the names up on the object's runtime type; targetObject must be set by then,
        // otherwise this throws.
        var type = targetObject!.GetType();
        return new TargetData(targetObject, new TargetMembersContainer(
            SerializedTypeConverter.GetFieldInfos(type, fieldPaths),
            SerializedTypeConverter.GetPropertyInfos(type, propertyPaths)));
    }
}
