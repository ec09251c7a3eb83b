namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the button that went down over this element comes up, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
