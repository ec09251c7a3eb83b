namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the primary button goes down over this element; the first object up the hierarchy with a handler gets it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
