using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>What the touch writers share: which of their two axes they feed, under which names, how strongly and
/// in which direction.</summary>
public abstract class TouchAxisWriter : Component
{
    /// <summary>Sensitivity.</summary>
    [SceneField]
    public float sens = 1f;

    [SceneField]
    public AxisOption axesToUse = AxisOption.Both;

    [SceneField]
    public bool invertX;

    [SceneField]
    public bool invertY;

    [SceneField]
    public string horizontalAxisName = "Horizontal";

    [SceneField]
    public string verticalAxisName = "Vertical";

    protected bool m_UseX { get; private set; }

    protected bool m_UseY { get; private set; }

    protected InputManager.Axis? m_HorizontalVirtualAxis { get; private set; }

    protected InputManager.Axis? m_VerticalVirtualAxis { get; private set; }

    public void ToogleInvertX() => invertX = !invertX;

    public void ToogleInvertY() => invertY = !invertY;

    /// <summary>True when the screen point lies strictly inside the zone's screen rectangle.</summary>
    public static bool IsPointInZone(RectTransform? zone, Vector2 p)
    {
        if (zone is null || !zone.Object.IsAlive())
            return false;
        var position = zone.Position;
        var scale = zone.LossyScale;
        var pivot = zone.Pivot;
        float width = zone.Width * scale.X, height = zone.Height * scale.Y;
        float left = position.X - width * pivot.X, right = position.X + width * (1f - pivot.X);
        float bottom = position.Y - height * pivot.Y, top = position.Y + height * (1f - pivot.Y);
        return left < p.X && p.X < right && bottom < p.Y && p.Y < top;
    }

    protected override void OnEnabled() => CreateVirtualAxes();

    protected void CreateVirtualAxes()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        m_HorizontalVirtualAxis = m_UseX ? new InputManager.Axis(horizontalAxisName) : null;
        m_VerticalVirtualAxis = m_UseY ? new InputManager.Axis(verticalAxisName) : null;
    }

    /// <summary>Writes the axes in use; <paramref name="xSign"/> is the writer's own sign on the horizontal value,
    /// flipped by <see cref="invertX"/> (and the vertical by <see cref="invertY"/>).</summary>
    protected void WriteAxes(float horizontal, float vertical, float xSign = 1f)
    {
        if (m_UseX)
            m_HorizontalVirtualAxis?.Set(horizontal * (invertX ? -xSign : xSign));
        if (m_UseY)
            m_VerticalVirtualAxis?.Set(vertical * (invertY ? -1f : 1f));
    }
}
