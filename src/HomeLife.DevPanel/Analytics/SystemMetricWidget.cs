using System.Globalization;
using HomeLife.Engine.Platform;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The frame rate and the machine's memory floating over the game; the rate follows the analytics tick
/// at the chosen rate, the memory is written once.</summary>
public class SystemMetricWidget : FpsOverlayWidget
{
    public const string FPS_TEMPLATE = "<color=#80FF00>{0:0.00}</color> FPS";
    public const string MEMORY_TEMPLATE = "RAM <color=#{0}>{1}</color> mb";
    public const int LOW_MEMORY = 2048;
    public const int MIDDLE_MEMORY = 3048;
    public const float DEFAULT_SIZE_FACTOR = OverlaySaveData<OverlaySaveRecord>.DEFAULT_SIZE_FACTOR;
    public const float DEFAULT_UPDATE_RATE = 0.1f;

    public UiText? memoryText;
    private float updateFrequency = 1f;

    public float UpdateFrequency => updateFrequency;

    /// <summary>The memory line for <paramref name="megabytes"/>: red up to 2048 MB, yellow up to 3048 MB, green
    /// above.</summary>
    public static string MemoryText(int megabytes)
    {
        string colour = megabytes <= LOW_MEMORY ? "FF0000" : megabytes <= MIDDLE_MEMORY ? "FFEB04" : "00FF00";
        return string.Format(CultureInfo.InvariantCulture, MEMORY_TEMPLATE, colour, megabytes);
    }

    public override void Initialize(int index)
    {
        base.Initialize(index);
        if (memoryText is not null)
            memoryText.Content = MemoryText(Engine.Platform().Device.SystemMemoryMB);
    }

    public void SetUpdateRate(float rate) => updateFrequency = rate > 0f ? rate : 0f;

    protected override float RefreshInterval => updateFrequency;

    protected override string FpsText(float averageFrameTime) =>
        string.Format(CultureInfo.InvariantCulture, FPS_TEMPLATE, averageFrameTime > 0f ? 1f / averageFrameTime : 0f);

    /// <summary>The overlay's saved state.</summary>
    public sealed class SystemMetricSaveData : OverlaySaveData<SystemMetricSaveData.Data>
    {
        public override string PrefsKey => "SystemMetricWidget";

        public float UpdateRate
        {
            get => data.updateRate;
            set => Store(data.updateRate = value);
        }

        public sealed class Data : OverlaySaveRecord
        {
            public float updateRate = DEFAULT_UPDATE_RATE;
        }
    }
}
