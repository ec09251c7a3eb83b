/*
 * Relays pointer and drag events from this object to handlers on other objects. OnStart fills one
 * list per event type from passEventsTo, and each event method gives its list to Pass, which calls
 * the handlers in turn. Events that arrive before OnStart has run find empty lists and go nowhere.
 */
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>
/// Forwards the pointer events it receives, unchanged and in list order, to the matching handlers of the objects
/// in <see cref="passEventsTo"/> (collected when it starts).
/// </summary>
public sealed class PassEvents : Component, IDragHandler, IBeginDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<IPointerDownHandler> _downHandlers = new();
    private readonly List<IPointerUpHandler> _upHandlers = new();
    private readonly List<IBeginDragHandler> _beginDragHandlers = new();
    private readonly List<IEndDragHandler> _endDragHandlers = new();
    private readonly List<IDragHandler> _dragHandlers = new();

    /// <summary>The objects whose handlers get the events.</summary>
    [SceneField]
    public List<SceneObject?> passEventsTo = new();

    public void OnPointerDown(PointerEventData eventData) => Pass(_downHandlers, h => h.OnPointerDown(eventData));

    public void OnPointerUp(PointerEventData eventData) => Pass(_upHandlers, h => h.OnPointerUp(eventData));

    public void OnBeginDrag(PointerEventData eventData) => Pass(_beginDragHandlers, h => h.OnBeginDrag(eventData));

    public void OnDrag(PointerEventData eventData) => Pass(_dragHandlers, h => h.OnDrag(eventData));

    public void OnEndDrag(PointerEventData eventData) => Pass(_endDragHandlers, h => h.OnEndDrag(eventData));

    protected override void OnStart()
    {
        foreach (var obj in passEventsTo)
        {
            // Only entries alive at this moment are collected, so later changes to passEventsTo
            // have no effect. An object listed twice is collected twice and gets each event twice.
            if (!obj.IsAlive())
                continue;
            _downHandlers.AddRange(obj.GetComponents<IPointerDownHandler>());
            _upHandlers.AddRange(obj.GetComponents<IPointerUpHandler>());
            _beginDragHandlers.AddRange(obj.GetComponents<IBeginDragHandler>());
            _endDragHandlers.AddRange(obj.GetComponents<IEndDragHandler>());
            _dragHandlers.AddRange(obj.GetComponents<IDragHandler>());
        }
    }

    private static void Pass<T>(List<T> handlers, Action<T> send)
    {
        // Looping over a copy keeps the enumeration valid even if a handler's work changes the
        // list.
        foreach (var handler in handlers.ToArray())
        {
            // The lists hold interfaces, so the cast is needed to test for life; this skips a
            // component destroyed since start, even by an earlier handler of the same event.
            if (handler is Component component && !component.IsAlive())
                continue;
            send(handler);
        }
    }
}
