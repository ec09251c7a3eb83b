namespace Veltrum.Analytics.Performance;

/// <summary>Frames per second: the recent samples, the longest frame of each second, and the mean and median over
/// the whole run.</summary>
public sealed class FpsMetrics : Metrics
{
    private AverageCounter? averageFPS;
    private Dictionary<int, int>? fpsStat;
    private int[] _sortBuffer = Array.Empty<int>();

    public CustomPerformanceRecorder<int>? Fps { get; private set; }

    public CustomPerformanceRecorder<float>? MaxDeltaTimes { get; private set; }

    public float AverageFPS => averageFPS?.Average ?? 0f;

    /// <summary>The median of the recent samples (the upper middle one for an even count); 0 without samples.</summary>
    public int FpsMedianSamples
    {
        get
        {
            if (Fps is not { Count: > 0 } fps)
                return 0;
            if (_sortBuffer.Length != fps.Count)
                _sortBuffer = new int[fps.Count];
            fps.CopyTo(_sortBuffer, 0);
            Array.Sort(_sortBuffer);
            return _sortBuffer[_sortBuffer.Length / 2];
        }
    }

    /// <summary>The median over the whole run: the first rate at which half the frames are reached.</summary>
    public int FpsMedianTotal
    {
        get
        {
            if (fpsStat is not { Count: > 0 } stat)
                return 0;
            long total = 0;
            foreach (var frames in stat.Values)
                total += frames;
            long running = 0;
            foreach (var fps in stat.Keys.Order())
            {
                running += stat[fps];
                if (total * 0.5f <= running)
                    return fps;
            }
            return 0;
        }
    }

    public override void SetEnabled(bool value)
    {
        base.SetEnabled(value);
        Fps = value ? new CustomPerformanceRecorder<int>(KEEP_DATA_SECONDS, "FPS") : null;
        MaxDeltaTimes = value ? new CustomPerformanceRecorder<float>(KEEP_DATA_SECONDS, "Max Delta Times") : null;
        averageFPS = value ? new AverageCounter() : null;
        fpsStat = value ? new Dictionary<int, int>() : null;
    }

    /// <summary>Records the rate of a frame that lasted <paramref name="deltaTime"/> seconds. A frame of no length
    /// (a paused or stalled clock) has no rate and is skipped, so it cannot drag the mean and medians down.</summary>
    public void SampleDeltaTime(float deltaTime)
    {
        if (!(deltaTime > 0f))
            return;
        int fps = (int)(1f / deltaTime);
        Fps?.SampleValue(fps);
        averageFPS?.Increase((float)fps);
        if (fpsStat is not null)
        {
            fpsStat.TryGetValue(fps, out int frames);
            fpsStat[fps] = frames + 1;
        }
    }
}
