using System.Text.Json.Serialization;
using HomeLife.Engine.Scene;
using Veltrum.Utils;

namespace Veltrum.Tooltips;

/// <summary>The tooltip templates by id; "default" answers for any id that has no usable template.</summary>
public sealed class TooltipsSettings : ScriptableSingleton<TooltipsSettings>
{
    public const string DEFAULT_TEMPLATE_ID = "default";

    // Templates are scene objects, so they are set in code rather than read from the settings file.
    [JsonIgnore]
    public List<SerializablePair<string, SceneObject?>> templates = new() { new(DEFAULT_TEMPLATE_ID, null) };

    private readonly Dictionary<string, Tooltip> cache = new(StringComparer.Ordinal);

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
        if (pair?.value is not { IsDestroyed: false } obj || obj.GetComponent<Tooltip>() is not { } tooltip)
            return false;
        cache[id] = tooltip;
        template = tooltip;
        return true;
    }
}
