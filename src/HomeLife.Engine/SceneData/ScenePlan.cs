/*
 * Reflects over a type once to list the marked members that data can set, with delegates to read
 * and write each. For is the only way in: it builds a plan on first request and keeps it in a
 * static cache shared by all engines. TryGet then looks a member up by exact name, while
 * ObjectCloner walks Members to copy values and uses Count to recognise data records.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HomeLife.Engine.SceneData;

/// <summary>The members of one type that scene data may set, found once per type: every field and property
/// marked <see cref="SceneFieldAttribute"/>, public or not, its own or inherited.</summary>
internal sealed class ScenePlan
{
    private static readonly ConcurrentDictionary<Type, ScenePlan> s_plans = new();

    private readonly Dictionary<string, SceneMember> _members;

    private ScenePlan(Type type)
    {
        Type = type;
        _members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the type up to its bases, one level at a time, because reflection on a derived
        // type does not return private members of its bases.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                // The first name found wins, so a derived member hides a base one with the same
                // name.
                if (field.IsDefined(typeof(SceneFieldAttribute), true) && !_members.ContainsKey(field.Name))
                    _members[field.Name] = new SceneMember(field.Name, field.FieldType, field.SetValue, null, field.GetValue);
            }
            foreach (var property in t.GetProperties(flags))
            {
                if (!property.IsDefined(typeof(SceneFieldAttribute), true) || _members.ContainsKey(property.Name))
                    continue;
                var setter = property.GetSetMethod(nonPublic: true);
                Func<object?, object?>? getter = property.GetGetMethod(nonPublic: true) is null ? null : property.GetValue;
                // A property without a setter stays listed with its problem text; ObjectCloner
                // skips it because Set is null.
                _members[property.Name] = setter is null
                    ? new SceneMember(property.Name, property.PropertyType, null, $"'{property.Name}' has no setter", getter)
                    : new SceneMember(property.Name, property.PropertyType, property.SetValue, null, getter);
            }
        }
    }

    public Type Type { get; }

    public int Count => _members.Count;

    public static ScenePlan For(Type type) => s_plans.GetOrAdd(type, static t => new ScenePlan(t));

    /// <summary>
    /// On false, member is null despite its non-null type.
    /// </summary>
    public bool TryGet(string name, out SceneMember member) => _members.TryGetValue(name, out member!);

    public IEnumerable<SceneMember> Members => _members.Values;
}
