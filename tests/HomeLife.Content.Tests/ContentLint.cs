using System.Reflection;
using System.Text.Json;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters.FamilyWishes;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Content.Tests;

/// <summary>
/// Checks on a content folder that loading alone does not make: names written in content that the game looks up
/// (bus events, daily tasks, wishes, characters, wish spots, interface groups), keys written twice in one object, and templates that
/// nothing places. Each check takes the folder, so a small fixture folder can show the fault it catches.
/// </summary>
public static class ContentLint
{
    private static readonly JsonDocumentOptions s_json = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly HashSet<string> s_characters = [.. TaskNames.WishCharacters];

    private static readonly HashSet<string> s_spots = new(StringComparer.Ordinal)
    {
        DaughterHairWish.Spot, DaughterMilkWish.Spot, DaughterVegWish.Spot, HusbandBallWish.Spot,
        HusbandCoffeeWish.StandSpot, HusbandCoffeeWish.SitSpot,
    };

    // The component fields whose text names something the game looks up: the owner type (subclasses included),
    // the field, what kind of name it holds and whether a name is known.
    private static readonly NameField[] s_nameFields =
    [
        new(typeof(EventListener), "eventName", "bus event", EventNames.IsKnown),
        new(typeof(VestrigoTools.Common.EventTrigger), "eventName", "bus event", EventNames.IsKnown),
        new(typeof(DailyTask), "evtName", "daily-task event", TaskNames.IsKnown),
        new(typeof(DailyTask), "character", "character", s_characters.Contains),
        new(typeof(Wish), "eventName", "wish name", WishNames.All.Contains),
        new(typeof(Wish), "character", "character", s_characters.Contains),
        new(typeof(WishDrawer), "character", "character", s_characters.Contains),
        new(typeof(WishPoint), "wish", "wish spot", s_spots.Contains),
        new(typeof(HomeLife.Game.Tutorial.Repeat.RepeatTutorial), "wishEvent", "wish name", WishNames.All.Contains),
        new(typeof(HomeLife.Game.Tutorial.Repeat.RepeatTutorial), "targetCharacter", "character", s_characters.Contains),
        new(typeof(GroupsPart), "elements", "group", GroupNames.All.Contains, "groupName"),
    ];

    private static readonly Lazy<Dictionary<string, Type>> s_components = new(ComponentTypes);

    /// <summary>"file: $.path: duplicate key" for every key written twice in one object of any JSON file.</summary>
    public static List<string> DuplicateKeys(string contentRoot)
    {
        var problems = new List<string>();
        foreach (var (file, doc) in Documents(contentRoot, contentRoot))
        {
            using (doc)
                problems.AddRange(HomeLife.Engine.SceneData.DuplicateKeys.In(doc.RootElement, file));
        }
        return problems;
    }

