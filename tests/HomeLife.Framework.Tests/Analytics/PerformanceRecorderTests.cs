/*
 * Checks a sample recorder that holds a fixed number of values and the frame-rate figures worked
 * out from frame lengths in seconds. Each test builds its own recorder or metrics object, feeds
 * samples in through the public calls and then reads the results, so no state passes between
 * tests. The expected figures can be worked out by hand from the samples given.
 */
using Veltrum.Analytics.Performance;

namespace HomeLife.Framework.Tests.Analytics;

public sealed class PerformanceRecorderTests
{
    [Fact]
    public void SampleValue_PastCapacity_KeepsTheNewestOldestFirst()
    {
        var recorder = new CustomPerformanceRecorder<int>(60, "FPS");
        // One sample more than the capacity pushes out the value 1, which leaves 2 to 61. The
        // second argument of Range is a count, not an end.
        for (int i = 1; i <= 61; i++)
            recorder.SampleValue(i);

        Assert.Equal(60, recorder.Count);
        Assert.Equal(Enumerable.Range(2, 60), recorder);
        Assert.Equal(61, recorder.CurrentValue);
        Assert.Equal("FPS: [" + string.Join(", ", Enumerable.Range(2, 60)) + "]", recorder.ToString());
    }

    [Theory]
    [InlineData("", "[1, 2]")]
    [InlineData("Draw", "Draw: [1, 2]")]
    public void ToString_LeavesOutTheSeparatorWithoutAName(string name, string expected)
    {
        var recorder = new CustomPerformanceRecorder<long>(60, name);
        recorder.SampleValue(1);
        recorder.SampleValue(2);
        Assert.Equal(expected, recorder.ToString());
        Assert.Equal(name.Length == 0 ? "[]" : name + ": []", new CustomPerformanceRecorder<long>(60, name).ToString());
    }

    [Fact]
    public void FpsMetrics_WithoutSamples_AnswerZero()
    {
        var fps = new FpsMetrics();
        Assert.Equal(0, fps.FpsMedianSamples);
        Assert.Equal(0, fps.FpsMedianTotal);
        Assert.Equal(0f, fps.AverageFPS);
    }

    // Frame lengths of powers of two give exact rates: 1/32 s is 32 FPS, 1/64 s is 64 FPS.
    [Theory]
    [InlineData(1, 3, 64)]
    [InlineData(2, 2, 32)]
    [InlineData(3, 1, 32)]
    public void FpsMedianTotal_IsTheFirstRateReachingHalfTheFrames(int framesAt32, int framesAt64, int expected)
    {
        // With one frame at 32 and three at 64, half of the four frames is 2; the 32s reach only
        // 1, so the answer is 64. With two of each, the 32s already reach 2 and win the tie.
        var fps = new FpsMetrics();
        for (int i = 0; i < framesAt32; i++)
            fps.SampleDeltaTime(1f / 32f);
        for (int i = 0; i < framesAt64; i++)
            fps.SampleDeltaTime(1f / 64f);
        Assert.Equal(expected, fps.FpsMedianTotal);
    }

    [Fact]
    public void FpsMedianSamples_OfAnEvenCount_IsTheUpperMiddle()
    {
        var fps = new FpsMetrics();
        // The rates are 8, 16, 32 and 64; index 4 / 2 = 2 of the sorted rates is 32, and the mean
        // is 30.
        foreach (float dt in new[] { 1f / 8f, 1f / 16f, 1f / 32f, 1f / 64f })
            fps.SampleDeltaTime(dt);
        Assert.Equal(32, fps.FpsMedianSamples);
        Assert.Equal((8f + 16f + 32f + 64f) / 4f, fps.AverageFPS, 4);
    }

    [Fact]
    public void SampleDeltaTime_TruncatesTheRate_AndSkipsAFrameOfNoLength()
    {
        var fps = new FpsMetrics();
        // 1 / 0.016 is 62.5, cut to 62. The zero-length frame adds no sample, so the average stays
        // at 62.
        fps.SampleDeltaTime(0.016f);
        fps.SampleDeltaTime(0f);
        Assert.Equal(new[] { 62 }, fps.Fps!);
        Assert.Equal(62f, fps.AverageFPS);
        Assert.Equal(62, fps.FpsMedianTotal);
    }
}
