/*
 * Pairs a class with the members resolved for it. GetMembers copies both arrays into a new
 * container, so members appended there, as AddBaseTypeMembers does, leave this object unchanged.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>A class and the members of it that are filled.</summary>
public sealed class TargetInfo
{
    public TargetInfo(Type targetType, FieldInfo?[] fieldInfos, PropertyInfo?[] propertyInfos)
    {
        TargetType = targetType;
        FieldInfos = fieldInfos;
        PropertyInfos = propertyInfos;
    }

    public Type TargetType { get; }

    public FieldInfo?[] FieldInfos { get; }

    public PropertyInfo?[] PropertyInfos { get; }

    public TargetMembersContainer GetMembers() => new(FieldInfos.ToArray(), PropertyInfos.ToArray());
}
