using System.Numerics;
using HomeLife.Engine.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The interface font (content/fonts/DejaVuSans.ttf) rasterised once per pixel size, with Latin, Cyrillic and a few
/// common symbols, filtered bilinearly. Without the font file the library's built-in font stands in (ASCII only),
/// with one log line. Needs the open window.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string FontFile = "fonts/DejaVuSans.ttf";

    /// <summary>Sizes outside this range are clamped: a larger atlas would cost more memory than it is worth.</summary>
    public const int MinimumSize = 4;

    public const int MaximumSize = 200;

    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _path;
    private readonly EngineLog _log;
    private bool _fallbackLogged;

    internal FontCache(GameEngine engine)
    {
        _log = engine.Log;
        _path = engine.Content?.Path(FontFile);
    }

    /// <summary>The characters every size carries.</summary>
    public static IReadOnlyList<int> Codepoints => s_codepoints;

    /// <summary>The font at <paramref name="pixelSize"/> pixels, loaded on first use.</summary>
    public Font Get(int pixelSize)
    {
        int size = Math.Clamp(pixelSize, MinimumSize, MaximumSize);
        if (_fonts.TryGetValue(size, out var font))
            return font;
        font = Load(size);
        _fonts[size] = font;
        return font;
    }

    /// <summary>The size in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/> with no extra
    /// spacing between characters.</summary>
    public Vector2 MeasureText(string text, int pixelSize) =>
        string.IsNullOrEmpty(text) ? Vector2.Zero : RaylibApi.MeasureTextEx(Get(pixelSize), text, Math.Clamp(pixelSize, MinimumSize, MaximumSize), 0f);

    public void Dispose()
    {
        var fallback = RaylibApi.GetFontDefault();
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != fallback.Texture.Id)
                RaylibApi.UnloadFont(font);
        }
        _fonts.Clear();
    }

    private Font Load(int size)
    {
        if (_path is not null && File.Exists(_path))
        {
            var font = RaylibApi.LoadFontEx(_path, size, s_codepoints, s_codepoints.Length);
            if (font.Texture.Id != 0 && font.Texture.Id != RaylibApi.GetFontDefault().Texture.Id)
            {
                RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        if (!_fallbackLogged)
        {
            _fallbackLogged = true;
            _log.Warn($"[Presenter] The font {_path ?? FontFile} could not be loaded; the built-in font (no Cyrillic) is used.");
        }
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
}
