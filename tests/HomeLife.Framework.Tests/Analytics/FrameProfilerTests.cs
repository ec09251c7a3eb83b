/*
 * Feeds frames of known length to a FrameProfiler component and checks its ring of records, its
 * averages and how it splits a frame into render, update and other time. The constructor builds an
 * engine and a profiler for each test. Most tests give every frame a different length, so a
 * record's time tells which frame it came from.
 */
using HomeLife.Engine.Rendering;
using HomeLife.Testing;
using Veltrum.Analytics.Performance;

namespace HomeLife.Framework.Tests.Analytics;

public sealed class FrameProfilerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly FrameProfiler _profiler;

    public FrameProfilerTests()
    {
        // Raises the limit on a frame's delta so that the long steps here are not cut short.
        _t.Engine.Time.MaximumDeltaTime = 1f;
        _profiler = _t.Create("Profiler").AddComponent<FrameProfiler>();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void FirstFrame_RecordsNothing_AndTheAverageIsZero()
    {
        _t.Step();
        Assert.Empty(_profiler.FrameBuffer);
        Assert.Equal(0f, _profiler.AverageFrameTime);
    }

    [Theory]
    [InlineData(6, 0.002, 0.006)]    // 5 records: all of them
    [InlineData(31, 0.012, 0.031)]   // 30 records: the newest 20
    public void AverageFrameTime_IsTheMeanOfTheNewestTwenty(int frames, double first, double last)
    {
        // Frame i lasts i milliseconds and the first leaves no record. After 6 frames the records
        // are 2 to 6 ms, mean 4 ms; after 31 the newest twenty are 12 to 31 ms, mean 21.5 ms. The
        // lengths are evenly spaced, so the mean is half of first plus last.
        for (int i = 1; i <= frames; i++)
            _t.Step(i * 0.001f);
        Assert.Equal(frames - 1, _profiler.FrameBuffer.Count);
        Assert.Equal((first + last) / 2, _profiler.AverageFrameTime, 5);
        Assert.Equal(frames * 0.001f, _profiler.LastFrameTime, 5);
    }

    [Fact]
    public void After402Frames_HoldsTheLast400Records()
    {
        // 402 frames give 401 records, one more than the buffer holds.
        for (int i = 1; i <= 402; i++)
            _t.Step(i * 0.0001f);
        Assert.Equal(FrameProfiler.FRAME_BUFFER_SIZE, _profiler.FrameBuffer.Count);
        // Frame 2's record was overwritten: the oldest left is frame 3's.
        Assert.Equal(0.0003, _profiler.FrameBuffer.Front().FrameTime, 6);
    }

    [Fact]
    public void TwoCameras_RenderTimeRunsFromTheFirstStartToTheLastEnd()
    {
        var camera = _t.Create("Camera").AddComponent<Camera>();
        var profiler = _t.Engine.Profiler;
        _t.Step();
        // From here the first camera draws from 2 to 5 ms and the second pass runs from 6 to 9 ms.
        // Render time is 9 - 2 = 7 ms, so the 1 ms gap between the passes counts too.
        _t.Clock.Advance(0.002);
        profiler.NotifyCameraPreRender(camera);
        _t.Clock.Advance(0.003);
        profiler.NotifyCameraPostRender(camera);
        _t.Clock.Advance(0.001);
        profiler.NotifyCameraPreRender(camera);
        _t.Clock.Advance(0.003);
        profiler.NotifyCameraPostRender(camera);
        // The next step closes the frame and puts its record at the back of the buffer.
        _t.Step(0.01f);

        var frame = _profiler.FrameBuffer.Back();
        Assert.Equal(0.007, frame.RenderTime, 6);
        // The interval is the 9 ms of drawing and the step's 10 ms; nothing is clamped.
        Assert.Equal(0.019 - 0.007 - frame.UpdateTime, frame.OtherTime, 6);
    }
}
