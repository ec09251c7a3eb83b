/*
 * Keeps a history of six engine memory counters, each in its own recorder. The base constructor
 * calls SetEnabled(true), which builds the recorders, and each Sample call then adds one value to
 * each. Switching off drops them with their histories, so switching on again starts empty.
 */
using HomeLife.Engine.Diagnostics;

namespace Veltrum.Analytics.Performance;

/// <summary>The engine's memory totals and textures.</summary>
public sealed class MemoryMetrics : Metrics
{
    public CustomProfilerRecorder? GcReservedMemory { get; private set; }
    public CustomProfilerRecorder? GcUsedMemory { get; private set; }
    public CustomProfilerRecorder? TotalReservedMemory { get; private set; }
    public CustomProfilerRecorder? TotalUsedMemory { get; private set; }
    public CustomProfilerRecorder? TextureCount { get; private set; }
    public CustomProfilerRecorder? TextureMemory { get; private set; }

    public override void SetEnabled(bool value)
    {
        base.SetEnabled(value);
        const string c = EngineProfiler.MemoryCategory;
        // The capacity counts samples, not seconds: with one Sample call per frame, 60 entries
        // cover about one second at 60 frames per second.
        GcReservedMemory = value ? new CustomProfilerRecorder(c, EngineProfiler.GcReservedMemory, KEEP_DATA_SECONDS) : null;
        GcUsedMemory = value ? new CustomProfilerRecorder(c, EngineProfiler.GcUsedMemory, KEEP_DATA_SECONDS) : null;
        TotalReservedMemory = value ? new CustomProfilerRecorder(c, EngineProfiler.TotalReservedMemory, KEEP_DATA_SECONDS) : null;
        TotalUsedMemory = value ? new CustomProfilerRecorder(c, EngineProfiler.TotalUsedMemory, KEEP_DATA_SECONDS) : null;
        TextureCount = value ? new CustomProfilerRecorder(c, EngineProfiler.TextureCount, KEEP_DATA_SECONDS) : null;
        TextureMemory = value ? new CustomProfilerRecorder(c, EngineProfiler.TextureMemory, KEEP_DATA_SECONDS) : null;
    }

    public override void Sample()
    {
        // The recorder reads its counter itself, and a non-zero argument would log a warning on
        // every call. IsValid stays true after SetEnabled(false), so the null checks are what skip
        // sampling then.
        GcReservedMemory?.SampleValue(0);
        GcUsedMemory?.SampleValue(0);
        TotalReservedMemory?.SampleValue(0);
        TotalUsedMemory?.SampleValue(0);
        TextureCount?.SampleValue(0);
        TextureMemory?.SampleValue(0);
    }
}
