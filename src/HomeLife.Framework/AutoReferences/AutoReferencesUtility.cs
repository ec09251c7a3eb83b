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

    public static bool TrySetValueIntoField(object target, FieldInfo field, List<object> values) =>
        TrySet(field.FieldType, values, m => m.TrySetValueIntoField(target, field, values), v => field.SetValue(target, v));

    public static bool TrySetValueIntoProperty(object target, PropertyInfo property, List<object> values) =>
        TrySet(property.PropertyType, values, m => m.TrySetValueIntoProperty(target, property, values), v => property.SetValue(target, v));

    // A collection module first; else a single reference takes the first value, or none.
    private static bool TrySet(Type memberType, List<object> values, Func<InjectModule, bool> byModule, Action<object?> set)
    {
        if (modules.Any(byModule))
            return true;
        if (!IsReference(memberType))
            return false;
        set(values.Count > 0 ? values[0] : null);
        return true;
    }

    private static bool IsReference(Type type) => type.IsClass || type.IsInterface;
}
