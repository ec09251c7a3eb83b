namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the pointer leaves this element (and everything under it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
