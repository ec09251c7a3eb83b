/*
 * Turns the JSON of one scene or template file into a flat list of nodes, where each node gives
 * its parent as an index into that list, or -1 for a root. Read makes one reader per file, parses
 * the text and hands each root to ReadObject, which recurses through children and passes an object
 * with a "template" key to ReadTemplateInstance. That method copies the template's finished nodes
 * into the list and lets the instance's keys change the copies. Ids are collected on the way as
 * list positions, so a node must keep its position once added.
 */
using System.Reflection;
using System.Text.Json;
using HomeLife.Engine.Content;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// Reads one scene or template file into a <see cref="Blueprint"/>. The first pass reads objects, components and
/// values; the second resolves references and event listeners, once every object of the file is known. Every
/// problem is gathered and thrown at the end as one <see cref="SceneDataException"/>.
/// </summary>
internal sealed partial class BlueprintReader
{
    /// <summary>
    /// Files may hold comments and trailing commas; with the default options the parser refuses
    /// both.
    /// </summary>
    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Looked up by name alone, so SetActive must stay public and have no overloads: with a second
    /// one GetMethod throws, and the whole class fails to initialize.
    /// </summary>
    private static readonly MethodInfo s_setActive = typeof(SceneObject).GetMethod(nameof(SceneObject.SetActive))!;

    private readonly GameEngine _engine;
    private readonly Templates _templates;
    private readonly string _file;
    /// <summary>
    /// A node's position here is its identity: Parent, the ids and the template offsets all refer
    /// to it, so entries are appended and not moved. A parent stands before its children.
    /// </summary>
    private readonly List<NodeRecord> _nodes = new();
    /// <summary>
    /// Component is the index in the node's component list, or -1 when the id names the object
    /// itself. Path serves the message about a duplicate.
    /// </summary>
    private readonly Dictionary<string, (int Node, int Component, JsonPath Path)> _ids = new(StringComparer.Ordinal);
    private readonly List<RefNode> _refs = new();
    private readonly List<(ListenerRecord Listener, Type? ArgumentType)> _listeners = new();
    /// <summary>
    /// Keys of templates already reported as missing or faulty, so ten instances of one bad
    /// template list its errors once.
    /// </summary>
    private readonly HashSet<string> _reportedTemplates = new(StringComparer.Ordinal);
    private List<string> _errors = new();
    private List<int>[]? _children;

    private BlueprintReader(GameEngine engine, Templates templates, string file)
    {
        _engine = engine;
        _templates = templates;
        _file = file;
    }

    /// <summary>Reads a scene file: <c>{"objects": [...]}</c>.</summary>
    public static Blueprint ReadScene(GameEngine engine, Templates templates, string path) =>
        Read(engine, templates, path, scene: true);

    /// <summary>Reads a template file: one root object.</summary>
    public static Blueprint ReadTemplate(GameEngine engine, Templates templates, string path) =>
        Read(engine, templates, path, scene: false);

    /// <summary>The file as messages name it: relative to the content folder when inside it.</summary>
    public static string DisplayName(GameEngine engine, string path)
    {
        // Without a content root, or for a path outside it, just the file name is left.
        var root = engine.Content?.Root;
        return (root is null ? null : ContentPaths.RelativeInside(root, path)) ?? Path.GetFileName(Path.GetFullPath(path));
    }

