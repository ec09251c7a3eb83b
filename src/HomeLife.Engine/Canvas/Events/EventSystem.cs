using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas.Events;

/// <summary>
/// Sends the pointer to the interface. At the start of each frame (after the layouts are rebuilt) it hit-tests the
/// pointer against the graphics that take it, topmost first (canvas sorting order, then hierarchy order; canvas
/// groups that do not block let it through; masks clip), and sends enter/exit, down, up, click, begin-drag, drag,
/// end-drag and scroll to the first object up the hierarchy from the hit that handles them. In one frame: enter/exit,
/// then press, then drag, then release, so the movement of a releasing frame still reaches the drag.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly PointerEventData _pointer = new();
    private readonly List<CanvasDrawItem> _drawList = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<SceneObject> _scratch = new();
    private Vector2 _dragLast;
    private bool _pressed;
    private bool _overUi;

    public EventSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>After the canvas system, before the per-frame steps of components.</summary>
    public int Order => -90;

    /// <summary>How far, in pixels, a held pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>False stops all interface events (the pointer is still hit-tested for <see cref="IsPointerOverUi"/>).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The selected element (the last interactable one pressed), if any.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The primary pointer's current event data.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when a graphic that takes the pointer was under it at the start of this frame.</summary>
    public bool IsPointerOverUi() => _overUi;

    /// <summary>Every graphic under the screen point that takes the pointer, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        _engine.CanvasSystem().BuildDrawList(_drawList);
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget)
                continue;
            if (item.Clip is { } clip && !RectTransform.Contains(clip, screenPosition))
                continue;
            if (item.Graphic.Raycast(screenPosition))
                results.Add(new RaycastResult(item.Graphic, item.RootCanvas, screenPosition, results.Count));
        }
    }

    /// <summary>Makes <paramref name="obj"/> the selected element, telling the old and the new one.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == Selected)
            return;
        var old = Selected;
        Selected = obj;
        if (old.IsAlive())
            Execute<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d));
        if (obj.IsAlive())
            Execute<ISelectHandler>(obj, static (h, d) => h.OnSelect(d));
    }

    public void OnFrameStart()
    {
        var input = _engine.Input;
        var position = input.PointerPosition;
        RaycastAll(position, _hits);
        _overUi = _hits.Count > 0;
        if (!Enabled)
            return;

        var current = _hits.Count > 0 ? _hits[0].Object : null;
        _pointer.Position = position;
        _pointer.Delta = input.PointerDelta;
        _pointer.ScrollDelta = input.ScrollDelta;
        _pointer.CurrentRaycast = _hits.Count > 0 ? _hits[0] : null;

        HandleEnterExit(current);
        if (input.GetPointerButtonDown(0))
            Press(current, position);
        if (_pressed)
            Drag(position);
        if (_pressed && input.GetPointerButtonUp(0))
            Release(current);
        if (input.ScrollDelta != Vector2.Zero && current is not null)
            ExecuteHierarchy<IScrollHandler>(current, static (h, d) => h.OnScroll(d));
        if (Selected is not null && !Selected.IsAlive())
            Selected = null;
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled component that handles
    /// <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.Object))
                return t.Object;
        }
        return null;
    }

    private void Press(SceneObject? current, Vector2 position)
    {
        _pressed = true;
        _pointer.PressPosition = position;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        _pointer.UseDragThreshold = true;
        _pointer.PressRaycast = _pointer.CurrentRaycast;
        _pointer.Delta = Vector2.Zero;
        _dragLast = position;

        if (GetEventHandler<ISelectHandler>(current) != Selected)
            SetSelected(null);
        var pressed = ExecuteHierarchy<IPointerDownHandler>(current, static (h, d) => h.OnPointerDown(d))
            ?? GetEventHandler<IPointerClickHandler>(current);
        _pointer.PointerPress = pressed;
        _pointer.RawPointerPress = current;
        _pointer.PointerDrag = GetEventHandler<IDragHandler>(current);
    }

    private void Drag(Vector2 position)
    {
        var dragTarget = _pointer.PointerDrag;
        if (!dragTarget.IsAlive())
            return;
        if (!_pointer.Dragging)
        {
            float distance = Vector2.Distance(_pointer.PressPosition, position);
            bool start = _pointer.UseDragThreshold ? distance >= DragThreshold : distance > 0f;
            if (!start)
                return;
            _pointer.Delta = position - _dragLast;
            Execute<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
            _pointer.Dragging = true;
        }
        var delta = position - _dragLast;
        if (delta == Vector2.Zero)
            return;
        if (_pointer.PointerPress != dragTarget && _pointer.PointerPress.IsAlive())
        {
            // Another element took the drag: the pressed one is let go and gets no click.
            Execute<IPointerUpHandler>(_pointer.PointerPress, static (h, d) => h.OnPointerUp(d));
            _pointer.PointerPress = null;
            _pointer.RawPointerPress = null;
        }
        _pointer.EligibleForClick = _pointer.EligibleForClick && _pointer.PointerPress is not null;
        _pointer.Delta = delta;
        _dragLast = position;
        Execute<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? current)
    {
        _pressed = false;
        var pressed = _pointer.PointerPress;
        if (pressed.IsAlive())
        {
            Execute<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
            if (_pointer.EligibleForClick && GetEventHandler<IPointerClickHandler>(current) == pressed)
                Execute<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d));
        }
        if (_pointer.Dragging && _pointer.PointerDrag.IsAlive())
            Execute<IEndDragHandler>(_pointer.PointerDrag, static (h, d) => h.OnEndDrag(d));
        _pointer.EligibleForClick = false;
        _pointer.PointerPress = null;
        _pointer.RawPointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
    }

    private void HandleEnterExit(SceneObject? target)
    {
        var hovered = _pointer.Hovered;
        _scratch.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
            _scratch.Add(t.Object);
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (_scratch.Contains(old))
                continue;
            hovered.RemoveAt(i--);
            if (old.IsAlive())
                Execute<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var obj = _scratch[i];
            if (hovered.Contains(obj))
                continue;
            hovered.Add(obj);
            Execute<IPointerEnterHandler>(obj, static (h, d) => h.OnPointerEnter(d));
        }
        _pointer.PointerEnter = target;
    }

    private SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T, PointerEventData> send) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
            Execute(target, send);
        return target;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy)
            return false;
        foreach (var c in obj.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void Execute<T>(SceneObject obj, Action<T, PointerEventData> send) where T : class
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                send(handler, _pointer);
            }
            catch (Exception e)
            {
                _engine.Log.Error($"{c.GetType().Name} on '{obj.Name}' failed handling {typeof(T).Name}: {e}");
            }
        }
    }
}
