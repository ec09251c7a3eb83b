using System.Text.Json;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Content;
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>
/// The translated texts of content/localisation: languages.json lists the languages (in order, each enabled or
/// not) and the game's own per-language records; each language has a table NAME.json of key to text. A table is
/// read on first use. Only languages the list names are read, so a language name never becomes a path by itself.
/// A missing or malformed file is logged once and reads as empty.
/// </summary>
public sealed class LocalizationPackage
{
    public const string Folder = "localisation";
    public const string ListFile = "languages.json";

    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly ContentPaths? _content;
    private readonly EngineLog _log;
    private readonly List<(string Name, bool Enabled)> _languages = new();
    private readonly List<Localization> _records = new();
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly Func<string, Sprite?> _sprites;
    private string? _current;

    public LocalizationPackage(ContentPaths? content, EngineLog log, Func<string, Sprite?> sprites)
    {
        _content = content;
        _log = log;
        _sprites = sprites;
        ReadList();
    }

    /// <summary>The sprite a translation names (the "LanguageIcon" text is a sprite key), or null.</summary>
    public Sprite? SpriteOf(string? name) => string.IsNullOrEmpty(name) ? null : _sprites(name);

    /// <summary>The language lookups answer in unless another is asked for. A language without a table stands
    /// for the first enabled one, so a player whose system language we do not ship reads the first language
    /// rather than blank labels.</summary>
    public string? CurrentLanguage
    {
        get => _current;
        set
        {
            _current = value;
            if (value is null || _languages.Any(l => l.Enabled && l.Name == value))
                return;
            var first = _languages.FirstOrDefault(l => l.Enabled).Name;
            if (first is null)
                return;
            _log.Debug($"[Localization] No texts for '{value}'; showing {first}.");
            _current = first;
        }
    }

    /// <summary>The enabled languages in the list's order.</summary>
    public List<string> EnabledLanguages() => _languages.Where(l => l.Enabled).Select(l => l.Name).ToList();

    /// <summary>The game's own records in the order the list gives them.</summary>
    public IReadOnlyList<Localization> Records => _records;

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> (the current one when null).</summary>
    public bool TryGet(string? key, string? language, out string text)
    {
        text = string.Empty;
        if (key is null)
            return false;
        var table = Table(language ?? CurrentLanguage);
        if (table is null || !table.TryGetValue(key, out var found))
            return false;
        text = found;
        return true;
    }

    private Dictionary<string, string>? Table(string? language)
    {
        if (language is null)
            return null;
        if (_tables.TryGetValue(language, out var table))
            return table;
        table = new Dictionary<string, string>(StringComparer.Ordinal);
        _tables[language] = table;
        if (!_languages.Any(l => l.Name == language))
            return table;
        var root = Read(Path.Combine(Folder, language + ".json"));
        if (root is not { } element)
            return table;
        if (element.ValueKind != JsonValueKind.Object)
        {
            _log.Error($"[Localization] {language}.json: $: expected an object of key to text.");
            return table;
        }
        foreach (var entry in element.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String)
                table[entry.Name] = entry.Value.GetString()!;
            else
                _log.Error($"[Localization] {language}.json: $.{entry.Name}: expected a text.");
        }
        return table;
    }

    private void ReadList()
    {
        if (Read(Path.Combine(Folder, ListFile)) is not { } root)
            return;
        try
        {
            foreach (var item in root.GetProperty("languages").EnumerateArray())
            {
                var name = item.GetProperty("name").GetString();
                if (!IsPlainName(name))
                {
                    _log.Error($"[Localization] {ListFile}: $.languages: '{name}' is not a language name.");
                    continue;
                }
                bool enabled = !item.TryGetProperty("enabled", out var e) || e.GetBoolean();
                _languages.Add((name!, enabled));
            }
            if (root.TryGetProperty("records", out var records))
            {
                foreach (var item in records.EnumerateArray())
                {
                    var language = item.GetProperty("language").GetString() ?? string.Empty;
                    var icon = item.TryGetProperty("icon", out var i) ? SpriteOf(i.GetString()) : null;
                    _records.Add(new Localization(language, language + ".json", icon));
                }
            }
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            _log.Error($"[Localization] {ListFile}: {e.Message}");
        }
    }

    private JsonElement? Read(string relative)
    {
        if (_content is null)
        {
            _log.Error($"[Localization] No content folder: {relative} not read.");
            return null;
        }
        try
        {
            var path = _content.Path(relative);
            if (!File.Exists(path))
            {
                _log.Error($"[Localization] {relative} not found.");
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), s_json);
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Error($"[Localization] {relative} could not be read: {HomeLife.Engine.SceneData.JsonErrorText.Of(e)}");
            return null;
        }
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
