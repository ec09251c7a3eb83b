/*
 * Tells which button a pointer event carries; PointerEventData starts at Left.
 */
namespace HomeLife.Engine.Canvas.Events;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
