using System.Text.Json;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// The names of the object layers (0..31), read from content/layers.json (<c>{"Default": 0, "House": 8}</c>) on
/// first use. "Default" is layer 0 even without the file. Get it with <c>engine.LayerNames()</c>.
/// </summary>
public sealed class LayerNames : IEngineSystem
{
    public const int Count = 32;

    private readonly GameEngine _engine;
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal) { ["Default"] = 0 };
    private readonly string?[] _byLayer = new string?[Count];
    private bool _read;

    internal LayerNames(GameEngine engine)
    {
        _engine = engine;
        _byLayer[0] = "Default";
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        Read();
        return _byName.TryGetValue(name, out int layer) ? layer : -1;
    }

    /// <summary>The name of a layer, or an empty text when it has none.</summary>
    public string LayerToName(int layer)
    {
        Read();
        return layer is >= 0 and < Count ? _byLayer[layer] ?? string.Empty : string.Empty;
    }

    private void Read()
    {
        if (_read)
            return;
        _read = true;
        if (_engine.Content is not { } content)
            return;
        var path = content.Path("layers.json");
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!entry.Value.TryGetInt32(out int layer) || layer < 0 || layer >= Count)
                {
                    _engine.Log.Error($"[Layers] layers.json: $.{entry.Name}: a layer is a number from 0 to {Count - 1}.");
                    continue;
                }
                _byName[entry.Name] = layer;
                _byLayer[layer] = entry.Name;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            _engine.Log.Error($"[Layers] layers.json cannot be read ({e.Message}); only \"Default\" is known.");
        }
    }
}
