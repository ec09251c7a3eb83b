using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Scene;

/// <summary>
/// Copies a live object with its children and components, as a template copy is made from a template already in
/// the scene. Each component of the copy gets the current values of the original's scene-data members
/// (<see cref="SceneFieldAttribute"/>); runtime state is not copied. References to objects, transforms and
/// components inside the copied tree point to their copies; references outside it are kept. Lists, arrays, maps
/// and data records are copied; other values (sprites, curves without members of their own, texts) are shared.
/// Events get fresh, empty listener lists: listeners wired by scene data belong to the original and are not copied.
/// The copy's components receive their creation and enabling once everything has been copied.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> s_members = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> s_transformProperties = new();

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>. With a parent, the copy takes the
    /// original's local position, rotation and scale under it, or its world position and rotation when
    /// <paramref name="worldPositionStays"/>; without one, it sits at the root of the active scene at the original's
    /// world position and rotation. The copy is active when the original is active itself.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"'{original.Name}' has been destroyed and cannot be copied.", nameof(original));
        var context = new CopyContext(original.Engine);
        var root = context.CopyTree(original, parent, active: false);
        if (parent is null || worldPositionStays)
            root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        context.CopyMembers();
        if (original.ActiveSelf)
            root.SetActive(true);
        return root;
    }

    /// <summary>Copies the object of <paramref name="original"/> (see <see cref="Instantiate(SceneObject, Transform?, bool)"/>)
    /// and returns the copy's component that corresponds to it.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original.Object;
        int index = IndexOf(source, original);
        var copy = Instantiate(source, parent, worldPositionStays);
        return (T)copy.Components[index];
    }

    private static int IndexOf(SceneObject obj, Component component)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (ReferenceEquals(obj.Components[i], component))
                return i;
        }
        throw new ArgumentException($"The component is not on '{obj.Name}'.", nameof(component));
    }

    /// <summary>The scene-data members of a component type, from the type itself up to <see cref="Component"/>.</summary>
    private static MemberInfo[] MembersOf(Type type) => s_members.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<MemberInfo>();
        for (var level = t; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(flags))
            {
                if (field.IsDefined(typeof(SceneFieldAttribute), true) && !field.IsInitOnly)
                    members.Add(field);
            }
            foreach (var property in level.GetProperties(flags))
            {
                if (property.IsDefined(typeof(SceneFieldAttribute), true) && property.GetMethod is not null && property.SetMethod is not null
                    && property.GetIndexParameters().Length == 0)
                    members.Add(property);
            }
        }
        return members.ToArray();
    });

    /// <summary>The read-write public properties a transform type adds to <see cref="Transform"/> (the rectangle of
    /// an interface element), in declaration order.</summary>
    private static PropertyInfo[] TransformPropertiesOf(Type type) => s_transformProperties.GetOrAdd(type, static t =>
    {
        var properties = new List<PropertyInfo>();
        for (var level = t; level is not null && level != typeof(Transform); level = level.BaseType)
        {
            var declared = level.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(p => p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                .OrderBy(p => p.MetadataToken);
            properties.InsertRange(0, declared);
        }
        return properties.ToArray();
    });

    private static bool IsDataRecord(Type type) =>
        type.IsClass && type != typeof(string) && MembersOf(type).Length > 0
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static bool IsEvent(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // The scene-data events and the interface events, named here so the scene code depends on neither.
            if (t.Name is "SceneEventBase" || t.Name.StartsWith("UiEventBase`", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static int ListenerCount(object e)
    {
        var property = e.GetType().GetProperty("DataListenerCount") ?? e.GetType().GetProperty("PersistentListenerCount");
        return property?.GetValue(e) is int count ? count : 0;
    }

    private sealed class CopyContext(GameEngine engine)
    {
        private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
        private readonly List<(Component From, Component To)> _components = new();

        public SceneObject CopyTree(SceneObject source, Transform? parent, bool active)
        {
            var sourceTransform = source.Transform;
            var transformType = sourceTransform.GetType();
            Func<SceneObject, Transform>? factory = transformType == typeof(Transform)
                ? null
                : o => (Transform)Activator.CreateInstance(transformType,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new object[] { o }, null)!;
            var copy = engine.CreateObject(source.Name, parent, factory, active);
            copy.Layer = source.Layer;
            copy.Tag = source.Tag;
            var t = copy.Transform;
            t.LocalPosition = sourceTransform.LocalPosition;
            t.LocalRotation = sourceTransform.LocalRotation;
            t.LocalScale = sourceTransform.LocalScale;
            foreach (var property in TransformPropertiesOf(transformType))
                property.SetValue(t, property.GetValue(sourceTransform));
            _map[source] = copy;
            _map[sourceTransform] = t;
            foreach (var component in source.Components)
            {
                if (component.IsDestroyed)
                    continue;
                var c = copy.AddComponent(component.GetType());
                c.Enabled = component.Enabled;
                _map[component] = c;
                _components.Add((component, c));
            }
            foreach (var child in sourceTransform.Children.ToArray())
            {
                if (!child.Object.IsDestroyed)
                    CopyTree(child.Object, t, child.Object.ActiveSelf);
            }
            return copy;
        }

        public void CopyMembers()
        {
            foreach (var (from, to) in _components)
                CopyMembers(from, to);
        }

        private void CopyMembers(object from, object to)
        {
            foreach (var member in MembersOf(from.GetType()))
            {
                switch (member)
                {
                    case FieldInfo field:
                        field.SetValue(to, Map(field.GetValue(from)));
                        break;
                    case PropertyInfo property:
                        property.SetValue(to, Map(property.GetValue(from)));
                        break;
                }
            }
        }

        private object? Map(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case string:
                    return value;
                case EngineObject or Transform:
                    return _map.TryGetValue(value, out var mapped) ? mapped : value;
            }
            var type = value.GetType();
            if (type.IsValueType)
                return value;
            if (value is Array array)
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(Map(array.GetValue(i)), i);
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (IList)value)
                    copy.Add(Map(item));
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry entry in (IDictionary)value)
                    copy[entry.Key] = Map(entry.Value);
                return copy;
            }
            if (IsEvent(type))
            {
                if (ListenerCount(value) > 0)
                    engine.Log.Warn($"Copy of an object: the listeners wired in scene data of a {type.Name} stay with the original.");
                return Activator.CreateInstance(type, nonPublic: true);
            }
            if (IsDataRecord(type))
            {
                var copy = Activator.CreateInstance(type, nonPublic: true)!;
                CopyMembers(value, copy);
                return copy;
            }
            return value;
        }
    }
}
