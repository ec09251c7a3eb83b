namespace Veltrum.DevPanel;

/// <summary>The frame rate floating over the game, refreshed on the analytics tick at most once a second.</summary>
public class FramesChartFloatingWidget : FpsOverlayWidget
{
    public const float DEFAULT_SIZE_FACTOR = OverlaySaveData<OverlaySaveRecord>.DEFAULT_SIZE_FACTOR;

    public float UpdateFrequency = 1f;

    protected override float RefreshInterval => UpdateFrequency;

    protected override string FpsText(float averageFrameTime) => FramesChartWidget.FpsText(averageFrameTime);

    /// <summary>The floating read-out's saved state.</summary>
    public sealed class FramesChartSaveData : OverlaySaveData<FramesChartSaveData.Data>
    {
        public override string PrefsKey => "FramesChartWidget";

        public sealed class Data : OverlaySaveRecord
        {
        }
    }
}
