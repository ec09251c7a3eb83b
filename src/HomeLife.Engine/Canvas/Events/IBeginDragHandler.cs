namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the pointer, held down on this element, has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
