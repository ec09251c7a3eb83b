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
}
