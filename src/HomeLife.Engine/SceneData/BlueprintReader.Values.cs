using System.Reflection;
using System.Text.Json;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

internal sealed partial class BlueprintReader
{
    /// <summary>Reads a value for a member of type <paramref name="type"/>; null (after reporting) when it does not fit.</summary>
    private ValueNode? ReadValue(JsonElement e, Type type, string path)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return e.ValueKind == JsonValueKind.Null ? ConstantNode.Null : ReadValue(e, inner, path);
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType && !typeof(SceneEventBase).IsAssignableFrom(type))
            return ConstantNode.Null;
        if (ValueReaders.TryGet(type, out var reader))
        {
            try
            {
                return new ConstantNode(reader(e));
            }
            catch (FormatException ex)
            {
                return Bad(path, ex.Message);
            }
        }
        if (type.IsEnum)
            return ReadEnum(e, type, path);
        if (type == typeof(AssetReference))
            return ReadKey(e, "asset", path, AssetExists, static k => new AssetReference(k), "no asset file");
        if (type == typeof(TemplateReference))
            return ReadKey(e, "template", path, _templates.Exists, static k => new TemplateReference(k), "no template");
        if (type == typeof(SceneReference))
            return ReadKey(e, "scene", path, SceneExists, static k => new SceneReference(k), "no scene");
        if (typeof(SceneEventBase).IsAssignableFrom(type))
            return ReadEvent(e, type, path);
        if (type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return ReadReference(e, type, path);
        if (type.IsArray && type.GetArrayRank() == 1)
            return ReadItems(e, type.GetElementType()!, path) is { } items ? new ArrayNode(type.GetElementType()!, items) : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadItems(e, type.GetGenericArguments()[0], path) is { } items ? new ListNode(type, items) : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ReadMap(e, type, path);
        return ReadRecord(e, type, path);
    }

    private ValueNode? Bad(string path, string message)
    {
        Error(path, $"bad value: {message}");
        return null;
    }

    private ValueNode? ReadEnum(JsonElement e, Type type, string path)
    {
        var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : null;
        // Names only: a number would silently outlive a renamed member.
        if (text is { Length: > 0 } && (char.IsLetter(text[0]) || text[0] == '_')
            && Enum.TryParse(type, text, ignoreCase: false, out var value)
            && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute))))
            return new ConstantNode(value);
        return Bad(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private ValueNode? ReadKey(JsonElement e, string keyName, string path, Func<string, bool> exists, Func<string, object> make, string missing)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(keyName, out var keyValue)
            || keyValue.ValueKind != JsonValueKind.String || e.EnumerateObject().Count() != 1)
            return Bad(path, $"expected {{\"{keyName}\": \"key\"}}");
        var key = keyValue.GetString()!;
        bool found;
        try
        {
            found = key.Length > 0 && exists(key);
        }
        catch (ArgumentException)
        {
            return Bad(path, $"'{key}' leaves the content folder");
        }
        if (!found)
        {
            Error(path, $"{missing} '{key}'");
            return null;
        }
        return new ConstantNode(make(key));
    }

    private bool AssetExists(string key) => _engine.Content is not { } content || Assets.Assets.AnyFile(content, key);

    private bool SceneExists(string name) => _engine.Content is not { } content || File.Exists(content.ScenePath(name));

    private ValueNode? ReadReference(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ref", out var key)
            || key.ValueKind != JsonValueKind.String || e.EnumerateObject().Count() != 1)
            return Bad(path, "expected {\"ref\": \"id or path/of/names\"} or null");
        var node = new RefNode(type, key.GetString()!, Location(path));
        _refs.Add(node);
        return node;
    }

    private ValueNode[]? ReadItems(JsonElement e, Type elementType, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Bad(path, "expected a list");
            return null;
        }
        var items = new ValueNode[e.GetArrayLength()];
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = ReadValue(item, elementType, Item(path, i));
            ok &= value is not null;
            items[i++] = value ?? ConstantNode.Null;
        }
        return ok ? items : null;
    }

    private ValueNode? ReadMap(JsonElement e, Type type, string path)
    {
        var args = type.GetGenericArguments();
        if (args[0] != typeof(string))
            return Bad(path, $"{type.Name} cannot be set from scene data: map keys must be texts");
        if (e.ValueKind != JsonValueKind.Object)
            return Bad(path, "expected an object of key: value");
        var entries = new List<KeyValuePair<string, ValueNode>>();
        bool ok = true;
        foreach (var property in e.EnumerateObject())
        {
            var value = ReadValue(property.Value, args[1], Child(path, property.Name));
            ok &= value is not null;
            if (value is not null)
                entries.Add(new(property.Name, value));
        }
        return ok ? new MapNode(type, entries.ToArray()) : null;
    }

    private ValueNode? ReadRecord(JsonElement e, Type type, string path)
    {
        var plan = ScenePlan.For(type);
        bool creatable = type.IsValueType
            || (!type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);
        if (plan.Count == 0 || !creatable || typeof(EngineObject).IsAssignableFrom(type))
            return Bad(path, $"{type.Name} cannot be set from scene data");
        if (e.ValueKind != JsonValueKind.Object)
            return Bad(path, $"expected an object with the fields of {type.Name}");
        var fields = new List<FieldValue>();
        bool ok = true;
        foreach (var property in e.EnumerateObject())
        {
            var field = ReadField(plan, property, Child(path, property.Name));
            ok &= field is not null;
            if (field is not null)
                fields.Add(field);
        }
        return ok ? new RecordNode(type, fields.ToArray()) : null;
    }

    private ValueNode? ReadEvent(JsonElement e, Type type, string path)
    {
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return Bad(path, $"{type.Name} cannot be set from scene data");
        if (e.ValueKind == JsonValueKind.Null)
            return new EventNode(type, Array.Empty<ListenerSpec>());
        if (e.ValueKind != JsonValueKind.Array)
            return Bad(path, "expected a list of listeners {\"target\": {\"ref\": ...}, \"op\": \"Method\", \"arg\": ...}");
        Type? argumentType = null;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>))
                argumentType = t.GetGenericArguments()[0];
        }
        var listeners = new List<ListenerSpec>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (ReadListener(item, Item(path, i++)) is { } listener)
            {
                listeners.Add(listener);
                _listeners.Add((listener, argumentType));
            }
        }
        return new EventNode(type, listeners.ToArray());
    }

    private ListenerSpec? ReadListener(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Bad(path, "expected a listener {\"target\": {\"ref\": ...}, \"op\": \"Method\"}");
            return null;
        }
        RefNode? target = null;
        string? op = null;
        bool enabled = true;
        JsonElement? argument = null;
        bool ok = true;
        foreach (var property in e.EnumerateObject())
        {
            var at = Child(path, property.Name);
            switch (property.Name)
            {
                case "target":
                    var value = property.Value;
                    if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var key)
                        && key.ValueKind == JsonValueKind.String && value.EnumerateObject().Count() == 1)
                        target = new RefNode(typeof(EngineObject), key.GetString()!, Location(at));
                    else
                    {
                        Bad(at, "expected {\"ref\": \"id or path/of/names\"}");
                        ok = false;
                    }
                    break;
                case "op":
                    op = ReadString(property.Value, at);
                    ok &= op is not null;
                    break;
                case "arg":
                    argument = property.Value.Clone();
                    break;
                case "enabled":
                    var flag = ReadBool(property.Value, at);
                    ok &= flag is not null;
                    enabled = flag ?? true;
                    break;
                default:
                    Error(at, "unknown field");
                    ok = false;
                    break;
            }
        }
        if (ok && target is null)
            Error(Child(path, "target"), "a listener needs a target");
        if (ok && op is null)
            Error(Child(path, "op"), "a listener needs an op");
        return ok && target is not null && op is not null ? new ListenerSpec(target, op, enabled, argument, path) : null;
    }
}
