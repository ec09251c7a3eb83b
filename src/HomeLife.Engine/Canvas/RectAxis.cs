/*
 * Its values serve as vector component indices, so Horizontal must stay 0.
 */
namespace HomeLife.Engine.Canvas;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
