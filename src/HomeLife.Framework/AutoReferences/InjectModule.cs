using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>Fills members of one collection shape with every source offered under their element type.</summary>
public abstract class InjectModule
{
    public abstract bool TryConvertToSimple(Type complexType, out Type? simpleType);

    public bool TrySetValueIntoField(object target, FieldInfo field, List<object> values)
    {
        if (!TryBuild(field.FieldType, values, out var value))
            return false;
        field.SetValue(target, value);
        return true;
    }

    public bool TrySetValueIntoProperty(object target, PropertyInfo property, List<object> values)
    {
        if (!TryBuild(property.PropertyType, values, out var value))
            return false;
        property.SetValue(target, value);
        return true;
    }

    /// <summary>A new collection of the values that are of <typeparamref name="T"/>, in order; others are skipped.</summary>
    protected static IEnumerable<T> OfElement<T>(List<object> values) => values.OfType<T>();

    protected abstract object Build(Type element, List<object> values);

    private bool TryBuild(Type memberType, List<object> values, out object? value)
    {
        value = null;
        if (!TryConvertToSimple(memberType, out var element) || element is null)
            return false;
        value = Build(element, values);
        return true;
    }
}
