using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>A knob fixed on screen: dragged within <see cref="MovementRange"/> pixels of its rest place, it writes
/// its offset as the two axes.</summary>
public sealed class Joystick : TouchAxisWriter, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    /// <summary>How far the knob moves, in pixels.</summary>
    [SceneField]
    public int MovementRange = 100;

    /// <summary>The horizontal value stays when released.</summary>
    [SceneField]
    public bool holdX;

    /// <summary>The vertical value stays when released.</summary>
    [SceneField]
    public bool holdY;

    public Vector3 m_StartPos { get; private set; }

    public void OnDrag(PointerEventData data)
    {
        int dx = 0, dy = 0;
        if (m_UseX)
            dx = Math.Clamp((int)(data.Position.X - m_StartPos.X), -MovementRange, MovementRange);
        if (m_UseY)
            dy = Math.Clamp((int)(data.Position.Y - m_StartPos.Y), -MovementRange, MovementRange);
        Transform.Position = new Vector3(m_StartPos.X + dx, m_StartPos.Y + dy, m_StartPos.Z);
        UpdateVirtualAxes(Transform.Position);
    }

    public void OnPointerUp(PointerEventData data)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(holdX ? p.X : m_StartPos.X, holdY ? p.Y : m_StartPos.Y, p.Z);
        UpdateVirtualAxes(Transform.Position);
    }

    public void OnPointerDown(PointerEventData data)
    {
    }

    protected override void OnStart() => m_StartPos = Transform.Position;

    private void UpdateVirtualAxes(Vector3 value)
    {
        var delta = (value - m_StartPos) / MovementRange;
        WriteAxes(delta.X * sens, delta.Y * sens);
    }
}
