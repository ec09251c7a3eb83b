using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;

namespace Veltrum.Analytics.Performance;

/// <summary>The graphics processor's share of the per-frame steps; the desktop build cannot time it, so this group
/// stays without samples.</summary>
public sealed class GpuMetrics : Metrics
{
    private EngineProfiler? behaviourUpdateRecorder;

    public CustomPerformanceRecorder<float>? GpuTime { get; private set; }

    public override bool IsValid =>
        IsEnabled && behaviourUpdateRecorder is { SupportsGpuTiming: true, BehaviourUpdateValid: true };

    public override void SetEnabled(bool value)
    {
        base.SetEnabled(value);
        GpuTime = value ? new CustomPerformanceRecorder<float>(KEEP_DATA_SECONDS, "GPU Time") : null;
        behaviourUpdateRecorder = value ? GameEngine.Current.Profiler : null;
    }

    public override void Sample() => GpuTime?.SampleValue(0f);
}
