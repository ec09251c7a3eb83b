namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the button comes up at the end of a drag of this element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
