/*
 * Shows a single value in an input field, as text. Values arrive in two ways: SetValue writes one
 * straight away, while SetDataSource only stores a reader that RedrawUsingDataSource calls later.
 * Both ways format through PrepareValue, with the invariant culture for numbers, and write without
 * raising the field's change notification.
 */
using System.Globalization;
using HomeLife.Engine.Canvas;

namespace Veltrum.DevPanel;

/// <summary>One value shown as text, set directly or read from a data source on request.</summary>
public class NumericMetricWidget : Widget
{
    public InputField? inputField;
    private Func<string>? dataSource;

    public string Text => inputField?.Text ?? "";

    public static NumericMetricWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var widget = devMenu.AddWidget<NumericMetricWidget>(label);
        if (widget is not null)
            group?.AddNestedWidget(widget);
        return widget;
    }

    /// <summary>
    /// A null source is allowed and leaves the widget without one. A given source is stored but not
    /// read here, so the field keeps its text until the first redraw.
    /// </summary>
    public static NumericMetricWidget? Create<T>(DevMenu devMenu, string? label, GroupWidget? group, Func<T>? dataSource)
    {
        var widget = Create(devMenu, label, group);
        if (widget is not null && dataSource is not null)
            widget.SetDataSource(dataSource);
        return widget;
    }

    public void SetValue<T>(T value) => inputField?.SetTextWithoutNotify(PrepareValue(value));

    public void SetDataSource<T>(Func<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Wrapping the typed source in a string function lets one non-generic field hold a source
        // of any type.
        dataSource = () => PrepareValue(source());
    }

    public void RedrawUsingDataSource()
    {
        if (dataSource is null)
        {
            Engine.Log.Warn(ChartWidget.NoDataSourceWarning + " (" + Object.Name + ")");
            return;
        }
        inputField?.SetTextWithoutNotify(dataSource());
    }

    /// <summary>Floats with at most two decimals, anything else as its own text.</summary>
    public static string PrepareValue<T>(T value) => value switch
    {
        float f => f.ToString("0.##", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };
}
