using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>Which sources a member takes: collections take all of their element type, a single reference the first.</summary>
public static class AutoReferencesUtility
{
    public static readonly InjectModule[] modules = [new InjectModuleArray(), new InjectModuleList()];

    public static int modulesCount => modules.Length;

    public static bool TryGetSimpleType(Type type, out Type? simpleType)
    {
        foreach (var module in modules)
        {
            if (module.TryConvertToSimple(type, out simpleType))
                return true;
        }

        simpleType = IsReference(type) ? type : null;
        return simpleType is not null;
    }

    public static bool TrySetValueIntoField(object target, FieldInfo field, List<object> values)
    {
        foreach (var module in modules)
        {
            if (module.TrySetValueIntoField(target, field, values))
                return true;
        }

        if (!IsReference(field.FieldType))
            return false;
        field.SetValue(target, values.Count > 0 ? values[0] : null);
        return true;
    }

    public static bool TrySetValueIntoProperty(object target, PropertyInfo property, List<object> values)
    {
        foreach (var module in modules)
        {
            if (module.TrySetValueIntoProperty(target, property, values))
                return true;
        }

        if (!IsReference(property.PropertyType))
            return false;
        property.SetValue(target, values.Count > 0 ? values[0] : null);
        return true;
    }

    private static bool IsReference(Type type) => type.IsClass || type.IsInterface;
}
