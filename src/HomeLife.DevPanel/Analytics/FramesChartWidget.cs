using System.Globalization;
using Veltrum.Analytics.Performance;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The frame rate in the analytics page, from the frame profiler's mean, refreshed once a second by
/// itself (while the analytics are off it repeats the last mean).</summary>
public class FramesChartWidget : Widget
{
    public UiText? textFps;
    public float UpdateFrequency = 1f;
    private float nextUpdate;
    private IFrameDataProvider? frameDataProvider;

    public static FramesChartWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var widget = devMenu.AddWidget<FramesChartWidget>(label);
        if (widget is not null)
            group?.AddNestedWidget(widget);
        return widget;
    }

    /// <summary>The read-out's text for a mean frame time; no frame measured yet reads 0.</summary>
    public static string FpsText(float averageFrameTime) =>
        string.Format(CultureInfo.InvariantCulture, "FPS: {0:0.00}", averageFrameTime > 0f ? 1f / averageFrameTime : 0f);

    public void Refresh()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        if (now <= nextUpdate)
            return;
        if (textFps is not null)
            textFps.Content = FpsText(frameDataProvider?.AverageFrameTime ?? 0f);
        nextUpdate = now + UpdateFrequency;
    }

    protected override void OnStart() => frameDataProvider = PerformanceAnalytics.Instance?.GetFrameDataProvider();

    protected override void OnUpdate() => Refresh();
}
