using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click: the scene-data listeners, then the ones added in code.</summary>
    [SceneField]
    public SceneEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }
}
