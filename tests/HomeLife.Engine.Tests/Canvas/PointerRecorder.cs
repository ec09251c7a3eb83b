/*
 * Records pointer events for tests: each handler appends a short word to one shared list, so a
 * test can compare the exact order of calls, such as enter, down, up, click. Drags also add their
 * deltas to a running sum, and scrolls write their vertical amount into the entry. Nothing here
 * clears the list or the sum.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;

namespace HomeLife.Engine.Tests.Canvas;

/// <summary>Writes every pointer event it gets, and sums the drag deltas.</summary>
public sealed class PointerRecorder : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Events { get; } = new();

    public Vector2 DragSum { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    /// <summary>
    /// Two drags with deltas (3, 0) and (2, 1) leave two "drag" entries and a sum of (5, 1).
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        DragSum += eventData.Delta;
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");

    public void OnScroll(PointerEventData eventData) => Events.Add($"scroll {eventData.ScrollDelta.Y}");
}
