/*
 * Turns a string key into a sprite by reading a PNG and, when there is one, a JSON settings file
 * beside it. Load answers from a dictionary and calls Read only for a key it has not met, then
 * stores whatever came back. Read logs a warning and returns null when the picture cannot be had,
 * whereas bad settings cost only the settings.
 */
using System.Numerics;
using System.Text.Json;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Sprites from content/sprites by key: "ui/panel" is content/sprites/ui/panel.png, with optional settings in
/// content/sprites/ui/panel.json: <c>{"border": [l, b, r, t], "pivot": [x, y], "pixelsPerUnit": 100,
/// "rect": [x, y, w, h]}</c>. Each key is read once; a missing or unreadable picture is logged once and gives none.
/// </summary>
public sealed class SpriteCache
{
    private readonly GameEngine _engine;
    /// <summary>
    /// A null value means the key was tried and failed, so it differs from an absent key. Keys are
    /// compared by exact case.
    /// </summary>
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    internal SpriteCache(GameEngine engine)
    {
        _engine = engine;
    }

    public Sprite? Load(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_sprites.TryGetValue(key, out var cached))
            return cached;
        var sprite = Read(key);
        // Failures are stored too, which keeps a missing picture from being looked up and logged
        // on each call; a file added later is not noticed by this cache.
        _sprites[key] = sprite;
        return sprite;
    }

    private Sprite? Read(string key)
    {
        if (_engine.Content is null)
        {
            _engine.Log.Warn($"Sprite '{key}': there is no content folder.");
            return null;
        }
        string pngPath;
        try
        {
            pngPath = _engine.Content.Path(Path.Combine("sprites", key + ".png"));
        }
        catch (ArgumentException)
        {
            _engine.Log.Warn($"Sprite '{key}': the key leaves the content folder.");
            return null;
        }
        if (!File.Exists(pngPath))
        {
            _engine.Log.Warn($"Sprite '{key}': {pngPath} is missing.");
            return null;
        }
        Texture texture;
        try
        {
            texture = Texture.FromFile(pngPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _engine.Log.Warn($"Sprite '{key}': {e.Message}");
            return null;
        }
        var rect = new Rect(0f, 0f, texture.Width, texture.Height);
        var pivot = new Vector2(0.5f, 0.5f);
        var border = Vector4.Zero;
        float pixelsPerUnit = 100f;
        // Only the last extension is swapped, so key "a.b" reads a.b.png and a.b.json.
        var metaPath = Path.ChangeExtension(pngPath, ".json");
        if (File.Exists(metaPath))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(metaPath));
                var root = doc.RootElement;
                if (root.TryGetProperty("rect", out var r))
                    rect = new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
                if (root.TryGetProperty("pivot", out var p))
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                if (root.TryGetProperty("border", out var b))
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                // Zero or less is accepted here, and the Sprite constructor then replaces it with
                // 100.
                if (root.TryGetProperty("pixelsPerUnit", out var u))
                    pixelsPerUnit = u.GetSingle();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException or IOException)
            {
                _engine.Log.Warn($"Sprite '{key}': {metaPath} is unreadable ({SceneData.JsonErrorText.Of(e)}); using the whole picture.");
                // Values are assigned as they are read, so a three-number border throws after rect
                // and pivot may already have changed. Resetting all four avoids a half-applied
                // mix.
                rect = new Rect(0f, 0f, texture.Width, texture.Height);
                pivot = new Vector2(0.5f, 0.5f);
                border = Vector4.Zero;
                pixelsPerUnit = 100f;
            }
        }
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, key);
    }
}
