using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// Templates: files content/templates/KEY.json, each holding one root object. A template is read and checked once
/// per engine; each instantiation builds fresh objects, components, lists and maps. Get it with
/// <c>engine.Templates()</c>.
/// </summary>
public sealed class Templates : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Blueprint> _read = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneDataException> _failed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);

    internal Templates(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>True when content/templates/KEY.json exists. A key that leaves the content folder throws
    /// <see cref="ArgumentException"/>.</summary>
    public bool Exists(string key) => _engine.Content is { } content && File.Exists(content.TemplatePath(key));

    /// <summary>Builds a fresh copy of the template under <paramref name="parent"/> (at the root of the active scene
    /// when null) and returns its root, activated per its flag. Throws <see cref="SceneDataException"/> naming every
    /// problem of the file, or when there is no such template.</summary>
    public SceneObject Instantiate(string key, Transform? parent = null) =>
        BlueprintBuilder.Build(_engine, Get(key), _engine.Scenes.ActiveScene, parent)[0];

    public SceneObject Instantiate(TemplateReference template, Transform? parent = null) => Instantiate(template.Key, parent);

    /// <summary>Reads and checks a template without building it; throws <see cref="SceneDataException"/>.</summary>
    public void Preload(string key) => Get(key);

    internal Blueprint Get(string key)
    {
        if (TryGetBlueprint(key, out var blueprint, out var problems))
            return blueprint;
        throw new SceneDataException(problems.Count > 0 ? problems : new[] { $"templates/{key}.json: no such template" });
    }

    /// <summary>The read template; false with its problems when it has errors, with none when it does not exist.</summary>
    internal bool TryGetBlueprint(string key, out Blueprint blueprint, out IReadOnlyList<string> problems)
    {
        blueprint = null!;
        problems = Array.Empty<string>();
        if (_read.TryGetValue(key, out blueprint!))
            return true;
        if (_failed.TryGetValue(key, out var failure))
        {
            problems = failure.Problems;
            return false;
        }
        var content = _engine.Content;
        string path;
        try
        {
            if (content is null || !File.Exists(path = content.TemplatePath(key)))
                return false;
        }
        catch (ArgumentException)
        {
            problems = new[] { $"templates: '{key}' leaves the content folder" };
            return false;
        }
        if (!_reading.Add(key))
        {
            problems = new[] { $"{BlueprintReader.DisplayName(_engine, path)}: $: the template contains itself" };
            return false;
        }
        try
        {
            blueprint = BlueprintReader.ReadTemplate(_engine, this, path);
            _read[key] = blueprint;
            return true;
        }
        catch (SceneDataException e)
        {
            _failed[key] = e;
            problems = e.Problems;
            return false;
        }
        finally
        {
            _reading.Remove(key);
        }
    }
}
