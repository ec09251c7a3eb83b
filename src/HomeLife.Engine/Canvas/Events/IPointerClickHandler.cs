namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when the button comes up over the element it went down on, unless a drag of another element took over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
