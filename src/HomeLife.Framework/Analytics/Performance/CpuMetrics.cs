/*
 * Turns the engine profiler's update time into a millisecond history; PerformanceAnalytics calls
 * Sample only while IsValid holds, so a frame without a valid measurement adds no entry.
 */
using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;

namespace Veltrum.Analytics.Performance;

/// <summary>The time the per-frame steps of all components took, in milliseconds.</summary>
public sealed class CpuMetrics : Metrics
{
    private EngineProfiler? behaviourUpdateRecorder;

    public CustomPerformanceRecorder<float>? CpuTime { get; private set; }

    public override bool IsValid => IsEnabled && behaviourUpdateRecorder is { BehaviourUpdateValid: true };

    public override void SetEnabled(bool value)
    {
        base.SetEnabled(value);
        CpuTime = value ? new CustomPerformanceRecorder<float>(KEEP_DATA_SECONDS, "CPU Time") : null;
        behaviourUpdateRecorder = value ? GameEngine.Current.Profiler : null;
    }

    public override void Sample()
    {
        // Seconds become nanoseconds, then milliseconds: 0.004 s gives 4,000,000 ns and is stored
        // as 4.
        if (behaviourUpdateRecorder is { } recorder)
            CpuTime?.SampleValue(NanosecondsToMilliseconds(recorder.BehaviourUpdateSeconds * 1e9));
    }
}