    /// <summary>Every name in a scene or template that the game does not know, by file and JSON path.</summary>
    public static List<string> UnknownNames(string contentRoot)
    {
        var problems = new List<string>();
        foreach (var (file, doc) in SceneDocuments(contentRoot))
        {
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var o in objects.EnumerateArray())
                        WalkObject(o, $"$.objects[{i++}]", file, problems);
                }
                else
                {
                    WalkObject(root, "$", file, problems);
                }
            }
        }
        return problems;
    }

    /// <summary>The template keys that no scene, template or game code places.</summary>
    public static List<string> UnusedTemplates(string contentRoot)
    {
        var templates = Path.Combine(contentRoot, "templates");
        if (!Directory.Exists(templates))
            return [];
        var used = new HashSet<string>(TemplatesNamedByCode(), StringComparer.Ordinal);
        foreach (var (_, doc) in Documents(contentRoot, contentRoot))
        {
            using (doc)
                CollectTemplateKeys(doc.RootElement, used);
        }
        return Directory.EnumerateFiles(templates, "*.json", SearchOption.AllDirectories)
            .Select(p => Path.ChangeExtension(Path.GetRelativePath(templates, p), null).Replace('\\', '/'))
            .Where(key => !used.Contains(key))
            .Order(StringComparer.Ordinal)
            .Select(key => $"templates/{key}.json: placed by no scene, template or code")
            .ToList();
    }

    /// <summary>The template keys the game's code holds (static template references).</summary>
    public static IEnumerable<string> TemplatesNamedByCode() =>
        typeof(Wish).Assembly.GetTypes()
            .SelectMany(static t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(static f => f.FieldType == typeof(TemplateReference) && !f.FieldType.ContainsGenericParameters && !f.DeclaringType!.ContainsGenericParameters)
            .Select(static f => f.GetValue(null))
            .OfType<TemplateReference>()
            .Select(static r => r.Key);

    private static void CollectTemplateKeys(JsonElement e, HashSet<string> used)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { } text)
                    {
                        if (p.Name == "template")
                            used.Add(text);
                        else if (p.Name == "asset" && text.StartsWith("templates/", StringComparison.Ordinal))
                            used.Add(text["templates/".Length..]);
                    }
                    CollectTemplateKeys(p.Value, used);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    CollectTemplateKeys(item, used);
                break;
        }
    }

    // An object or a template instance: its components (a list of records, or overrides keyed by type), the
    // overrides of its nested objects and its children.
    private static void WalkObject(JsonElement o, string path, string file, List<string> problems)
    {
        if (o.ValueKind != JsonValueKind.Object)
            return;
        if (o.TryGetProperty("components", out var components))
        {
            if (components.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var c in components.EnumerateArray())
                {
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String)
                        CheckFields(type.GetString()!, c, $"{path}.components[{i}]", file, problems);
                    i++;
                }
            }
            else if (components.ValueKind == JsonValueKind.Object)
            {
                foreach (var c in components.EnumerateObject())
                {
                    int bracket = c.Name.IndexOf('[');
                    CheckFields(bracket < 0 ? c.Name : c.Name[..bracket], c.Value, $"{path}.components['{c.Name}']", file, problems);
                }
            }
        }
        if (o.TryGetProperty("overrides", out var overrides) && overrides.ValueKind == JsonValueKind.Object)
        {
            foreach (var nested in overrides.EnumerateObject())
                WalkObject(nested.Value, $"{path}.overrides['{nested.Name}']", file, problems);
        }
        if (o.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var child in children.EnumerateArray())
                WalkObject(child, $"{path}.children[{i++}]", file, problems);
        }
    }

    private static void CheckFields(string typeName, JsonElement fields, string path, string file, List<string> problems)
    {
        if (fields.ValueKind != JsonValueKind.Object || !s_components.Value.TryGetValue(typeName, out var type))
            return;
        foreach (var rule in s_nameFields)
        {
            if (!rule.Owner.IsAssignableFrom(type) || !fields.TryGetProperty(rule.Field, out var value))
                continue;
            if (rule.ItemField is null)
            {
                Check(rule, value, $"{path}.{rule.Field}", file, problems);
                continue;
            }
            if (value.ValueKind != JsonValueKind.Array)
                continue;
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(rule.ItemField, out var inner))
                    Check(rule, inner, $"{path}.{rule.Field}[{i}].{rule.ItemField}", file, problems);
                i++;
            }
        }
    }

    private static void Check(NameField rule, JsonElement value, string path, string file, List<string> problems)
    {
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } name && !rule.Known(name))
            problems.Add($"{file}: {path}: unknown {rule.What} '{name}'");
    }

    private static Dictionary<string, Type> ComponentTypes()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(Wish).Assembly })
        {
            foreach (var t in assembly.GetTypes().Where(static t => typeof(Component).IsAssignableFrom(t)))
            {
                map.TryAdd(t.Name, t);
                map[t.FullName!] = t;
            }
        }
        return map;
    }

    private static IEnumerable<(string File, JsonDocument Doc)> SceneDocuments(string contentRoot)
    {
        foreach (var folder in new[] { "scenes", "templates" })
        {
            var path = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(path))
                continue;
            foreach (var d in Documents(path, contentRoot))
            {
                if (Path.GetFileName(d.File) == "build.json")
                {
                    d.Doc.Dispose();
                    continue;
                }
                yield return d;
            }
        }
    }

    // Every JSON file under a folder, parsed as the game reads content (comments and trailing commas allowed). A
    // file that does not parse is the loader's to report.
    private static IEnumerable<(string File, JsonDocument Doc)> Documents(string folder, string contentRoot)
    {
        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllBytes(path), s_json);
            }
            catch (JsonException)
            {
                continue;
            }
            yield return (Path.GetRelativePath(contentRoot, path).Replace('\\', '/'), doc);
        }
    }

    // ItemField: the field holds a list of records, each naming something in this member.
    private sealed record NameField(Type Owner, string Field, string What, Func<string, bool> Known, string? ItemField = null);
}
