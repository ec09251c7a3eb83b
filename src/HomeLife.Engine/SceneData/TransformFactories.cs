using System.Collections.Concurrent;
using System.Text.Json;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// Special transforms an object in scene data can ask for by a key of its own (<c>"rect": {...}</c> for an
/// interface element). The registered function reads the key's JSON value once, when the file is read, and returns
/// what makes the transform for each object built from it; it throws <see cref="FormatException"/> on bad values.
/// </summary>
public static class TransformFactories
{
    private static readonly ConcurrentDictionary<string, Func<JsonElement, Func<SceneObject, Transform>>> s_factories = new(StringComparer.Ordinal)
    {
        [Canvas.RectTransformFactory.Key] = Canvas.RectTransformFactory.Prepare,
    };

    public static void Register(string key, Func<JsonElement, Func<SceneObject, Transform>> prepare)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(prepare);
        s_factories[key] = prepare;
    }

    public static bool TryGet(string key, out Func<JsonElement, Func<SceneObject, Transform>> prepare) =>
        s_factories.TryGetValue(key, out prepare!);
}
