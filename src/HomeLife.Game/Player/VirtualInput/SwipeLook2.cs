/*
 * Turns canvas pointer events into look-axis values that last until the next late update at most.
 * OnDrag scales each event's delta and writes it unless a live blocker is blocked; OnLateUpdate
 * then zeroes the axes, so a reader must run between the two. Pointer down and up keep the
 * dragging flag and pointer id current, and up zeroes the axes as well.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.UI.Utilities;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>A look area driven by pointer events: each drag writes its movement, 0 after every frame.</summary>
public sealed class SwipeLook2 : TouchAxisWriter, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [SceneField]
    public RectTransform? zone;

    [SceneField]
    public List<UIBlocker> blockers = new();

    [SceneField]
    public bool useBlockers;

    public bool m_Dragging { get; private set; }

    public int m_Id { get; private set; } = -1;

    public bool IsPointInZone(System.Numerics.Vector2 point) => IsPointInZone(zone, point);

    public bool PointerOverUI()
    {
        if (!useBlockers)
            return false;
        foreach (var blocker in blockers)
        {
            if (blocker.IsAlive() && blocker.blocked)
                return true;
        }
        return false;
    }

    public void OnPointerDown(PointerEventData data)
    {
        m_Dragging = true;
        m_Id = data.PointerId;
    }

    public void OnDrag(PointerEventData data)
    {
        if (PointerOverUI())
            return;
        // Sensitivity acts squared: sens 1 gives 0.1 and sens 2 gives 0.4, so at sens 2 a
        // horizontal delta of 10 writes -4 without inversion.
        float k = sens * sens / 10f;
        WriteAxes(data.Delta.X * k, data.Delta.Y * k, xSign: -1f);
    }

    public void OnPointerUp(PointerEventData data)
    {
        m_Dragging = false;
        m_Id = -1;
        WriteAxes(0f, 0f);
    }

    protected override void OnLateUpdate() => WriteAxes(0f, 0f);
}
