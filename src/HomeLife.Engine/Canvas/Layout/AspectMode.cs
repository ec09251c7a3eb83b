/*
 * Choices for how AspectRatioFitter sizes its element; None changes nothing.
 */
namespace HomeLife.Engine.Canvas.Layout;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}
