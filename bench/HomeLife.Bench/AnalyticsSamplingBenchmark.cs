using BenchmarkDotNet.Attributes;
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;
using Veltrum;
using Veltrum.Analytics.Performance;

namespace HomeLife.Bench;

/// <summary>
/// One frame of the always-on performance analytics: the memory, render, processor-time and frame-rate samples, the
/// tick to the read-outs, and the frame profiler's record. <see cref="Sampling"/> is the sampling alone;
/// <see cref="Frame"/> a whole engine frame with the analytics on or off. Target: sampling under 20 µs and no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsSamplingBenchmark
{
    private TestEngine _engine = null!;
    private PerformanceAnalytics? _analytics;

    [Params(false, true)]
    public bool Analytics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine(logLevel: LogLevel.Warning);
        if (Analytics)
        {
            SelfInstancingMono.CreateInstances(_engine.Engine, new[] { typeof(PerformanceAnalytics) });
            _analytics = PerformanceAnalytics.Instance;
            PerformanceAnalytics.OnUpdateFinished += static () => { };
        }
        // Past the first minute, so every history is full and drops a sample for each it takes.
        _engine.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step();

    [Benchmark]
    public void Sampling() => _analytics?.SampleFrame();
}
