/*
 * Draws a gap whose height is kept in two places, the layout element and the rectangle, with two
 * side lines that can be hidden. Create gets the widget from the menu, then applies the height,
 * the group and the line visibility.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;

namespace Veltrum.DevPanel;

/// <summary>A gap between groups of widgets, with a line on either side of its label.</summary>
public sealed class SeparatorWidget : Widget
{
    public RectTransform? ownRect;
    public Image? lineL;
    public Image? lineR;
    public bool isLinesVisible = true;

    public float Space
    {
        get => ownRect?.SizeDelta.Y ?? 0f;
        set
        {
            // The layout element carries the height requested from the parent, while the getter
            // reads the rectangle, so both are written: Space = 30 sets MinHeight, PreferredHeight
            // and SizeDelta.Y to 30.
            if (GetComponent<LayoutElement>() is { } element)
            {
                element.MinHeight = value;
                element.PreferredHeight = value;
            }
            if (ownRect is not null)
                ownRect.SizeDelta = ownRect.SizeDelta with { Y = value };
        }
    }

    public bool IsLinesVisible
    {
        get => isLinesVisible;
        set
        {
            isLinesVisible = value;
            lineL?.Object.SetActive(value);
            lineR?.Object.SetActive(value);
        }
    }

    public static SeparatorWidget? Create(DevMenu devMenu, string? label = null, float? space = null, bool isLinesVisible = true, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<SeparatorWidget>(out var widget, label) || widget is null)
            return null;
        // With no space given, the height from the template stays.
        if (space is { } s)
            widget.Space = s;
        group?.AddNestedWidget(widget);
        widget.IsLinesVisible = isLinesVisible;
        return widget;
    }
}
