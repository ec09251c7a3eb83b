using HomeLife.Engine.Content;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Assets;

/// <summary>A template loaded by asset key ("templates/house/kitchen"), read and checked, ready to instantiate.</summary>
public sealed class TemplateAsset
{
    private readonly Templates _templates;

    private TemplateAsset(Templates templates, string key, string templateKey)
    {
        _templates = templates;
        Key = key;
        TemplateKey = templateKey;
    }

    /// <summary>The asset key.</summary>
    public string Key { get; }

    /// <summary>The key under content/templates ("house/kitchen").</summary>
    public string TemplateKey { get; }

    /// <summary>Builds a fresh copy under <paramref name="parent"/> (at the root of the active scene when null).</summary>
    public SceneObject Instantiate(Transform? parent = null) => _templates.Instantiate(TemplateKey, parent);

    internal static TemplateAsset Load(GameEngine engine, string key, string path)
    {
        var content = engine.Content!;
        var relative = ContentPaths.RelativeInside(content.TemplatesFolder, path)
            ?? throw new InvalidOperationException($"'{key}' is not under templates/.");
        var templateKey = Path.ChangeExtension(relative, null);
        var templates = engine.Templates();
        templates.Preload(templateKey);
        return new TemplateAsset(templates, key, templateKey);
    }
}
