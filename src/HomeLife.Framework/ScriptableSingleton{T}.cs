using System.Text.Json;
using HomeLife.Engine;
using HomeLife.Engine.Assets;

namespace Veltrum;

/// <summary>
/// A settings asset of which the launch keeps one: read on first access from the content file
/// settings/<see cref="FileName"/>.json when there is one, else made with its declared defaults (in memory only).
/// </summary>
public abstract class ScriptableSingleton<T> : ScriptableSingleton where T : ScriptableSingleton<T>, new()
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    /// <summary>The class's simple name, which is also the settings file's name.</summary>
    public static string FileName => typeof(T).Name;

    /// <summary>Where the settings file lives among the content's assets.</summary>
    public static string DefaultAssetPath => "settings/" + FileName;

    private static InstanceSlot<T> Cached => EngineSlots.SlotOf<T>();

    public static T Instance
    {
        get
        {
            var slot = Cached;
            if (slot.Value is { } cached)
                return cached;
            var loaded = Load();
            if (loaded is null)
            {
                CustomDebug.LogWarning("No instance of " + FileName + " found, using default values");
                loaded = new T();
            }
            slot.Value = loaded;
            return loaded;
        }
    }

    private static T? Load()
    {
        if (GameEngine.CurrentOrNull is not { } engine || engine.Content is null)
            return null;
        var assets = engine.Assets();
        if (!assets.IsExist(DefaultAssetPath) || assets.Load<TextAsset>(DefaultAssetPath) is not { } text)
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text.Text, s_json);
        }
        catch (JsonException e)
        {
            engine.Log.Warn($"[Framework] The settings {DefaultAssetPath} cannot be read ({e.Message}); using default values.");
            return null;
        }
    }
}
