namespace Veltrum.Analytics.Performance;

/// <summary>The measured frames as the panel's read-outs and graph read them.</summary>
public interface IFrameDataProvider
{
    /// <summary>Mean frame time of the newest (up to) 20 recorded frames, in seconds; 0 before any is recorded.</summary>
    float AverageFrameTime { get; }

    /// <summary>The unscaled frame time of the current frame, in seconds.</summary>
    float LastFrameTime { get; }

    /// <summary>The recorded frames, oldest first.</summary>
    CircularBuffer<ProfilerFrame> FrameBuffer { get; }
}
