namespace HomeLife.Engine.Canvas;

/// <summary>Measures text for layout. The presenter installs one that measures with the real font; without it an
/// approximation stands in. Sizes are in the units of <c>fontSize</c>.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line of text (no line breaks) in the font at the size.</summary>
    float MeasureWidth(string font, string text, float fontSize);

    /// <summary>The height of one line at the size (before any line spacing factor).</summary>
    float LineHeight(string font, float fontSize);
}
