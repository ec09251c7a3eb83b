/*
 * Chooses the size ContentSizeFitter applies on an axis; Unconstrained leaves it untouched.
 */
namespace HomeLife.Engine.Canvas.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
