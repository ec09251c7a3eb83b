using System.Globalization;

namespace HomeLife.Engine.Canvas;

/// <summary>Measures every character as <see cref="AverageAdvance"/> of the size wide: deterministic, for headless
/// runs and tests.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float AverageAdvance = 0.55f;

    public const float LineHeightFactor = 1.15f;

    public float MeasureWidth(string font, string text, float fontSize) =>
        new StringInfo(text).LengthInTextElements * AverageAdvance * fontSize;

    public float LineHeight(string font, float fontSize) => fontSize * LineHeightFactor;
}
