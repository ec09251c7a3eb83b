using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>A swipe area that writes the pointer's movement of each drag event, and 0 after every frame.</summary>
public sealed class SwipeInput : TouchAxisWriter, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    [SceneField]
    public SceneEvent onPointerUp = new();

    public void OnDrag(PointerEventData data) => WriteAxes(data.Delta.X * sens, data.Delta.Y * sens, xSign: -1f);

    public void OnPointerUp(PointerEventData data)
    {
        onPointerUp.Invoke();
        WriteAxes(0f, 0f);
    }

    public void OnPointerDown(PointerEventData data)
    {
    }

    protected override void OnLateUpdate() => WriteAxes(0f, 0f);
}
