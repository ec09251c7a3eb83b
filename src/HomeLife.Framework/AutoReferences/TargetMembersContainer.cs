using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>The fields and properties of one target to fill; an entry may be empty for a name that matched nothing.</summary>
public sealed class TargetMembersContainer
{
    public TargetMembersContainer(IEnumerable<FieldInfo?> fields, IEnumerable<PropertyInfo?> properties)
    {
        FieldInfos = new List<FieldInfo?>(fields);
        PropertyInfos = new List<PropertyInfo?>(properties);
    }

    public List<FieldInfo?> FieldInfos { get; }

    public List<PropertyInfo?> PropertyInfos { get; }

    /// <summary>Appends the members listed for every ancestor from <paramref name="baseType"/> up.</summary>
    public void AddBaseTypeMembers(Type? baseType, Dictionary<Type, TargetMembersContainer> membersDictionary)
    {
        for (var t = baseType; t is not null; t = t.BaseType)
        {
            if (!membersDictionary.TryGetValue(t, out var ancestor))
                continue;
            FieldInfos.AddRange(ancestor.FieldInfos);
            PropertyInfos.AddRange(ancestor.PropertyInfos);
        }
    }
}
