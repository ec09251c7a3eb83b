namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told every frame the pointer moves during a drag of this element; the deltas add up to the path since the press.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
