using HomeLife.Engine.Canvas;
using HomeLife.Engine.Raylib.Drawing;
using Rl = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Canvas;

/// <summary>Measures interface text with the real font, for layout: widths scale linearly from one reference size.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>The size measurements are taken at; large enough that rounding of glyph advances stays small.</summary>
    public const int ReferenceSize = 64;

    private readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts)
    {
        _fonts = fonts;
    }

    public float MeasureWidth(string font, string text, float fontSize)
    {
        if (text.Length == 0 || fontSize <= 0f)
            return 0f;
        var f = _fonts.Get(font, ReferenceSize);
        return Rl.MeasureTextEx(f, text, ReferenceSize, 0f).X * fontSize / ReferenceSize;
    }

    public float LineHeight(string font, float fontSize) => fontSize * ApproximateTextMeasurer.LineHeightFactor;
}
