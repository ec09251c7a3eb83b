using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Scene;
using Veltrum.Analytics.Performance;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The garbage-collected heap: its size and the part in use, refreshed at most once a second.</summary>
public class ProfilerMonoBlock : Component
{
    private const long Megabyte = 1024 * 1024;

    public UiText? CurrentUsedText;
    public UiText? TotalAllocatedText;
    public SceneObject? NotSupportedMessage;
    public Slider? Slider;
    private float lastRefresh;
    private bool isSupported;

    /// <summary>Reads the heap's used size; tests stand a machine that cannot measure it.</summary>
    public Func<long> UsedHeapBytes { get; set; } = static () => EngineProfiler.GcUsedBytes;

    public bool IsSupported => isSupported;

    public void TriggerRefresh()
    {
        long usedBytes = UsedHeapBytes();
        long totalBytes = isSupported ? EngineProfiler.GcHeapBytes : GC.GetTotalMemory(forceFullCollection: false);
        long total = totalBytes / Megabyte;
        long used = usedBytes / Megabyte;
        if (Slider is not null)
        {
            Slider.MaxValue = total;
            Slider.SetValueWithoutNotify(used);
        }
        if (TotalAllocatedText is not null)
            TotalAllocatedText.Content = string.Format(CultureInfo.InvariantCulture, "Total: <color=#FFFFFF>{0}</color>MB", total);
        if (usedBytes >= Megabyte && CurrentUsedText is not null)
            CurrentUsedText.Content = string.Format(CultureInfo.InvariantCulture, "<color=#FFFFFF>{0}</color>MB", used);
    }

    public void TriggerCollection()
    {
        GC.Collect();
        TriggerRefresh();
    }

    protected override void OnCreated() => PerformanceAnalytics.OnUpdateFinished += OnAnalyticsUpdate;

    protected override void OnDestroyed() => PerformanceAnalytics.OnUpdateFinished -= OnAnalyticsUpdate;

    protected override void OnEnabled()
    {
        long used = UsedHeapBytes();
        isSupported = used > 0;
        NotSupportedMessage?.SetActive(!isSupported);
        CurrentUsedText?.Object.SetActive(isSupported);
        TriggerRefresh();
    }

    private void OnAnalyticsUpdate()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        if (now - lastRefresh > 1f)
        {
            TriggerRefresh();
            lastRefresh = now;
        }
    }
}
