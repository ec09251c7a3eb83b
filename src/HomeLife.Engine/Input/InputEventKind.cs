/*
 * Tells which device action an InputEvent reports, and so which fields count.
 */
namespace HomeLife.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Scroll,
    KeyDown,
    KeyUp,
    Text,
}
