using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Routines;
using Veltrum.Analytics.Performance;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The memory the game holds from the system and the part of it in use, as a bar and two texts,
/// refreshed at most once a second.</summary>
public class ProfilerMemoryBlock : Component
{
    public UiText? CurrentUsedText;
    public UiText? TotalAllocatedText;
    public Slider? Slider;
    private float lastRefresh;
    private ProfilerCounter? _reserved;
    private ProfilerCounter? _used;

    public void TriggerRefresh()
    {
        _reserved ??= Engine.Profiler.GetCounter(EngineProfiler.MemoryCategory, EngineProfiler.TotalReservedMemory);
        _used ??= Engine.Profiler.GetCounter(EngineProfiler.MemoryCategory, EngineProfiler.TotalUsedMemory);
        long reserved = _reserved.Value / 1024 / 1024;
        long allocated = _used.Value / 1024 / 1024;
        if (Slider is not null)
        {
            Slider.MaxValue = reserved;
            Slider.SetValueWithoutNotify(allocated);
        }
        if (TotalAllocatedText is not null)
            TotalAllocatedText.Content = string.Format(CultureInfo.InvariantCulture, "Reserved: <color=#FFFFFF>{0}</color>MB", reserved);
        if (CurrentUsedText is not null)
            CurrentUsedText.Content = string.Format(CultureInfo.InvariantCulture, "<color=#FFFFFF>{0}</color>MB", allocated);
    }

    /// <summary>Frees what nothing uses any more, then shows the figures after it.</summary>
    public void TriggerCleanup() => StartRoutine(Cleanup());

    protected override void OnCreated() => PerformanceAnalytics.OnUpdateFinished += OnAnalyticsUpdate;

    protected override void OnDestroyed() => PerformanceAnalytics.OnUpdateFinished -= OnAnalyticsUpdate;

    protected override void OnEnabled() => TriggerRefresh();

    private void OnAnalyticsUpdate()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        if (now - lastRefresh > 1f)
        {
            TriggerRefresh();
            lastRefresh = now;
        }
    }

    private IEnumerator Cleanup()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        yield return Wait.NextFrame;
        GC.Collect();
        TriggerRefresh();
    }
}
