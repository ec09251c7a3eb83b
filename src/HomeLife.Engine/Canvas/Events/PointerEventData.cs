using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas.Events;

/// <summary>
/// The state of the pointer as the event system hands it to the handlers. Positions are screen pixels from the
/// bottom-left corner. One object serves the primary pointer for its whole life; handlers may keep a reference.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer (0: the mouse, standing in for one touch).</summary>
    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of the same kind: during a drag, since the last drag event (the first
    /// one counts from the press position); otherwise since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when it was pressed, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer that the enter events went to.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The objects the pointer is over (from the topmost up its parents), that got enter events.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool Dragging { get; internal set; }

    /// <summary>A drag starts only after the pointer moved the threshold away from the press; a handler may turn
    /// this off in its pointer-down handler to drag at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>A release over the pressed object still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The topmost hit when the button went down.</summary>
    public RaycastResult? PressRaycast { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
