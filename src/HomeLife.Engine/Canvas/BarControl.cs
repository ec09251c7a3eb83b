using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>Base of the controls with a handle moving along a direction (sliders and scrollbars).</summary>
public abstract class BarControl : Selectable
{
    private RectTransform? _handleRect;
    private BarDirection _direction = BarDirection.LeftToRight;

    /// <summary>The handle; its parent is the area it moves in and that takes the pointer.</summary>
    [SceneField]
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Which way the value grows.</summary>
    [SceneField]
    public BarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>0 for a horizontal bar, 1 for a vertical one.</summary>
    protected int Axis => _direction is BarDirection.LeftToRight or BarDirection.RightToLeft ? 0 : 1;

    /// <summary>True when the value grows leftwards or downwards.</summary>
    protected bool Reversed => _direction is BarDirection.RightToLeft or BarDirection.TopToBottom;

    /// <summary>The handle while it exists.</summary>
    protected RectTransform? LiveHandle => _handleRect is not null && _handleRect.IsAlive() ? _handleRect : null;

    /// <summary>Places the handle (and any fill) for the current value.</summary>
    protected abstract void UpdateVisuals();
}
