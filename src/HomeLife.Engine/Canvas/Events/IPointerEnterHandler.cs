namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the pointer comes over this element (or one under it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
