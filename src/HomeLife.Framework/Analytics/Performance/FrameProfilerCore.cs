using HomeLife.Engine.Time;

namespace Veltrum.Analytics.Performance;

/// <summary>
/// The measuring both frame profilers share: a stopwatch on the engine clock over the frame interval, the update
/// span up to the late step, the render span the profiler reports, a ring of the last frames and the mean of the
/// newest of them.
/// </summary>
internal sealed class FrameProfilerCore
{
    public const int FRAME_BUFFER_SIZE = 400;
    public const int FRAME_CAP = 20;

    private double _stopwatchStart;

    public FrameProfilerCore() => FrameBuffer = new CircularBuffer<ProfilerFrame>(FRAME_BUFFER_SIZE);

    public CircularBuffer<ProfilerFrame> FrameBuffer { get; }

    public bool StopwatchRunning { get; private set; }

    public double updateDuration;
    public double renderStartTime;
    public double renderDuration;

    public float AverageFrameTime { get; private set; }

    public float LastFrameTime { get; private set; }

    public double Elapsed(IClock clock) => StopwatchRunning ? clock.RealTimeSeconds - _stopwatchStart : 0d;

    /// <summary>The per-frame step: closes the last interval, records it, and refreshes the mean.</summary>
    public void BeginFrame(IClock clock, float unscaledDeltaTime)
    {
        EndFrame(clock);
        int count = FrameBuffer.Count;
        if (count > 0)
        {
            var newest = FrameBuffer[count - 1];
            FrameBuffer[count - 1] = newest with { FrameTime = unscaledDeltaTime };
        }
        LastFrameTime = unscaledDeltaTime;
        int n = Math.Min(count, FRAME_CAP);
        double sum = 0d;
        for (int i = count - n; i < count; i++)
            sum += FrameBuffer[i].FrameTime;
        // No frame recorded yet (the very first frame): no mean, rather than 0 / 0.
        AverageFrameTime = n > 0 ? (float)sum / n : 0f;
        if (!StopwatchRunning)
        {
            _stopwatchStart = clock.RealTimeSeconds;
            StopwatchRunning = true;
        }
    }

    public void EndFrame(IClock clock)
    {
        if (StopwatchRunning)
        {
            double interval = clock.RealTimeSeconds - _stopwatchStart;
            PushFrame(interval, updateDuration, renderDuration);
            _stopwatchStart = clock.RealTimeSeconds;
        }
        renderDuration = 0d;
        updateDuration = 0d;
    }

    public void PushFrame(double totalTime, double updateTime, double renderTime) =>
        FrameBuffer.PushBack(new ProfilerFrame(0d, totalTime - updateTime - renderTime, renderTime, updateTime));

    /// <summary>Stops the stopwatch, so that the first frame after a pause records nothing instead of the whole
    /// pause as one frame.</summary>
    public void Stop() => StopwatchRunning = false;
}