    /// <summary>
    /// Failing to open or parse the file throws at once, as there is then no document to look
    /// through. Faults in the data are collected and thrown last, so a Blueprint is returned only
    /// when _errors is empty.
    /// </summary>
    private static Blueprint Read(GameEngine engine, Templates templates, string path, bool scene)
    {
        var reader = new BlueprintReader(engine, templates, DisplayName(engine, path));
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException($"{reader._file}: cannot be read: {e.Message}");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_jsonOptions);
        }
        catch (JsonException e)
        {
            throw new SceneDataException($"{reader._file}: $: not valid JSON: {JsonErrorText.Of(e)}");
        }
        // Elements of a JsonDocument can't be read once it is disposed, so both resolve steps run
        // inside this block, and an element kept for longer has to be cloned.
        using (doc)
        {
            // A repeated key would be read twice, the last silently winning: refused before anything is read.
            var duplicates = DuplicateKeys.In(doc.RootElement, reader._file);
            if (duplicates.Count > 0)
                throw new SceneDataException(duplicates);
            if (scene)
                reader.ReadSceneRoot(doc.RootElement);
            else
                reader.ReadObject(doc.RootElement, JsonPath.Root(reader._file), -1);
            // Listener arguments may add references, so listeners resolve first.
            reader.ResolveListeners();
            reader.ResolveReferences();
        }
        if (reader._errors.Count > 0)
            throw new SceneDataException(reader._errors);
        return new Blueprint(reader._file, reader._nodes.ToArray());
    }

    /// <summary>
    /// Notes the problem and returns, so the caller has to skip the bad value itself and can go on
    /// with the next one.
    /// </summary>
    private void Error(JsonPath path, string message) => _errors.Add($"{path.Where}: {message}");

    private void ReadSceneRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Error(JsonPath.Root(_file), "a scene file is an object with \"objects\"");
            return;
        }
        // A root without "objects" passes as a scene with no nodes.
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "objects")
            {
                Error(JsonPath.Root(_file).Child(property.Name), "unknown field");
                continue;
            }
            var path = JsonPath.Root(_file).Child("objects");
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                Error(path, "bad value: expected a list of objects");
                continue;
            }
            int i = 0;
            foreach (var item in property.Value.EnumerateArray())
                ReadObject(item, path.Item(i++), -1);
        }
    }

    private void ReadObject(JsonElement e, JsonPath path, int parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(path, "bad value: expected an object");
            return;
        }
        // Decided before a node is added, because an instance takes its nodes from the template
        // and its "components" has another shape: an object keyed by type, not a list.
        if (e.TryGetProperty("template", out _))
        {
            ReadTemplateInstance(e, path, parent);
            return;
        }
        var node = new NodeRecord { Parent = parent, Location = path };
        // The node is added before its children are read, so they can be given its index and
        // theirs are higher; FindBelow relies on that order.
        int index = _nodes.Count;
        _nodes.Add(node);
        // Both lists wait until the loop ends, so the object's own keys come first, then
        // components, then children, whatever order the file uses. This settles the order of the
        // errors and which of two equal ids counts as the first.
        JsonElement? components = null;
        JsonElement? children = null;
        string? transformKey = null;
        foreach (var property in e.EnumerateObject())
        {
            var at = path.Child(property.Name);
            var value = property.Value;
            // True also covers a known key with a bad value: its error is noted already, and it
            // must not be reported again as unknown.
            if (ReadNodeField(index, property, at))
                continue;
            switch (property.Name)
            {
                case "components":
                    components = value;
                    break;
                case "children":
                    children = value;
                    break;
                default:
                    if (!TransformFactories.TryGet(property.Name, out var prepare))
                    {
                        Error(at, "unknown field");
                        break;
                    }
                    if (transformKey is not null)
                    {
                        Error(at, $"an object has one transform; it already has \"{transformKey}\"");
                        break;
                    }
                    transformKey = property.Name;
                    try
                    {
                        node.TransformFactory = prepare(value.Clone());
                    }
                    catch (Exception ex) when (ex is FormatException or JsonException or InvalidOperationException or ArgumentException)
                    {
                        Error(at, $"bad value: {ex.Message}");
                    }
                    break;
            }
        }
        // Null here means the key is absent; a JSON null is an element of kind Null and gets the
        // error below.
        if (components is { } list)
        {
            var at = path.Child("components");
            if (list.ValueKind != JsonValueKind.Array)
                Error(at, "bad value: expected a list of components");
            else
            {
                int i = 0;
                foreach (var c in list.EnumerateArray())
                    ReadComponent(c, at.Item(i++), index);
            }
        }
        if (children is { } kids)
            ReadChildren(kids, path.Child("children"), index);
    }

    /// <summary>
    /// Serves plain objects and template instances alike; for an instance the parent is the root of
    /// the copied template.
    /// </summary>
    private void ReadChildren(JsonElement kids, JsonPath path, int parent)
    {
        if (kids.ValueKind != JsonValueKind.Array)
        {
            Error(path, "bad value: expected a list of objects");
            return;
        }
        int i = 0;
        foreach (var child in kids.EnumerateArray())
            ReadObject(child, path.Item(i++), parent);
    }

    private void ReadTemplateInstance(JsonElement e, JsonPath path, int parent)
    {
        var keyPath = path.Child("template");
        // On null the error is noted already. The instance then adds no node, and its overrides
        // and children go unread.
        var key = ReadString(e.GetProperty("template"), keyPath);
        if (key is null)
            return;
        if (!_templates.TryGetBlueprint(key, out var template, out var problems))
        {
            // An empty problem list means that no template has this key; otherwise the template's
            // own messages are passed on. A repeated key adds nothing, yet the load still fails
            // because of the errors its first use left.
            if (_reportedTemplates.Add(key))
            {
                if (problems.Count == 0)
                    Error(keyPath, $"no template '{key}'");
                else
                {
                    Error(keyPath, $"template '{key}' has errors:");
                    _errors.AddRange(problems);
                }
            }
            return;
        }
        // The copies form one block, so a node's index is offset plus its index in the template.
        // With 10 nodes in the list, a template of 4 takes 10 to 13 with its root at 10, and a
        // child added by the instance starts at 14.
        int offset = _nodes.Count;
        foreach (var n in template.Nodes)
            _nodes.Add(n.CopyInto(offset, offset, parent));
        // The copied root now reports the place of the instance in this file.
        _nodes[offset].Location = path;
        foreach (var property in e.EnumerateObject())
        {
            var at = path.Child(property.Name);
            switch (property.Name)
            {
                case "template":
                    break;
                case "overrides":
                    // The count covers the template's nodes alone, so an override path can't reach
                    // the children this instance adds, even when "children" is written first.
                    ReadOverrides(property.Value, at, key, offset, template.Nodes.Length);
                    break;
                case "children":
                    ReadChildren(property.Value, at, offset);
                    break;
                default:
                    if (!ReadOverrideField(offset, property, at))
                        Error(at, "unknown field (a template instance may set id, name, active, layer, tag, position, rotation, scale, rect, components, overrides and children)");
                    break;
            }
        }
    }

    /// <summary><c>"overrides": {"Seat": {...}, "Frame/Knob": {...}}</c>: objects of a template instance named by
    /// their path of names below its root, each with the same keys as the instance itself.</summary>
    private void ReadOverrides(JsonElement value, JsonPath path, string key, int root, int count)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(path, "bad value: expected an object of overrides by path");
            return;
        }
        // Overrides apply in file order and a rename counts at once: after "Seat": {"name":
        // "Chair"}, a later path has to say "Chair/Pad", not "Seat/Pad".
        foreach (var property in value.EnumerateObject())
        {
            var at = path.Child(property.Name);
            int node = FindBelow(property.Name, root, count);
            if (node < 0)
            {
                Error(at, $"bad override path: template '{key}' has no object '{property.Name}'");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                Error(at, "bad value: expected an object");
                continue;
            }
            foreach (var field in property.Value.EnumerateObject())
            {
                if (!ReadOverrideField(node, field, at.Child(field.Name)))
                    Error(at.Child(field.Name), "unknown field (an override may set id, name, active, layer, tag, position, rotation, scale, rect and components)");
            }
        }
    }

    /// <summary>The object at a path of names below <paramref name="root"/>, among the <paramref name="count"/>
    /// objects from it; -1 when there is none.</summary>
    private int FindBelow(string path, int root, int count)
    {
        // The search starts at the root, whose own name is not part of the path.
        int current = root;
        foreach (var part in path.Split('/'))
        {
            int next = -1;
            // Children have higher indices than their parent, so the scan can begin right after
            // current; it ends with the template's block.
            for (int i = current + 1; i < root + count; i++)
            {
                // The first match in list order is taken and not revisited: with two siblings
                // named "Frame" where only the second has a "Knob", "Frame/Knob" finds nothing.
                if (_nodes[i].Parent == current && _nodes[i].Name == part)
                {
                    next = i;
                    break;
                }
            }
            if (next < 0)
                return -1;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// False means that the key is unknown, which the caller reports with the list of keys valid in
    /// its place; a bad value is reported further down and still gives true.
    /// </summary>
    private bool ReadOverrideField(int node, JsonProperty property, JsonPath path)
    {
        if (property.Name == "components")
        {
            ReadComponentOverrides(property.Value, path, node);
            return true;
        }
        return ReadNodeField(node, property, path);
    }

    /// <summary><c>"components": {"ShapeRenderer": {"Color": "#C0392B"}, "ShapeRenderer[1]": {...}}</c>: field
    /// values for the components an object of a template already has, found by type and, among several of one
    /// type, by number from 0. A value given replaces the template's whole value of that member.</summary>
    private void ReadComponentOverrides(JsonElement value, JsonPath path, int nodeIndex)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(path, "bad value: in a template instance, components is an object of field values by component type");
            return;
        }
        var node = _nodes[nodeIndex];
        foreach (var property in value.EnumerateObject())
        {
            var at = path.Child(property.Name);
            if (!TryParseComponentKey(property.Name, out var typeName, out int number))
            {
                Error(at, "bad value: a component is named by its type, with [n] for the n-th of that type from 0");
                continue;
            }
            if (!SceneTypeRegistry.TryFind(typeName, out var type, out var typeError))
            {
                Error(at, typeError);
                continue;
            }
            int index = -1;
            // The counter moves only on a component of the wanted type, as the type test comes
            // first. For "ShapeRenderer[1]" on a Mover and two ShapeRenderers, c = 1 matches with
            // seen 0, then c = 2 matches with seen 1, so index is 2. A component of a derived type
            // counts too.
            for (int c = 0, seen = 0; c < node.Components.Count; c++)
            {
                if (type.IsAssignableFrom(node.Components[c].Type) && seen++ == number)
                {
                    index = c;
                    break;
                }
            }
            if (index < 0)
            {
                Error(at, number == 0 ? $"unknown component: '{node.Name}' has no {type.Name}" : $"unknown component: '{node.Name}' has no {type.Name} [{number}]");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                Error(at, "bad value: expected an object of field values");
                continue;
            }
            // The copy takes the same slot, so ids and later keys still find the component by its
            // index. If two keys reach one component, such as "ShapeRenderer" and
            // "ShapeRenderer[0]", the second copy carries the first one's values along.
            var record = node.Components[index].Copy();
            node.Components[index] = record;
            // The plan follows the component's real type, so a key that names a base type can
            // still set members of the derived one.
            var plan = ScenePlan.For(record.Type);
            foreach (var field in property.Value.EnumerateObject())
            {
                var fieldPath = at.Child(field.Name);
                switch (field.Name)
                {
                    case "id":
                        RegisterId(field.Value, fieldPath, nodeIndex, index);
                        break;
                    case "enabled":
                        // Without a valid value the switch stays as the template set it.
                        if (ReadBool(field.Value, fieldPath) is { } enabled)
                            record.Enabled = enabled;
                        break;
                    default:
                        // The value names objects of this file, whose numbering starts below the template's.
                        if (ReadField(plan, field, fieldPath) is { } read)
                            record.Replace(read with { RefShift = -node.RefBase });
                        break;
                }
            }
        }
    }

    private static bool TryParseComponentKey(string key, out string type, out int number)
    {
        type = key;
        number = 0;
        int open = key.IndexOf('[');
        // A key without a bracket is all type name and means number 0; an empty key is refused.
        if (open < 0)
            return key.Length > 0;
        type = key[..open];
        // For "ShapeRenderer[1]", open is 13 and the length 16, so one character from 14 is
        // parsed, giving 1. The test for a closing bracket comes first and keeps the slice length
        // from going negative. NumberStyles.None takes digits alone, so "[]", "[-1]" and "[ 1]"
        // fail, as does a number too large for an int.
        return type.Length > 0 && key[^1] == ']'
            && int.TryParse(key.AsSpan(open + 1, key.Length - open - 2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The keys an object and a template instance share: id, name, active, layer, tag and the transform.
    /// False for any other key.</summary>
    private bool ReadNodeField(int index, JsonProperty property, JsonPath at)
    {
        var node = _nodes[index];
        var value = property.Value;
        switch (property.Name)
        {
            case "id":
                // The -1 marks an id of the object itself, not of one of its components.
                RegisterId(value, at, index, -1);
                return true;
            case "name":
                // A bad value leaves the name as it was; for an instance that is the template's
                // name.
                if (ReadString(value, at) is { } name)
                    node.Name = name;
                return true;
            case "active":
                if (ReadBool(value, at) is { } active)
                    node.Active = active;
                return true;
            case "layer":
                ReadLayer(value, at, node);
                return true;
            case "tag":
                node.Tag = ReadString(value, at);
                return true;
            case "position":
            case "rotation":
            case "scale":
                ReadTransformValue(node, property.Name, value, at);
                return true;
            default:
                // An interface template placed in a layout gets its rect from the instance, whole.
                if (!TransformFactories.TryGet(property.Name, out var prepare))
                    return false;
                // These exception types become an error at this key and reading goes on; any other
                // type ends the load.
                try
                {
                    // The factory stays in the node after the document is disposed, so it gets a
                    // clone that does not depend on the document.
                    node.TransformFactory = prepare(value.Clone());
                }
                catch (Exception ex) when (ex is FormatException or JsonException or InvalidOperationException or ArgumentException)
                {
                    Error(at, $"bad value: {ex.Message}");
                }
                return true;
        }
    }

    private void ReadComponent(JsonElement e, JsonPath path, int nodeIndex)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(path, "bad value: expected a component object");
            return;
        }
        // The type is fetched ahead of the loop because the fields can't be read without its plan;
        // "type" may therefore stand anywhere among the keys.
        if (!e.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
        {
            Error(path.Child("type"), "a component needs its \"type\" as a text");
            return;
        }
        var typeName = typeValue.GetString()!;
        if (!SceneTypeRegistry.TryFind(typeName, out var type, out var typeError))
        {
            Error(path.Child("type"), typeError);
            return;
        }
        var node = _nodes[nodeIndex];
        var spec = new ComponentRecord(type, path);
        // Taken before the add, so it equals the new component's index, which is what an id
        // stores.
        int ordinal = node.Components.Count;
        node.Components.Add(spec);
        var plan = ScenePlan.For(type);
        foreach (var property in e.EnumerateObject())
        {
            var at = path.Child(property.Name);
            switch (property.Name)
            {
                case "type":
                    break;
                case "id":
                    RegisterId(property.Value, at, nodeIndex, ordinal);
                    break;
                case "enabled":
                    if (ReadBool(property.Value, at) is { } enabled)
                        spec.Enabled = enabled;
                    break;
                default:
                    // Add sorts the value by whether it needs other objects, but does not replace
                    // an earlier one. No member comes twice here, since Read refuses files with
                    // repeated keys.
                    if (ReadField(plan, property, at) is { } field)
                        spec.Add(field);
                    break;
            }
        }
    }

    /// <summary>
    /// Null tells the caller to set nothing. A member that exists but carries a Problem gets that
    /// message in place of "unknown field".
    /// </summary>
    private FieldValue? ReadField(ScenePlan plan, JsonProperty property, JsonPath path)
    {
        if (!plan.TryGet(property.Name, out var member))
        {
            Error(path, "unknown field");
            return null;
        }
        if (member.Problem is not null)
        {
            Error(path, member.Problem);
            return null;
        }
        var value = ReadValue(property.Value, member.Type, path);
        return value is null ? null : new FieldValue(member, value, path);
    }

    /// <summary>
    /// Ids are unique within one file across objects and components. Placing a template copies its
    /// nodes but not its ids, so two instances of it don't clash.
    /// </summary>
    private void RegisterId(JsonElement value, JsonPath path, int node, int component)
    {
        var id = ReadString(value, path);
        if (id is null)
            return;
        if (id.Length == 0)
        {
            Error(path, "bad value: an id is not empty");
            return;
        }
        // The first holder keeps the id, and the message names its place.
        if (_ids.TryGetValue(id, out var first))
        {
            Error(path, $"duplicate id '{id}' (first at {first.Path})");
            return;
        }
        _ids[id] = (node, component, path);
    }

    private void ReadLayer(JsonElement value, JsonPath path, NodeRecord node)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Fractions and numbers beyond an int fail TryGetInt32 and get the same message as a
            // number out of range.
            if (value.TryGetInt32(out int number) && number is >= 0 and < Physics.LayerTable.Count)
                node.Layer = number;
            else
                Error(path, $"bad value: a layer number is 0 to {Physics.LayerTable.Count - 1}");
            return;
        }
        if (ReadString(value, path) is not { } name)
            return;
        // Any text is looked up as a name, so "3" in quotes is not layer 3.
        int layer = _engine.LayerNames().NameToLayer(name);
        if (layer < 0)
            Error(path, $"unknown layer '{name}' (content/layers.json names the layers)");
        else
            node.Layer = layer;
    }

    /// <summary>
    /// The caller passes just the three keys, so the default case is "scale". A value that can't be
    /// read throws before the assignment and leaves the earlier one in place.
    /// </summary>
    private void ReadTransformValue(NodeRecord node, string key, JsonElement value, JsonPath path)
    {
        try
        {
            switch (key)
            {
                case "position":
                    node.Position = ValueReaders.ReadVector3(value);
                    break;
                case "rotation":
                    node.Rotation = ValueReaders.ReadQuaternion(value);
                    break;
                default:
                    node.Scale = ValueReaders.ReadVector3(value);
                    break;
            }
        }
        catch (FormatException e)
        {
            Error(path, $"bad value: {e.Message}");
        }
    }

    /// <summary>
    /// Null means that the error is noted, so callers stop without a message of their own. A JSON
    /// null is refused, while an empty text passes.
    /// </summary>
    private string? ReadString(JsonElement value, JsonPath path)
    {
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        Error(path, "bad value: expected a text");
        return null;
    }

    /// <summary>
    /// Nullable so that false differs from a bad value: the callers' "is { }" test accepts false
    /// and rejects null.
    /// </summary>
    private bool? ReadBool(JsonElement value, JsonPath path)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Error(path, "bad value: expected true or false");
        return null;
    }
}
