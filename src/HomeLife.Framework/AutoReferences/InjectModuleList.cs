/*
 * Builds a typed list from the untyped source list, closing CopyList over the run-time element
 * type by reflection; CopyList must stay public for GetMethod to find it.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>Members typed as the generic list class or interface: a new list each pass.</summary>
public sealed class InjectModuleList : InjectModule
{
    private static readonly MethodInfo CopyMethod = typeof(InjectModuleList).GetMethod(nameof(CopyList))!;

    public override bool TryConvertToSimple(Type complexType, out Type? simpleType)
    {
        simpleType = null;
        if (!complexType.IsConstructedGenericType)
            return false;
        var definition = complexType.GetGenericTypeDefinition();
        // Only these two shapes match: IList<IFoo> gives IFoo, while IEnumerable<IFoo> is refused
        // and AutoReferencesUtility then treats it as a single reference.
        if (definition != typeof(List<>) && definition != typeof(IList<>))
            return false;
        simpleType = complexType.GetGenericArguments()[0];
        return true;
    }

    public static List<T> CopyList<T>(List<object> values) => OfElement<T>(values).ToList();

    protected override object Build(Type element, List<object> values) =>
        CopyMethod.MakeGenericMethod(element).Invoke(null, [values])!;
}
