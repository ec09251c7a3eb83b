using System.Text.Json.Serialization;
using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using Veltrum.Utils;

namespace Veltrum.Tooltips;

/// <summary>The tooltip templates by id; "default" answers for any id that has no usable template.</summary>
public sealed class TooltipsSettings : ScriptableSingleton<TooltipsSettings>
{
    public const string DEFAULT_TEMPLATE_ID = "default";

    // Templates are scene objects, so they are set in code rather than read from the settings file.
    [JsonIgnore]
    public List<SerializablePair<string, SceneObject?>> templates = new() { new(DEFAULT_TEMPLATE_ID, null) };

    /// <summary>Content templates by id, read from the settings file; each is made once, when first asked for,
    /// and then serves as that id's template object.</summary>
    public List<TooltipTemplateKey> templateKeys = new();

    private readonly Dictionary<string, Tooltip> cache = new(StringComparer.Ordinal);
    private SceneObject? shelf;

    public Tooltip? GetTemplate(string id) =>
        TryGetTemplate(id, out var found) || TryGetTemplate(DEFAULT_TEMPLATE_ID, out found) ? found : null;

    public bool TryGetTemplate(string id, out Tooltip? template)
    {
        if (cache.TryGetValue(id, out var cached) && cached.IsAlive())
        {
            template = cached;
            return true;
        }

        template = null;
        var pair = templates.Find(p => string.Equals(p.key, id, StringComparison.Ordinal));
        if (pair?.value is null && FromContent(id) is { } made)
            pair = made;
        if (pair?.value is not { IsDestroyed: false } obj || obj.GetComponent<Tooltip>() is not { } tooltip)
            return false;
        cache[id] = tooltip;
        template = tooltip;
        return true;
    }

    // The copy waits switched off on a shelf that outlives scene loads, so only the tooltips made from it show.
    private SerializablePair<string, SceneObject?>? FromContent(string id)
    {
        var key = templateKeys.Find(k => string.Equals(k.id, id, StringComparison.Ordinal))?.template;
        if (key is null || GameEngine.CurrentOrNull is not { } engine || !engine.Templates().Exists(key))
            return null;
        if (!shelf.IsAlive())
        {
            shelf = engine.CreateObject("Tooltip templates");
            shelf.SetActive(false);
            shelf.KeepAcrossLoads();
        }

        var made = engine.Templates().Instantiate(key, shelf.Transform);
        var pair = templates.Find(p => string.Equals(p.key, id, StringComparison.Ordinal) && p.value is null);
        if (pair is null)
            templates.Add(pair = new SerializablePair<string, SceneObject?>(id, made));
        pair.value = made;
        return pair;
    }
}
