/*
 * Compares the devices with the frame before and turns each difference into an event on the
 * engine's input queue. The presenter calls Feed once per frame, after raylib has polled the
 * devices and the screen size is updated, since the pointer's height is measured against that
 * size. Events go in a fixed order: pointer move, buttons, wheel, keys, then typed text. The key
 * table is built once and shared, while the last pointer position belongs to the instance, so the
 * presenter makes a new one for each engine it shows.
 */
using System.Numerics;
using System.Text;
using HomeLife.Engine.Input;
using Raylib_cs;
using Key = HomeLife.Engine.Input.Key;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib;

/// <summary>Reads the mouse and keyboard once per frame and queues what changed as the engine's input events.
/// Pointer positions are turned from the window's top-left origin into the engine's bottom-left one.</summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// The index in this array is the button number the events carry: 0 left, 1 right, 2 middle.
    /// Reordering it would renumber the buttons for the game.
    /// </summary>
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private static readonly (KeyboardKey Device, Key Key)[] s_keys = BuildKeyMap();

    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Null until the first Feed, so that call queues a move wherever the pointer rests.
    /// </summary>
    private Vector2? _lastPosition;

    /// <summary>The device keys and the engine keys they stand for.</summary>
    public static IReadOnlyList<(KeyboardKey Device, Key Key)> KeyMap => s_keys;

    public void Feed(InputState input, int screenHeight)
    {
        var mouse = RaylibApi.GetMousePosition();
        // In a window 720 high, a mouse y of 20 becomes 700. A change of height alone therefore
        // also counts as a move.
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);
        if (_lastPosition != position)
        {
            _lastPosition = position;
            input.Enqueue(InputEvent.Move(position));
        }

        for (int b = 0; b < s_buttons.Length; b++)
        {
            if (RaylibApi.IsMouseButtonPressed(s_buttons[b]))
                input.Enqueue(InputEvent.Down(position, b));
            if (RaylibApi.IsMouseButtonReleased(s_buttons[b]))
                input.Enqueue(InputEvent.Up(position, b));
        }

        var wheel = RaylibApi.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            input.Enqueue(InputEvent.Wheel(wheel));

        foreach (var (device, key) in s_keys)
        {
            if (RaylibApi.IsKeyPressed(device))
                input.Enqueue(InputEvent.KeyPress(key));
            if (RaylibApi.IsKeyReleased(device))
                input.Enqueue(InputEvent.KeyRelease(key));
        }

        // The buffer is reused between frames; without clearing, earlier text would be sent again.
        _typed.Clear();
        // Each call takes one code point off raylib's queue and 0 means it is empty, so several
        // characters typed within a frame go out as one event.
        for (int c = RaylibApi.GetCharPressed(); c > 0; c = RaylibApi.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, so those are
            // skipped. A code point such as 0x1F600 adds two chars.
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));
        }
        if (_typed.Length > 0)
            input.Enqueue(InputEvent.Typed(_typed.ToString()));
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        // Adding i to both sides relies on the letters being consecutive in both enums; the digits
        // and function keys below need the same.
        for (int i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange([
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Grave, Key.Backquote),
        ]);
        return map.ToArray();
    }
}
