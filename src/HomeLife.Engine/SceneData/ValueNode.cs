using System.Collections;
using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>A value read from scene data that makes a fresh instance on each build. Nodes that name objects of the
/// file (<see cref="NeedsObjects"/>) are made in the second pass.</summary>
internal abstract class ValueNode
{
    public virtual bool NeedsObjects => false;

    public abstract object? Create(BuildContext context, int refBase);
}

/// <summary>An immutable value (number, text, vector, enum, key), shared by every build.</summary>
internal sealed class ConstantNode(object? value) : ValueNode
{
    public static readonly ConstantNode Null = new(null);

    public override object? Create(BuildContext context, int refBase) => value;
}

/// <summary>A value written as a text and made afresh on each build through the type's text constructor.</summary>
internal sealed class TextConstructedNode(ConstructorInfo constructor, string text) : ValueNode
{
    public override object? Create(BuildContext context, int refBase) => constructor.Invoke(new object[] { text });
}

internal sealed class ListNode(Type listType, ValueNode[] items) : ValueNode
{
    private readonly bool _needsObjects = items.Any(static i => i.NeedsObjects);

    public override bool NeedsObjects => _needsObjects;

    public override object? Create(BuildContext context, int refBase)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
            list.Add(item.Create(context, refBase));
        return list;
    }
}

internal sealed class ArrayNode(Type elementType, ValueNode[] items) : ValueNode
{
    private readonly bool _needsObjects = items.Any(static i => i.NeedsObjects);

    public override bool NeedsObjects => _needsObjects;

    public override object? Create(BuildContext context, int refBase)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++)
            array.SetValue(items[i].Create(context, refBase), i);
        return array;
    }
}

internal sealed class MapNode(Type mapType, KeyValuePair<string, ValueNode>[] entries) : ValueNode
{
    private readonly bool _needsObjects = entries.Any(static e => e.Value.NeedsObjects);

    public override bool NeedsObjects => _needsObjects;

    public override object? Create(BuildContext context, int refBase)
    {
        var map = (IDictionary)Activator.CreateInstance(mapType)!;
        foreach (var (key, value) in entries)
            map[key] = value.Create(context, refBase);
        return map;
    }
}

/// <summary>A plain class or struct whose members carry <see cref="SceneFieldAttribute"/>.</summary>
internal sealed class RecordNode(Type type, FieldValue[] fields) : ValueNode
{
    private readonly bool _needsObjects = fields.Any(static f => f.Value.NeedsObjects);

    public override bool NeedsObjects => _needsObjects;

    public override object? Create(BuildContext context, int refBase)
    {
        // A struct is set through its box and copied out by the caller's setter.
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in fields)
            field.Member.Set!(instance, field.Value.Create(context, refBase));
        return instance;
    }
}

/// <summary><c>{"ref": "id or path"}</c>: an object of the file, its transform, or one of its components. The
/// reader fills in <see cref="Node"/> and <see cref="Component"/> once it knows every object.</summary>
internal sealed class RefNode(Type fieldType, string key, JsonPath location) : ValueNode
{
    public Type FieldType => fieldType;

    public string Key => key;

    public JsonPath Location => location;

    /// <summary>The object, counted from the owner's reference base.</summary>
    public int Node { get; set; } = -1;

    /// <summary>The component's index on that object; -1 when the reference is the object or its transform.</summary>
    public int Component { get; set; } = -1;

    public override bool NeedsObjects => true;

    public override object? Create(BuildContext context, int refBase)
    {
        int index = refBase + Node;
        if (Component >= 0)
            return context.Components[index][Component];
        var obj = context.Objects[index];
        if (fieldType.IsInstanceOfType(obj))
            return obj;
        if (fieldType.IsInstanceOfType(obj.Transform))
            return obj.Transform;
        context.Errors.Add($"{location.Where}: '{key}' has a {obj.Transform.GetType().Name}, not a {fieldType.Name}");
        return null;
    }
}

/// <summary>An editor-wired event and its listeners.</summary>
internal sealed class EventNode(Type eventType, ListenerRecord[] listeners) : ValueNode
{
    public override bool NeedsObjects => listeners.Length > 0;

    public override object? Create(BuildContext context, int refBase)
    {
        var e = (SceneEventBase)Activator.CreateInstance(eventType, nonPublic: true)!;
        foreach (var l in listeners)
            AddListener(e, l, context, refBase, l.Enabled);
        return e;
    }

    private static void AddListener(SceneEventBase e, ListenerRecord l, BuildContext context, int refBase, bool enabled)
    {
        int index = refBase + l.Target.Node;
        EngineObject target = l.Target.Component >= 0 ? context.Components[index][l.Target.Component] : context.Objects[index];
        object? argument = l.Argument?.Create(context, refBase);
        e.AddDataListener(target, l.Operation, l.Method!, l.Argument is not null, argument, enabled);
    }
}
