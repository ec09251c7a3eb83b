using System.Collections.Concurrent;
using System.Numerics;
using System.Text;

namespace HomeLife.Engine.Input;

/// <summary>
/// The devices as seen by one frame. Raw events are queued by the presenter or a script and applied when the frame
/// starts. A release that follows a press of the same button or key within one frame is held back to the next
/// frame, so every press is seen held for at least one frame. Screen positions have their origin at the
/// bottom-left corner.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly List<InputEvent> _heldBack = new();
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly StringBuilder _text = new();
    private Vector2 _lastPosition;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string Text { get; private set; } = string.Empty;

    public bool AnyKey => _keysHeld.Count > 0 || _held.Any(h => h);

    public bool AnyKeyDown => _keysDown.Count > 0 || _down.Any(d => d);

    public IReadOnlyCollection<Key> KeysHeld => _keysHeld;

    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    public bool GetPointerButton(int button) => Valid(button) && _held[button];

    public bool GetPointerButtonDown(int button) => Valid(button) && _down[button];

    public bool GetPointerButtonUp(int button) => Valid(button) && _up[button];

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    /// <summary>Applies the queued events; the engine calls this first in each frame.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();
        _keysUp.Clear();
        _text.Clear();
        ScrollDelta = Vector2.Zero;

        var pending = new List<InputEvent>(_heldBack);
        _heldBack.Clear();
        while (_queue.TryDequeue(out var e))
            pending.Add(e);

        foreach (var e in pending)
        {
            if (_heldBack.Count > 0 && IsRelease(e))
            {
                // Keep releases in order once one is held back.
                _heldBack.Add(e);
                continue;
            }
            Apply(e);
        }

        PointerDelta = PointerPosition - _lastPosition;
        _lastPosition = PointerPosition;
        Text = _text.ToString();
    }

    private static bool Valid(int button) => button >= 0 && button < ButtonCount;

    private static bool IsRelease(InputEvent e) => e.Kind is InputEventKind.PointerUp or InputEventKind.KeyUp;

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (Valid(e.Button) && !_held[e.Button])
                {
                    _held[e.Button] = true;
                    _down[e.Button] = true;
                }
                break;
            case InputEventKind.PointerUp:
                if (!Valid(e.Button))
                    break;
                if (_down[e.Button])
                {
                    _heldBack.Add(e);
                    break;
                }
                PointerPosition = e.Position;
                if (_held[e.Button])
                {
                    _held[e.Button] = false;
                    _up[e.Button] = true;
                }
                break;
            case InputEventKind.Scroll:
                ScrollDelta += e.Scroll;
                break;
            case InputEventKind.KeyDown:
                if (_keysHeld.Add(e.Key))
                    _keysDown.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (_keysDown.Contains(e.Key))
                {
                    _heldBack.Add(e);
                    break;
                }
                if (_keysHeld.Remove(e.Key))
                    _keysUp.Add(e.Key);
                break;
            case InputEventKind.Text:
                _text.Append(e.Text);
                break;
        }
    }
}
