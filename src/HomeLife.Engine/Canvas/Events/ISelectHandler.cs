namespace HomeLife.Engine.Canvas.Events;

/// <summary>Told when this element becomes the selected one (a press on it).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
