using Veltrum.Analytics.Performance;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The frame rate floating over the game, refreshed on the analytics tick at most once a second.</summary>
public class FramesChartFloatingWidget : OverlayWidget
{
    public const float DEFAULT_SIZE_FACTOR = 1f;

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
    public sealed class FramesChartSaveData : DataSaveHolder<FramesChartSaveData.Data>
    {
        public override string PrefsKey => "FramesChartWidget";

        public bool IsFirstSave
        {
            get => data.isFirstSave;
            set => Store(data.isFirstSave = value);
        }

        public bool IsActive
        {
            get => data.isActive;
            set => Store(data.isActive = value);
        }

        public bool IsDrag
        {
            get => data.isDrag;
            set => Store(data.isDrag = value);
        }

        public float SizeFactor
        {
            get => data.sizeFactor;
            set => Store(data.sizeFactor = value);
        }

        public System.Numerics.Vector3 Position
        {
            get => new(data.position.x, data.position.y, data.position.z);
            set => Store(data.position = new SerializableVector3(value.X, value.Y, value.Z));
        }

        private void Store<T>(T _) => SaveData();

        public sealed class Data : DataSaveHolderData
        {
            public bool isFirstSave = true;
            public bool isActive = true;
            public bool isDrag;
            public float sizeFactor = DEFAULT_SIZE_FACTOR;
            public SerializableVector3 position = new(0f, 0f, 0f);
        }
    }
}
