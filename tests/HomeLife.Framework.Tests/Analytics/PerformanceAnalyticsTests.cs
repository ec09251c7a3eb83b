/*
 * Runs the performance analytics object inside a test engine and checks its histories of frame
 * rate, memory, rendering and processor time, its text report, and switching it off and on. Each
 * test first calls Start, which creates the object through SelfInstancingMono and returns the
 * static Instance. Frames of chosen length then fill the histories. The last test checks a single
 * recorder without that object.
 */
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;
using Veltrum;
using Veltrum.Analytics.Performance;

namespace HomeLife.Framework.Tests.Analytics;

public sealed class PerformanceAnalyticsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private PerformanceAnalytics Start()
    {
        SelfInstancingMono.CreateInstances(_t.Engine, new[] { typeof(PerformanceAnalytics) });
        return PerformanceAnalytics.Instance!;
    }

    [Fact]
    public void EveryFrame_FillsEachHistoryUpTo60Samples_WithTheEnginesCounters()
    {
        var analytics = Start();
        _t.Engine.Profiler.ReportRender(drawCalls: 12, vertices: 3400, staticBatches: 5, textureCount: 2, textureBytes: 1024);
        // 100 frames are more than a history's 60 samples, so old ones must drop out. A step of
        // 1/64 s is exact in binary, which makes the frame rate exactly 64.
        _t.RunFrames(100, 1f / 64f);

        var m = analytics.MemoryMetrics!;
        var r = analytics.RenderMetrics!;
        foreach (var recorder in new[] { m.GcReservedMemory!, m.GcUsedMemory!, m.TotalReservedMemory!, m.TotalUsedMemory!, m.TextureCount!, m.TextureMemory!, r.Vertices!, r.DrawCalls! })
            Assert.Equal(60, recorder.Count);
        Assert.Equal(60, analytics.FPSMetrics!.Fps!.Count);
        Assert.Equal(60, analytics.CPUMetrics!.CpuTime!.Count);
        Assert.Equal(3400, r.Vertices!.Last());
        Assert.True(m.GcUsedMemory!.Last() > 0);
        // The desktop build cannot time the graphics processor.
        Assert.Empty(analytics.GPUMetrics!.GpuTime!);
        Assert.Equal(64, analytics.FPSMetrics.FpsMedianSamples);
    }

    [Fact]
    public void WhilePaused_TheRateIsTheRealOne()
    {
        var analytics = Start();
        // Scaled time stands still now, so a rate of 32 can come only from the unscaled frame
        // length.
        _t.Engine.Time.TimeScale = 0f;
        _t.RunFrames(10, 1f / 32f);
        Assert.All(analytics.FPSMetrics!.Fps!, fps => Assert.Equal(32, fps));
    }

    [Fact]
    public void PerSecondMaximum_IsRecordedWhenTheSecondIsUsedUp_WithoutCarryingTheOvershoot()
    {
        var analytics = Start();
        _t.Engine.Time.MaximumDeltaTime = 1f;
        var max = analytics.FPSMetrics!.MaxDeltaTimes!;

        // 0.2 + 0.5 = 0.7 s does not fill the second, so nothing is recorded. The 0.4 s step
        // brings it to 1.1 s, and the longest frame so far, 0.5, is stored.
        _t.Step(0.2f);
        _t.Step(0.5f);
        Assert.Empty(max);
        _t.Step(0.4f);
        Assert.Equal(new[] { 0.5f }, max);

        // A fresh full second: 0.9 s is not enough.
        _t.Step(0.3f);
        _t.Step(0.3f);
        _t.Step(0.3f);
        Assert.Single(max);
        // Had the earlier 0.1 s overshoot been carried over, the three 0.3 s steps would already
        // have filled the second. This step does so, and the new maximum is 0.3, which shows that
        // the old 0.5 was cleared.
        _t.Step(0.1f);
        Assert.Equal(new[] { 0.5f, 0.3f }, max);
    }

    [Fact]
    public void SwitchedOffAndOn_StopsTheTicks_ThenResumesEverythingWithoutAGapFrame()
    {
        var analytics = Start();
        int ticks = 0;
        PerformanceAnalytics.OnUpdateFinished += () => ticks++;
        _t.RunFrames(3);
        Assert.Equal(3, ticks);

        PerformanceAnalytics.SetActive(false);
        _t.RunFrames(120);
        Assert.Equal(3, ticks);
        var frames = analytics.GetFrameDataProvider().FrameBuffer;
        // Remembers how many frames were recorded before the restart, so that the last check looks
        // only at those added afterwards.
        int recorded = frames.Count;

        PerformanceAnalytics.SetActive(true);
        // Longer than one second, so that a per-second maximum is due again.
        _t.RunSeconds(1.2f);
        Assert.True(ticks > 60);
        // The per-second maximum resumes with the object, and the two minutes off are not one long frame.
        Assert.NotEmpty(analytics.FPSMetrics!.MaxDeltaTimes!);
        Assert.All(frames.Skip(recorded), f => Assert.True(f.OtherTime < 0.1));
    }

    [Fact]
    public void GetFrameDataProvider_IsMadeOnce()
    {
        var analytics = Start();
        Assert.Same(analytics.GetFrameDataProvider(), analytics.GetFrameDataProvider());
        // Asking twice must not add a second profiler component to the object.
        Assert.Single(analytics.Object.GetComponents<FrameProfiler>());
    }

    [Fact]
    public void CollectAllAvailableData_HasOneLineAHistory_ThenTheAverages()
    {
        var analytics = Start();
        _t.RunFrames(2, 1f / 32f);
        var lines = analytics.CollectAllAvailableData().Split('\n');

        // 18 lines each end in a line break, so splitting gives a 19th, empty entry.
        Assert.Equal(19, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.StartsWith("Texture Count: [", lines[0]);
        Assert.StartsWith("Static Batches Count: [", lines[6]);
        // Two frames of 1/32 s give two samples of 32, and so an average and a median of 32 as
        // well.
        Assert.Equal("FPS: [32, 32]", lines[13]);
        Assert.Equal("AverageFPS: 32", lines[15]);
        Assert.Equal("FpsMedianTotal: 32", lines[17]);
    }

    [Fact]
    public void ProfilerRecorder_GivenAValue_WarnsAndRecordsTheCounter()
    {
        var recorder = new CustomProfilerRecorder(EngineProfiler.RenderCategory, EngineProfiler.DrawCalls, 60);
        _t.Engine.Profiler.GetCounter(EngineProfiler.RenderCategory, EngineProfiler.DrawCalls).Value = 7;
        recorder.SampleValue(3);
        // The recorder stores the counter's 7 and ignores the 3 passed in, which only causes the
        // warning.
        Assert.Equal(new[] { 7L }, recorder);
        Assert.Contains("Warning: " + CustomProfilerRecorder.ValuePassedWarning, _t.LogLines);
    }
}
