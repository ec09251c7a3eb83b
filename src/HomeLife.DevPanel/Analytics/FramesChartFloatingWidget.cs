using Veltrum.Analytics.Performance;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The frame rate floating over the game, refreshed on the analytics tick at most once a second.</summary>
public class FramesChartFloatingWidget : OverlayWidget
{
    public const float DEFAULT_SIZE_FACTOR = OverlaySaveData<OverlaySaveRecord>.DEFAULT_SIZE_FACTOR;

    public UiText? textFps;
    public float UpdateFrequency = 1f;
    private float nextUpdate;
    private IFrameDataProvider? frameDataProvider;

    public void Refresh()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        if (now < nextUpdate)
            return;
        if (textFps is not null)
            textFps.Content = FramesChartWidget.FpsText(frameDataProvider?.AverageFrameTime ?? 0f);
        nextUpdate = now + UpdateFrequency;
    }

    protected override void OnStart()
    {
        frameDataProvider = PerformanceAnalytics.Instance?.GetFrameDataProvider();
        PerformanceAnalytics.OnUpdateFinished += Refresh;
    }

    protected override void OnDestroyed() => PerformanceAnalytics.OnUpdateFinished -= Refresh;

    /// <summary>The floating read-out's saved state.</summary>
    public sealed class FramesChartSaveData : OverlaySaveData<FramesChartSaveData.Data>
    {
        public override string PrefsKey => "FramesChartWidget";

        public sealed class Data : OverlaySaveRecord
        {
        }
    }
}
