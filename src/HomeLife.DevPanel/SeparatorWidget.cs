namespace Veltrum.DevPanel;

/// <summary>A thin line between groups of widgets.</summary>
public sealed class SeparatorWidget : Widget
{
    public static SeparatorWidget? Create(DevMenu devMenu)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        return devMenu.TryAddWidget<SeparatorWidget>(out var widget) ? widget : null;
    }
}
