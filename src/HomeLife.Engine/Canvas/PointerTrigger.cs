using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>Raises scene events when the pointer goes down on its element and when it is released again: for
/// controls that act while held, such as a spinner's arrows.</summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Raised when the pointer goes down on the element.</summary>
    [SceneField]
    public SceneEvent OnDown { get; set; } = new();

    /// <summary>Raised when the pointer that went down on the element is released, wherever it is then.</summary>
    [SceneField]
    public SceneEvent OnUp { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
            OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
            OnUp.Invoke();
    }
}
