using System.Numerics;
using HomeLife.Engine.Content;
using HomeLife.Engine.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The fonts of the window, each file rasterised once per pixel size (so text is drawn one texel per pixel), with
/// Latin, Cyrillic and a few common symbols, filtered bilinearly. The interface font is content/fonts/DejaVuSans.ttf;
/// a text may name another font file of the content folder. Past <see cref="MaximumLoaded"/> fonts the least
/// recently used is unloaded. A font that is missing or cannot be read is logged once and the library's built-in
/// font (ASCII only) stands in. Needs the open window.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string FontFile = "fonts/DejaVuSans.ttf";

    /// <summary>Sizes outside this range are clamped: a larger atlas would cost more memory than it is worth.</summary>
    public const int MinimumSize = 4;

    public const int MaximumSize = 200;

    /// <summary>The most fonts (file and size) kept loaded at once.</summary>
    public const int MaximumLoaded = 24;

    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly Dictionary<(string Path, int Size), Entry> _fonts = new();
    private readonly Dictionary<string, string?> _paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly ContentPaths? _content;
    private readonly EngineLog _log;
    private long _clock;

    internal FontCache(GameEngine engine)
    {
        _log = engine.Log;
        _content = engine.Content;
    }

    /// <summary>The characters every size carries.</summary>
    public static IReadOnlyList<int> Codepoints => s_codepoints;

    /// <summary>The interface font at <paramref name="pixelSize"/> pixels, loaded on first use.</summary>
    public Font Get(int pixelSize) => Get(FontFile, pixelSize);

    /// <summary>The font file <paramref name="key"/> (a path in the content folder) at <paramref name="pixelSize"/>
    /// pixels, loaded on first use.</summary>
    public Font Get(string key, int pixelSize)
    {
        int size = Math.Clamp(pixelSize, MinimumSize, MaximumSize);
        var path = Resolve(key);
        if (path is null)
            return Fallback(key, "is missing");
        if (_fonts.TryGetValue((path, size), out var entry))
        {
            entry.LastUse = ++_clock;
            return entry.Font;
        }
        var font = RaylibApi.LoadFontEx(path, size, s_codepoints, s_codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == RaylibApi.GetFontDefault().Texture.Id)
        {
            // Not retried each frame: the file is taken as unreadable from now on.
            _paths[key] = null;
            return Fallback(key, "could not be loaded");
        }
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_fonts.Count >= MaximumLoaded)
            UnloadOldest();
        _fonts[(path, size)] = new Entry(font) { LastUse = ++_clock };
        return font;
    }

    /// <summary>The size in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/> with no extra
    /// spacing between characters.</summary>
    public Vector2 MeasureText(string text, int pixelSize) =>
        string.IsNullOrEmpty(text) ? Vector2.Zero : RaylibApi.MeasureTextEx(Get(pixelSize), text, Math.Clamp(pixelSize, MinimumSize, MaximumSize), 0f);

    public void Dispose()
    {
        foreach (var entry in _fonts.Values)
            RaylibApi.UnloadFont(entry.Font);
        _fonts.Clear();
    }

    /// <summary>The file of a font key, looked up once; null when it is not an existing file of the content folder.</summary>
    private string? Resolve(string key)
    {
        if (_paths.TryGetValue(key, out var path))
            return path;
        try
        {
            path = _content?.Path(key);
        }
        catch (ArgumentException)
        {
            path = null;
        }
        if (path is not null && !File.Exists(path))
            path = null;
        _paths[key] = path;
        return path;
    }

    private Font Fallback(string key, string problem)
    {
        if (_failed.Add(key))
            _log.Warn($"[Presenter] The font {key} {problem}; the built-in font (no Cyrillic) is used.");
        return RaylibApi.GetFontDefault();
    }

    private void UnloadOldest()
    {
        var oldest = _fonts.MinBy(static p => p.Value.LastUse);
        RaylibApi.UnloadFont(oldest.Value.Font);
        _fonts.Remove(oldest.Key);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int first, int last)
        {
            for (int c = first; c <= last; c++)
                list.Add(c);
        }
        Range(0x20, 0x7E);    // Basic Latin
        Range(0xA0, 0xFF);    // Latin-1: accents, currency, ×, «»
        Range(0x400, 0x4FF);  // Cyrillic
        Range(0x2013, 0x2014); // dashes
        Range(0x2018, 0x201E); // quotation marks
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x2665, 0xFFFD]);
        return list.ToArray();
    }

    private sealed class Entry(Font font)
    {
        public Font Font { get; } = font;

        public long LastUse { get; set; }
    }
}
