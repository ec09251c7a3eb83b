/*
 * Carries one device event as a plain value, where the kind decides which of the other fields
 * matter. The factory methods fill just the fields their kind needs and leave the rest at their
 * defaults. InputScript makes its key and text events through them and queues the results into the
 * engine's input.
 */
using System.Numerics;

namespace HomeLife.Engine.Input;

/// <summary>One raw device event. Positions are screen pixels with the origin at the bottom-left corner.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int Button = 0,
    Key Key = Key.None,
    string? Text = null,
    Vector2 Scroll = default)
{
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent Down(Vector2 position, int button = 0) => new(InputEventKind.PointerDown, position, button);

    public static InputEvent Up(Vector2 position, int button = 0) => new(InputEventKind.PointerUp, position, button);

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyRelease(Key key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent Typed(string text) => new(InputEventKind.Text, Text: text);

    public static InputEvent Wheel(Vector2 delta) => new(InputEventKind.Scroll, Scroll: delta);
}
