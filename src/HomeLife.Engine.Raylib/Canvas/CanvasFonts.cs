using HomeLife.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Canvas;

/// <summary>
/// The interface fonts, loaded per pixel size so text is drawn one texel per pixel (crisp at any screen size),
/// with the Latin, Latin-1 and Cyrillic glyphs and a little punctuation. The least recently used sizes are unloaded
/// past <see cref="MaximumLoaded"/>. A font file that cannot be read is logged once and drawn with the built-in font.
/// </summary>
public sealed class CanvasFonts : IDisposable
{
    public const int MaximumLoaded = 24;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Func<string, string?> _resolvePath;
    private readonly EngineLog? _log;
    private readonly Dictionary<(string Path, int Size), Entry> _fonts = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private long _clock;

    /// <param name="resolvePath">Turns a font key (a path in the content folder) into a file path, or null.</param>
    public CanvasFonts(Func<string, string?> resolvePath, EngineLog? log)
    {
        _resolvePath = resolvePath;
        _log = log;
    }

    /// <summary>The font <paramref name="key"/> rasterised at <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(string key, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        var path = _resolvePath(key);
        if (path is null || !File.Exists(path))
        {
            if (_failed.Add(key))
                _log?.Warn($"[Canvas] Font '{key}' is missing; the built-in font stands in.");
            return Rl.GetFontDefault();
        }
        if (_fonts.TryGetValue((path, pixelSize), out var entry))
        {
            entry.LastUse = ++_clock;
            return entry.Font;
        }
        var font = Rl.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        if (!Rl.IsFontValid(font))
        {
            if (_failed.Add(key))
                _log?.Warn($"[Canvas] Font '{key}' could not be loaded; the built-in font stands in.");
            return Rl.GetFontDefault();
        }
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_fonts.Count >= MaximumLoaded)
            UnloadOldest();
        _fonts[(path, pixelSize)] = new Entry(font) { LastUse = ++_clock };
        return font;
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values)
            Rl.UnloadFont(entry.Font);
        _fonts.Clear();
    }

    private void UnloadOldest()
    {
        var oldest = _fonts.MinBy(static p => p.Value.LastUse);
        Rl.UnloadFont(oldest.Value.Font);
        _fonts.Remove(oldest.Key);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        for (int c = 0x400; c <= 0x4FF; c++)
            list.Add(c);
        // Dashes, quotes, the ellipsis and the rouble sign turn up in Russian text.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x20BD]);
        return list.ToArray();
    }

    private sealed class Entry(Font font)
    {
        public Font Font { get; } = font;

        public long LastUse { get; set; }
    }
}
