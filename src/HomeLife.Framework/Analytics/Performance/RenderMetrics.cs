/*
 * Keeps a history of five engine render counters in recorders that SetEnabled creates or drops.
 * PerformanceAnalytics calls Sample once a frame, while the system information reads each
 * recorder's CurrentValue, which comes straight from the counter.
 */
using HomeLife.Engine.Diagnostics;

namespace Veltrum.Analytics.Performance;

/// <summary>What the presenter drew per frame.</summary>
public sealed class RenderMetrics : Metrics
{
    public CustomProfilerRecorder? SetPassCalls { get; private set; }
    public CustomProfilerRecorder? DrawCalls { get; private set; }
    public CustomProfilerRecorder? Vertices { get; private set; }
    public CustomProfilerRecorder? Batches { get; private set; }
    public CustomProfilerRecorder? ShadowCaster { get; private set; }

    public override void SetEnabled(bool value)
    {
        base.SetEnabled(value);
        const string c = EngineProfiler.RenderCategory;
        SetPassCalls = value ? new CustomProfilerRecorder(c, EngineProfiler.SetPassCalls, KEEP_DATA_SECONDS) : null;
        DrawCalls = value ? new CustomProfilerRecorder(c, EngineProfiler.DrawCalls, KEEP_DATA_SECONDS) : null;
        Vertices = value ? new CustomProfilerRecorder(c, EngineProfiler.Vertices, KEEP_DATA_SECONDS) : null;
        // Fed by the static batches counter, so this recorder's Name, which starts its line in the
        // collected text, is that counter's name.
        Batches = value ? new CustomProfilerRecorder(c, EngineProfiler.StaticBatches, KEEP_DATA_SECONDS) : null;
        ShadowCaster = value ? new CustomProfilerRecorder(c, EngineProfiler.ShadowCasters, KEEP_DATA_SECONDS) : null;
    }

    public override void Sample()
    {
        // Zero keeps the recorder from logging its warning; what it stores is the counter's value
        // at this moment.
        SetPassCalls?.SampleValue(0);
        DrawCalls?.SampleValue(0);
        Vertices?.SampleValue(0);
        Batches?.SampleValue(0);
        ShadowCaster?.SampleValue(0);
    }
}
