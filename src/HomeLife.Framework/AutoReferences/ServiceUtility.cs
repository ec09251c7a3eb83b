/*
 * Groups reflection and list helpers that work on what the caller passes in. AutoGenericInvoke
 * gets its type arguments from ValidateGenericType and hands its argument over through the shared
 * ArgumentsInFunction array, while SortValues stands alone.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>Generic helpers: matching a generic interface, calling a generic method per type argument, and
/// bringing a list to a new set while announcing what came and went.</summary>
public static class ServiceUtility
{
    public static readonly object?[] ArgumentsInFunction = new object?[1];

    public static bool ValidateGenericType(Type genericDefinition, Type checkedType, out Type[] genericTypes)
    {
        // The first match wins, and checkedType itself is not among its own interfaces.
        foreach (var face in checkedType.GetInterfaces())
        {
            if (face.IsConstructedGenericType && face.GetGenericTypeDefinition() == genericDefinition)
            {
                genericTypes = face.GetGenericArguments();
                return true;
            }
        }

        genericTypes = [];
        return false;
    }

    public static void AutoGenericInvoke<T>(T argument, Type argumentGenericDefinition, MethodInfo actionGenericMethod, object? invokerObject)
        where T : notnull
    {
        ValidateGenericType(argumentGenericDefinition, argument.GetType(), out var types);
        ArgumentsInFunction[0] = argument;
        // Calls once per type argument: an interface with two gives two calls, and no match gives
        // none.
        foreach (var type in types)
            actionGenericMethod.MakeGenericMethod(type).Invoke(invokerObject, ArgumentsInFunction);
    }

    public static void SortValues<T>(List<T> actualValues, IEnumerable<T> setValue, Action<T>? newProcedure, Action<T>? deleteProcedure)
    {
        var wanted = setValue.ToList();
        foreach (var item in wanted)
        {
            // Remove takes out one occurrence, so duplicates are matched by count. From [a, b] to
            // [b, c], b is matched, c is announced as new and a stays behind for deletion.
            if (!actualValues.Remove(item))
                newProcedure?.Invoke(item);
        }

        if (deleteProcedure is not null)
        {
            foreach (var item in actualValues)
                deleteProcedure(item);
        }

        actualValues.Clear();
        actualValues.AddRange(wanted);
    }
}
