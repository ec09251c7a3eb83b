namespace Veltrum.DevPanel;

/// <summary>A row with only its label, heading the widgets under it.</summary>
public sealed class HeaderWidget : Widget
{
    public static HeaderWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var widget = devMenu.AddWidget<HeaderWidget>(label);
        if (widget is not null)
            group?.AddNestedWidget(widget);
        return widget;
    }
}
