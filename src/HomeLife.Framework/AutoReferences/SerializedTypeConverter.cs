/*
 * Translates between reflection members and their names. Results hold one entry per input in the
 * same order: a name that matches nothing becomes null instead of being dropped, and GetPaths
 * writes null as an empty name.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>Stored member names to members: the class is searched first, then its ancestors, nearest first.</summary>
public static class SerializedTypeConverter
{
    /// <summary>
    /// DeclaredOnly confines each lookup to one class and leaves the climb to Find, which thereby
    /// also reaches private members of ancestors.
    /// </summary>
    public const BindingFlags FOUND_BINDING_FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static FieldInfo?[] GetFieldInfos(Type type, IEnumerable<string> names) =>
        names.Select(name => Find(type, t => t.GetField(name, FOUND_BINDING_FLAGS))).ToArray();

    public static PropertyInfo?[] GetPropertyInfos(Type type, IEnumerable<string> names) =>
        names.Select(name => Find(type, t => t.GetProperty(name, FOUND_BINDING_FLAGS))).ToArray();

    public static string[] GetPaths<T>(IEnumerable<T?> members) where T : MemberInfo =>
        members.Select(m => m?.Name ?? "").ToArray();

    private static T? Find<T>(Type type, Func<Type, T?> lookUp) where T : MemberInfo
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (lookUp(t) is { } found)
                return found;
        }

        return null;
    }
}
