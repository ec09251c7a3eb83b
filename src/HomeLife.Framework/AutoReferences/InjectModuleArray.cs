/*
 * Builds a typed array from the untyped source list; the element type is known only at run time,
 * so Build closes CopyArray over it by reflection.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>Array members: a new array each pass.</summary>
public sealed class InjectModuleArray : InjectModule
{
    /// <summary>
    /// GetMethod without flags finds public methods only, so CopyArray must stay public.
    /// </summary>
    private static readonly MethodInfo CopyMethod = typeof(InjectModuleArray).GetMethod(nameof(CopyArray))!;

    public override bool TryConvertToSimple(Type complexType, out Type? simpleType)
    {
        simpleType = complexType.IsArray ? complexType.GetElementType() : null;
        return simpleType is not null;
    }

    public static T[] CopyArray<T>(List<object> values) => OfElement<T>(values).ToArray();

    protected override object Build(Type element, List<object> values) =>
        CopyMethod.MakeGenericMethod(element).Invoke(null, [values])!;
}
