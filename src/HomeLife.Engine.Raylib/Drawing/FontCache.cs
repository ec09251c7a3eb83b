using System.Numerics;
using HomeLife.Engine.Content;
using HomeLife.Engine.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The fonts of the window: each file rasterised at a few atlas sizes (<see cref="AtlasSizes"/>), each atlas built the
/// first time a text needs it and kept while the window is open, with Latin, Cyrillic and a few common symbols,
/// filtered bilinearly. A text is drawn from the smallest atlas at least its size, its glyphs scaled down to it (from
/// the largest, scaled up, past that), so a text that zooms or a screen of any size costs no new rasterising. The
/// interface font is content/fonts/DejaVuSans.ttf; a text may name another font file of the content folder. A font
/// that is missing or cannot be read is logged once and the library's built-in font (ASCII only) stands in. Needs
/// the open window.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public const string FontFile = "fonts/DejaVuSans.ttf";

    /// <summary>Sizes below this are drawn at it: smaller glyphs cannot be read anyway.</summary>
    public const int MinimumSize = 4;

    /// <summary>Sizes above this are drawn at it.</summary>
    public const int MaximumSize = 200;

    /// <summary>The pixel sizes each font is rasterised at, a step of about 1.4 apart, so a glyph is never scaled
    /// down by more than that.</summary>
    public static readonly IReadOnlyList<int> AtlasSizes = [12, 16, 24, 32, 48, 64, 96, 128];

    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly Dictionary<string, Family?> _families = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly ContentPaths? _content;
    private readonly EngineLog _log;
    private string? _lastKey;
    private Family? _lastFamily;

    internal FontCache(GameEngine engine)
    {
        _log = engine.Log;
        _content = engine.Content;
    }

    /// <summary>Atlases rasterised since the window opened (each kept once built).</summary>
    public int AtlasesBuilt { get; private set; }

    /// <summary>The characters every size carries.</summary>
    public static IReadOnlyList<int> Codepoints => s_codepoints;

    /// <summary>The interface font's atlas for text <paramref name="pixelSize"/> pixels high.</summary>
    public Font Get(int pixelSize) => Get(FontFile, pixelSize);

    /// <summary>The atlas of the font file <paramref name="key"/> (a path in the content folder) for text
    /// <paramref name="pixelSize"/> pixels high; draw with that size and the glyphs are scaled to it.</summary>
    public Font Get(string key, float pixelSize)
    {
        // Texts name the same font one after the other: the last one is kept at hand.
        var family = ReferenceEquals(key, _lastKey) ? _lastFamily : FamilyOf(key);
        if (family is null)
            return Fallback(key, "is missing");
        int level = LevelOf(pixelSize);
        var font = family.Atlases[level];
        if (font is { } built)
            return built;
        if (family.Unreadable)
            return Fallback(key, "could not be loaded");
        var loaded = RaylibApi.LoadFontEx(family.Path, AtlasSizes[level], s_codepoints, s_codepoints.Length);
        if (loaded.Texture.Id == 0 || loaded.Texture.Id == RaylibApi.GetFontDefault().Texture.Id)
        {
            // Not retried each frame: the file is taken as unreadable from now on.
            family.Unreadable = true;
            return Fallback(key, "could not be loaded");
        }
        // The glyphs' own images are only needed to build the atlas; the texture keeps them.
        for (int i = 0; i < loaded.GlyphCount; i++)
        {
            RaylibApi.UnloadImage(loaded.Glyphs[i].Image);
            loaded.Glyphs[i].Image = default;
        }
        RaylibApi.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        family.Atlases[level] = loaded;
        AtlasesBuilt++;
        return loaded;
    }

    /// <summary>The size in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/> with no extra
    /// spacing between characters.</summary>
    public Vector2 MeasureText(string text, int pixelSize) =>
        string.IsNullOrEmpty(text) ? Vector2.Zero : RaylibApi.MeasureTextEx(Get(pixelSize), text, DrawnSize(pixelSize), 0f);

    /// <summary>The size a text asked at <paramref name="pixelSize"/> is drawn at.</summary>
    public static float DrawnSize(float pixelSize) => Math.Clamp(pixelSize, MinimumSize, MaximumSize);

    /// <summary>The index in <see cref="AtlasSizes"/> of the atlas text of <paramref name="pixelSize"/> is drawn from.</summary>
    public static int LevelOf(float pixelSize)
    {
        for (int i = 0; i < AtlasSizes.Count - 1; i++)
        {
            if (pixelSize <= AtlasSizes[i])
                return i;
        }
        return AtlasSizes.Count - 1;
    }

    public void Dispose()
    {
        foreach (var family in _families.Values)
        {
            if (family is null)
                continue;
            for (int i = 0; i < family.Atlases.Length; i++)
            {
                if (family.Atlases[i] is { } font)
                    RaylibApi.UnloadFont(font);
                family.Atlases[i] = null;
            }
        }
        _families.Clear();
        _lastKey = null;
        _lastFamily = null;
    }

    private Family? FamilyOf(string key)
    {
        if (!_families.TryGetValue(key, out var family))
        {
            family = Resolve(key) is { } path ? new Family(path) : null;
            _families[key] = family;
        }
        _lastKey = key;
        _lastFamily = family;
        return family;
    }

    /// <summary>The file of a font key; null when it is not an existing file of the content folder.</summary>
    private string? Resolve(string key)
    {
        string? path;
        try
        {
            path = _content?.Path(key);
        }
        catch (ArgumentException)
        {
            path = null;
        }
        return path is not null && File.Exists(path) ? path : null;
    }

    private Font Fallback(string key, string problem)
    {
        if (_failed.Add(key))
            _log.Warn($"[Presenter] The font {key} {problem}; the built-in font (no Cyrillic) is used.");
        return RaylibApi.GetFontDefault();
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

    private sealed class Family(string path)
    {
        public string Path { get; } = path;

        public Font?[] Atlases { get; } = new Font?[AtlasSizes.Count];

        public bool Unreadable { get; set; }
    }
}
