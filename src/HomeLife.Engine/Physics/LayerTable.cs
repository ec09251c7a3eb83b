using System.Text.Json;
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Physics;

/// <summary>
/// Names of the 32 object layers. The engine names a few; the game adds its own through <see cref="Register"/> or
/// in content/layers.json: <c>{ "layers": { "8": "House", "9": "Player" } }</c>.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private string? _pendingFile;
    private EngineLog? _pendingLog;

    public LayerTable()
    {
        _names[Layers.Default] = "Default";
        _names[Layers.TransparentFX] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.Water] = "Water";
        _names[Layers.UI] = "UI";
    }

    /// <summary>The layer's name, or an empty text for an unnamed or invalid layer.</summary>
    public string LayerToName(int layer)
    {
        ReadPendingFile();
        return (uint)layer < Count ? _names[layer] ?? string.Empty : string.Empty;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        ReadPendingFile();
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer. Naming a layer again with the same name is harmless; another name is an error.</summary>
    public void Register(int layer, string name)
    {
        ReadPendingFile();
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_names[layer] is { } existing && existing != name)
            throw new InvalidOperationException($"Layer {layer} is already named '{existing}'.");
        int other = NameToLayer(name);
        if (other >= 0 && other != layer)
            throw new InvalidOperationException($"The layer name '{name}' is already used by layer {other}.");
        _names[layer] = name;
    }

    /// <summary>Reads the names of a layers file when the table is first used, so a file written after the engine
    /// started is still seen.</summary>
    internal void LoadOnFirstUse(string path, EngineLog log)
    {
        _pendingFile = path;
        _pendingLog = log;
    }

    private void ReadPendingFile()
    {
        if (_pendingFile is not { } path)
            return;
        _pendingFile = null;
        Load(path, _pendingLog!);
    }

    /// <summary>Adds the names of a layers file; a malformed file or entry is logged and skipped.</summary>
    internal void Load(string path, EngineLog log)
    {
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"[Physics] {path}: expected an object \"layers\"; no layer names read.");
                return;
            }
            foreach (var entry in layers.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, out int layer) || entry.Value.ValueKind != JsonValueKind.String)
                {
                    log.Warn($"[Physics] {path}: layer entry '{entry.Name}' skipped (expected \"number\": \"name\").");
                    continue;
                }
                try
                {
                    Register(layer, entry.Value.GetString()!);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    log.Warn($"[Physics] {path}: layer entry '{entry.Name}' skipped: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"[Physics] {path} could not be read ({SceneData.JsonErrorText.Of(e)}); only the built-in layer names are known.");
        }
    }
}
