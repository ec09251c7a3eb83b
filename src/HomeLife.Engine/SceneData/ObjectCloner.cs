using System.Collections;
using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// Copies a live object with its children and components. What is copied is what scene data could set: the
/// objects' names, layers, tags, active flags and local poses, each component's enabled flag and its
/// <see cref="SceneFieldAttribute"/> members. Lists, maps and data records are copied afresh; references to objects
/// and components inside the copied hierarchy point at their copies, references outside it stay; scene-data event
/// listeners are copied the same way. As when a file is built, the copy's callbacks run only once it is complete.
/// </summary>
public static class ObjectCloner
{
    private const BindingFlags ConstructorFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> (the active scene's root when
    /// null), keeping its local pose.</summary>
    public static SceneObject Instantiate(this GameEngine engine, SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(engine, original, parent, map, pairs, isRoot: true);
        foreach (var (from, to) in pairs)
            CopyMembers(from, to, map);
        if (original.ActiveSelf)
            root.SetActive(true);
        return root;
    }

    private static SceneObject CopyTree(GameEngine engine, SceneObject from, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var factory = TransformFactoryFor(from.Transform);
        // The root waits inactive until every value is set; children keep their own flag under it.
        var copy = engine.CreateObject(from.Name, parent, factory, active: !isRoot && from.ActiveSelf);
        map[from] = copy;
        copy.Layer = from.Layer;
        copy.Tag = from.Tag;
        var t = copy.Transform;
        t.LocalPosition = from.Transform.LocalPosition;
        t.LocalRotation = from.Transform.LocalRotation;
        t.LocalScale = from.Transform.LocalScale;
        if (factory is not null)
            CopyMembers(from.Transform, t, map);
        // An interface element's rectangle is no scene-data member of its transform: it is copied as it stands.
        if (t is Canvas.RectTransform rect && from.Transform is Canvas.RectTransform source)
            rect.SetPlacement(source.AnchorMin, source.AnchorMax, source.Pivot, source.AnchoredPosition, source.SizeDelta);
        foreach (var component in from.Components)
        {
            if (component.IsDestroyed)
                continue;
            var made = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Could not create '{component.GetType().FullName}'."));
            made.Enabled = component.Enabled;
            copy.AttachForLoad(made);
            map[component] = made;
            pairs.Add((component, made));
        }
        foreach (var child in from.Transform.Children.ToArray())
        {
            if (!child.Object.IsDestroyed)
                CopyTree(engine, child.Object, t, map, pairs, isRoot: false);
        }
        return copy;
    }

    private static Func<SceneObject, Transform>? TransformFactoryFor(Transform t)
    {
        var type = t.GetType();
        if (type == typeof(Transform))
            return null;
        var constructor = type.GetConstructor(ConstructorFlags, [typeof(SceneObject)])
            ?? throw new InvalidOperationException($"Cannot copy a '{type.Name}': it has no constructor taking its object.");
        return obj => (Transform)constructor.Invoke([obj]);
    }

    private static void CopyMembers(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var member in ScenePlan.For(from.GetType()).Members)
        {
            if (member.Get is null || member.Set is null)
                continue;
            member.Set(to, CopyValue(member.Get(from), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Transform t:
                return map.TryGetValue(t.Object, out var owner) ? ((SceneObject)owner).Transform : t;
            case string:
                return value;
            case SceneEventBase e:
            {
                var copy = (SceneEventBase)Activator.CreateInstance(e.GetType(), nonPublic: true)!;
                e.CopyDataListenersTo(copy, v => CopyValue(v, map));
                return copy;
            }
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IDictionary dictionary when value.GetType().IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary)
                    copy[entry.Key] = CopyValue(entry.Value, map);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (!type.IsValueType && ScenePlan.For(type).Count > 0 && type.GetConstructor(ConstructorFlags, Type.EmptyTypes) is { } constructor)
        {
            var record = constructor.Invoke(null);
            CopyMembers(value, record, map);
            return record;
        }
        return value;
    }
}
