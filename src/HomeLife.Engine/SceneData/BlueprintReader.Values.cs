/*
 * Turns JSON values into ValueNode trees that can be built repeatedly, guided by the member's
 * declared type. ReadValue asks ValueShape for the kind of the type and hands over to a reader for
 * it; lists, maps and records call back into ReadValue for their parts. A null result means the
 * problem has been reported, so callers pass it on without a second message. References and
 * listeners are only collected here, in _refs and _listeners, because their targets may come later
 * in the file.
 */
using System.Reflection;
using System.Text.Json;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

internal sealed partial class BlueprintReader
{
    /// <summary>Reads a value for a member of type <paramref name="type"/>; null (after reporting) when it does not fit.</summary>
    private ValueNode? ReadValue(JsonElement e, Type type, JsonPath path)
    {
        var shape = ValueShape.For(type);
        // A JSON null for an event gives an event without listeners, not a null member. For a
        // value type that is not nullable, null falls through to the switch and is judged by the
        // type's own reader; an enum, for example, rejects it.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (shape.Kind == ValueShape.ValueKind.Event)
                return new EventNode(type, Array.Empty<ListenerRecord>());
            if (shape.Kind == ValueShape.ValueKind.Nullable || !type.IsValueType)
                return ConstantNode.Null;
        }
        switch (shape.Kind)
        {
            case ValueShape.ValueKind.Nullable:
                // Null was dealt with above, so only the inner type is left: 5 for an int? is read
                // as an int.
                return ReadValue(e, shape.Element!, path);
            case ValueShape.ValueKind.Constant:
                // A reader signals text or numbers it cannot use with FormatException, which
                // becomes an ordinary message. Other exceptions pass through.
                try
                {
                    return new ConstantNode(shape.Reader!(e));
                }
                catch (FormatException ex)
                {
                    return Bad(path, ex.Message);
                }
            case ValueShape.ValueKind.Enum:
                return ReadEnum(e, type, path);
            case ValueShape.ValueKind.Asset:
                return ReadKey(e, "asset", path, AssetExists, static k => new AssetReference(k), "no asset file");
            case ValueShape.ValueKind.Clip:
                return ReadLoaded(e, path, AudioClips.Folder, "sound", key => _engine.Audio().LoadClip(key));
            case ValueShape.ValueKind.Sprite:
                return ReadLoaded(e, path, "sprites", "sprite", key => _engine.CanvasSystem().Sprites.Load(key));
            case ValueShape.ValueKind.Template:
                return ReadKey(e, "template", path, _templates.Exists, static k => new TemplateReference(k), "no template");
            case ValueShape.ValueKind.SceneName:
                return ReadKey(e, "scene", path, SceneExists, static k => new SceneReference(k), "no scene");
            case ValueShape.ValueKind.Event:
                return ReadEvent(e, shape, path);
            case ValueShape.ValueKind.Reference:
                return ReadReference(e, type, path);
            case ValueShape.ValueKind.Array:
                return ReadItems(e, shape.Element!, path) is { } items ? new ArrayNode(shape.Element!, items) : null;
            case ValueShape.ValueKind.List:
                return ReadItems(e, shape.Element!, path) is { } list ? new ListNode(type, list) : null;
            case ValueShape.ValueKind.Map:
                return ReadMap(e, shape, path);
            case ValueShape.ValueKind.Record:
                return ReadRecord(e, type, path);
            case ValueShape.ValueKind.FromText:
                return e.ValueKind == JsonValueKind.String
                    ? new TextConstructedNode(shape.TextConstructor!, e.GetString()!)
                    : Bad(path, "expected a text");
            default:
                return Bad(path, shape.Problem!);
        }
    }

    /// <summary>The text of an object's one property <paramref name="name"/> (<c>{"ref": "x"}</c>); null when the
    /// object has another shape.</summary>
    private static string? OnlyText(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return null;
        string? text = null;
        int count = 0;
        // A second property ends the search at once, so {"ref": "x", "y": 1} gives null, and so
        // does "ref" written twice. An empty object never enters the loop and also gives null.
        foreach (var property in e.EnumerateObject())
        {
            if (++count > 1 || property.Name != name || property.Value.ValueKind != JsonValueKind.String)
                return null;
            text = property.Value.GetString();
        }
        return text;
    }

    /// <summary>
    /// Returns null so that a reader can report and give up in one statement.
    /// </summary>
    private ValueNode? Bad(JsonPath path, string message)
    {
        Error(path, $"bad value: {message}");
        return null;
    }

    private ValueNode? ReadEnum(JsonElement e, Type type, JsonPath path)
    {
        // Enum.TryParse also accepts digits, so "3" is refused by its first character. It also
        // combines "A, B" into one value, which need not be a defined member; that is accepted
        // only for flags enums.
        var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : null;
        // Names only: a number would silently outlive a renamed member.
        if (text is { Length: > 0 } && (char.IsLetter(text[0]) || text[0] == '_')
            && Enum.TryParse(type, text, ignoreCase: false, out var value)
            && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute))))
            return new ConstantNode(value);
        return Bad(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Shared by the kinds that store a key and not the loaded thing. The form is checked first,
    /// then existence through the given test; make wraps the key only after both pass.
    /// </summary>
    private ValueNode? ReadKey(JsonElement e, string keyName, JsonPath path, Func<string, bool> exists, Func<string, object> make, string missing)
    {
        if (OnlyText(e, keyName) is not { } key)
            return Bad(path, $"expected {{\"{keyName}\": \"key\"}}");
        bool found;
        try
        {
            // An empty key counts as missing without asking the test. An ArgumentException from
            // the test is reported as a key that leads outside the content folder.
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

    /// <summary>A sound or a sprite, <c>{"asset": "sounds/door"}</c>, <c>{"asset": "sprites/ui/panel"}</c>: read once
    /// per engine and shared by every build.</summary>
    private ValueNode? ReadLoaded(JsonElement e, JsonPath path, string folder, string what, Func<string, object?> load)
    {
        // With the slash added, "spritesheet/a" does not pass for the folder "sprites". The length
        // check refuses a key that is the folder alone.
        folder += "/";
        if (OnlyText(e, "asset") is not { } key || !key.StartsWith(folder, StringComparison.Ordinal) || key.Length == folder.Length)
            return Bad(path, $"expected {{\"asset\": \"{folder}name\"}}");
        // Without content there is nothing to load from, so only the form is checked and the
        // member becomes null.
        if (_engine.Content is null)
            return ConstantNode.Null;
        // The loader gets the key without its folder: "sprites/ui/panel" becomes "ui/panel".
        var loaded = load(key[folder.Length..]);
        if (loaded is null)
        {
            Error(path, $"no {what} '{key}'");
            return null;
        }
        return new ConstantNode(loaded);
    }

    /// <summary>
    /// Without content the check cannot be made, so the key is accepted; SceneExists does the same.
    /// </summary>
    private bool AssetExists(string key) => _engine.Content is not { } content || Assets.Assets.AnyFile(content, key);

    private bool SceneExists(string name) => _engine.Content is not { } content || File.Exists(content.ScenePath(name));

    private ValueNode? ReadReference(JsonElement e, Type type, JsonPath path)
    {
        if (OnlyText(e, "ref") is not { } key)
            return Bad(path, "expected {\"ref\": \"id or path/of/names\"} or null");
        // The same node goes into the value tree and into _refs, so resolving it later completes
        // the tree. The path is kept for the message if the key leads nowhere.
        var node = new RefNode(type, key, path);
        _refs.Add(node);
        return node;
    }

    private ValueNode[]? ReadItems(JsonElement e, Type elementType, JsonPath path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Bad(path, "expected a list");
            return null;
        }
        var items = new ValueNode[e.GetArrayLength()];
        // A bad item does not end the loop, so one read reports the errors of the whole list. The
        // null constant only fills its slot, because the array is thrown away when ok is false.
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = ReadValue(item, elementType, path.Item(i));
            ok &= value is not null;
            items[i++] = value ?? ConstantNode.Null;
        }
        return ok ? items : null;
    }

    private ValueNode? ReadMap(JsonElement e, ValueShape shape, JsonPath path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return Bad(path, "expected an object of key: value");
        // Entries keep file order, and a repeated key is added again, not merged. One bad value
        // discards the whole map after the rest has been read.
        var entries = new List<KeyValuePair<string, ValueNode>>();
        bool ok = true;
        foreach (var property in e.EnumerateObject())
        {
            var value = ReadValue(property.Value, shape.Element!, path.Child(property.Name));
            ok &= value is not null;
            if (value is not null)
                entries.Add(new(property.Name, value));
        }
        return ok ? new MapNode(shape.Type, entries.ToArray()) : null;
    }

    private ValueNode? ReadRecord(JsonElement e, Type type, JsonPath path)
    {
        // The plan describes which members the type offers, and ReadField matches each property
        // against it. Only fields written in the file enter the node, so a build sets nothing for
        // those left out.
        var plan = ScenePlan.For(type);
        if (e.ValueKind != JsonValueKind.Object)
            return Bad(path, $"expected an object with the fields of {type.Name}");
        var fields = new List<FieldValue>();
        bool ok = true;
        foreach (var property in e.EnumerateObject())
        {
            var field = ReadField(plan, property, path.Child(property.Name));
            ok &= field is not null;
            if (field is not null)
                fields.Add(field);
        }
        return ok ? new RecordNode(type, fields.ToArray()) : null;
    }

    /// <summary>
    /// A bad listener is reported and skipped but the event is still returned, unlike a list with a
    /// bad item. A result that is not null therefore does not prove that the event was read without
    /// errors.
    /// </summary>
    private ValueNode? ReadEvent(JsonElement e, ValueShape shape, JsonPath path)
    {
        if (e.ValueKind != JsonValueKind.Array)
            return Bad(path, "expected a list of listeners {\"target\": {\"ref\": ...}, \"op\": \"Method\", \"arg\": ...}");
        var listeners = new List<ListenerRecord>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (ReadListener(item, path.Item(i++)) is { } listener)
            {
                listeners.Add(listener);
                // Queued with the event's argument type, because the method can be chosen only
                // when the target's components are known.
                _listeners.Add((listener, shape.EventArgument));
            }
        }
        return new EventNode(shape.Type, listeners.ToArray());
    }

    private ListenerRecord? ReadListener(JsonElement e, JsonPath path)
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
        // Turns false once a property has reported an error; the loop still goes on to check the
        // others.
        bool ok = true;
        foreach (var property in e.EnumerateObject())
        {
            var at = path.Child(property.Name);
            switch (property.Name)
            {
                case "target":
                    var value = property.Value;
                    // The target is typed EngineObject because it may be an object or a component.
                    // It is not added to _refs: ResolveListener resolves it together with the
                    // method.
                    if (OnlyText(value, "ref") is { } key)
                        target = new RefNode(typeof(EngineObject), key, at);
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
                    // Kept as raw JSON until TryBind knows the parameter type. The clone stays
                    // readable after the document it came from is disposed.
                    argument = property.Value.Clone();
                    break;
                case "enabled":
                    var flag = ReadBool(property.Value, at);
                    ok &= flag is not null;
                    // True only stands in for a flag that could not be read; ok is already false
                    // then, so the listener is dropped.
                    enabled = flag ?? true;
                    break;
                default:
                    Error(at, "unknown field");
                    ok = false;
                    break;
            }
        }
        // Missing fields are reported only when nothing else went wrong. Otherwise a target of the
        // wrong form would be reported twice, once as bad and once as missing.
        if (ok && target is null)
            Error(path.Child("target"), "a listener needs a target");
        if (ok && op is null)
            Error(path.Child("op"), "a listener needs an op");
        return ok && target is not null && op is not null ? new ListenerRecord(target, op, enabled, argument, path) : null;
    }
}
