/*
 * Names the first cell's corner; GridLayoutGroup does arithmetic on the member values, so their
 * order matters.
 */
namespace HomeLife.Engine.Canvas.Layout;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
