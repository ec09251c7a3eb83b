using Veltrum.Analytics.Performance;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>An overlay showing the frame rate from the frame profiler's mean, refreshed on the analytics tick at
/// most once per <see cref="RefreshInterval"/>.</summary>
public abstract class FpsOverlayWidget : OverlayWidget
{
    public UiText? textFps;
    private float nextUpdate;
    private IFrameDataProvider? frameDataProvider;

    /// <summary>Seconds between two refreshes.</summary>
    protected abstract float RefreshInterval { get; }

    /// <summary>The read-out's text for a mean frame time; no frame measured yet reads 0.</summary>
    protected abstract string FpsText(float averageFrameTime);

    public void Refresh()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        if (now < nextUpdate)
            return;
        if (textFps is not null)
            textFps.Content = FpsText(frameDataProvider?.AverageFrameTime ?? 0f);
        nextUpdate = now + RefreshInterval;
    }

    protected override void OnStart()
    {
        frameDataProvider = PerformanceAnalytics.Instance?.GetFrameDataProvider();
        PerformanceAnalytics.OnUpdateFinished += Refresh;
    }

    protected override void OnDestroyed() => PerformanceAnalytics.OnUpdateFinished -= Refresh;
}
