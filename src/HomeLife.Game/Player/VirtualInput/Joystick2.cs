using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.UI.Utilities;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// A floating joystick shown under the finger in its touch area: the finger's offset from where it went down,
/// clamped to <see cref="MovementRange"/>, is written as the two axes. On the desktop the named device axes of the
/// same names (WASD and the arrows) drive the axes while the stick is not held.
/// </summary>
public sealed class Joystick2 : TouchAxisWriter, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    private const float ZeroLength = 0.00001f;

    private Vector2 _start;
    private readonly List<IBlocker> _heldBy = new();

    /// <summary>The ring.</summary>
    [SceneField]
    public RectTransform? border;

    /// <summary>The knob.</summary>
    [SceneField]
    public RectTransform? joystick;

    /// <summary>The stick's own touch area; its own rectangle when empty.</summary>
    [SceneField]
    public RectTransform? rt;

    [SceneField]
    public Size sizeType = Size.current;

    /// <summary>The knob's side when <see cref="sizeType"/> is <see cref="Size.set"/>.</summary>
    [SceneField]
    public float size = 100f;

    /// <summary>How far the knob moves, in pixels; set from the size when the stick starts.</summary>
    [SceneField]
    public float MovementRange = 100f;

    /// <summary>Ring and knob are hidden while the stick is not held.</summary>
    [SceneField]
    public bool hide;

    /// <summary>Ring and knob go back to their rest place when released.</summary>
    [SceneField]
    public bool returnPos = true;

    /// <summary>While any of these is blocked, or a modal panel is shown, the stick writes 0.</summary>
    [SceneField]
    public List<UIBlocker> blockers = new();

    /// <summary>A vertical value written every frame when not 0 (for test scripts).</summary>
    [SceneField]
    public float simulateInputV;

    public enum Size
    {
        current = 0,
        auto = 1,
        set = 2,
    }

    public Vector2 joystickPos { get; private set; }

    public Vector2 borderPos { get; private set; }

    public float scale { get; private set; } = 1f;

    public Vector2 origin { get; private set; }

    public bool horizontalAxisExists { get; private set; }

    public bool verticalAxisExists { get; private set; }

    public bool pointerDown { get; private set; }

    /// <summary>Whether the desktop has a device axis of that name.</summary>
    public bool AxisExists(string axisName) => Engine.KeyAxes().TryGetAxis(axisName, out _);

    /// <summary>Lets go of the stick (a full-screen ad covered the finger); the knob stays until the next release.</summary>
    public void Reset()
    {
        Engine.Log.Info("Reset");
        pointerDown = false;
    }

    public void OnPointerDown(PointerEventData data)
    {
        _start = data.Position;
        var at = data.Position / scale - origin;
        Show(true);
        if (border is not null)
            border.AnchoredPosition = at;
        if (joystick is not null)
            joystick.AnchoredPosition = at;
        pointerDown = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!pointerDown)
            return;
        var offset = data.Position - _start;
        var clamped = new Vector2(
            m_UseX ? Math.Clamp(offset.X, -MovementRange, MovementRange) : 0f,
            m_UseY ? Math.Clamp(offset.Y, -MovementRange, MovementRange) : 0f);
        if (joystick is not null)
            joystick.AnchoredPosition = (_start + KnobOffset(offset, MovementRange)) / scale - origin;
        bool isBlocked = AnyBlocked();
        float r = MovementRange <= 0f ? 1f : MovementRange;
        WriteAxes(isBlocked ? 0f : clamped.X / r * sens, isBlocked ? 0f : clamped.Y / r * sens);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (hide)
            Show(false);
        if (joystick is not null && border is not null)
            joystick.AnchoredPosition = border.AnchoredPosition;
        if (returnPos)
        {
            if (border is not null)
                border.AnchoredPosition = borderPos;
            if (joystick is not null)
                joystick.AnchoredPosition = joystickPos;
        }
        WriteAxes(0f, 0f);
        pointerDown = false;
    }

    public void OnPointerExit(PointerEventData data)
    {
    }

    /// <summary>The knob's drawn offset: the finger's offset, no longer than <paramref name="range"/>.</summary>
    public static Vector2 KnobOffset(Vector2 offset, float range)
    {
        float length = offset.Length();
        if (length <= ZeroLength)
            return Vector2.Zero;
        return length > range ? offset / length * range : offset;
    }

    protected override void OnStart()
    {
        var keys = Engine.KeyAxes();
        horizontalAxisExists = keys.TryGetAxis(horizontalAxisName, out _);
        verticalAxisExists = keys.TryGetAxis(verticalAxisName, out _);
        rt ??= Transform as RectTransform;
        if (joystick is not null)
        {
            float side = sizeType switch
            {
                Size.auto => MathF.Sqrt(Engine.Screen.Width * (float)Engine.Screen.Height) / 10f,
                Size.set => size,
                _ => MathF.Min(joystick.Width, joystick.Height),
            };
            MovementRange = side;
            var local = joystick.LocalPosition;
            joystick.SetPlacement(Vector2.Zero, Vector2.Zero, joystick.Pivot, joystick.AnchoredPosition, new Vector2(side, side));
            joystick.LocalPosition = local;
            joystickPos = joystick.AnchoredPosition;
            if (border is not null)
            {
                border.SetPlacement(Vector2.Zero, Vector2.Zero, border.Pivot, joystickPos, new Vector2(2f * side, 2f * side));
                borderPos = border.AnchoredPosition;
            }
        }
        if (rt is not null)
        {
            if (rt.Canvas is { } canvas)
                scale = canvas.ScaleFactor;
            // The touch area's bottom-left corner in canvas units, so that a finger's position divided by the canvas
            // scale lands the knob under the finger at any scale.
            var p = rt.Position;
            origin = new Vector2(p.X, p.Y) / scale - new Vector2(rt.Width * rt.Pivot.X, rt.Height * rt.Pivot.Y);
        }
        if (hide)
            Show(false);
        MovementRange *= scale;
    }

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.Space))
            Reset();
        var keys = Engine.KeyAxes();
        bool isBlocked = AnyBlocked();
        UpdateAxis(m_UseX, horizontalAxisExists, horizontalAxisName, m_HorizontalVirtualAxis, invertX, keys, isBlocked);
        UpdateAxis(m_UseY, verticalAxisExists, verticalAxisName, m_VerticalVirtualAxis, invertY, keys, isBlocked);
        if (simulateInputV != 0f)
            m_VerticalVirtualAxis?.Set(simulateInputV);
    }

    private void UpdateAxis(bool used, bool exists, string name, InputManager.Axis? axis, bool invert, KeyAxes keys, bool isBlocked)
    {
        if (axis is null)
            return;
        if (exists && used && keys.TryGetAxis(name, out float reading) && reading != 0f)
            axis.Set(isBlocked ? 0f : reading * sens * (invert ? -1f : 1f));
        else if (!pointerDown && used)
            axis.Set(0f);
    }

    /// <summary>Adds a blocker held by code (a view turn), kept until the stick goes.</summary>
    public void AddBlocker(IBlocker blocker)
    {
        if (!_heldBy.Contains(blocker))
            _heldBy.Add(blocker);
    }

    private bool AnyBlocked()
    {
        if (InputManager.Instance.panelOpen)
            return true;
        foreach (var held in _heldBy)
        {
            if (held.blocked)
                return true;
        }
        foreach (var blocker in blockers)
        {
            if (blocker.IsAlive() && blocker.blocked)
                return true;
        }
        return false;
    }

    private void Show(bool visible)
    {
        border?.Object.SetActive(visible);
        joystick?.Object.SetActive(visible);
    }
}
