namespace Veltrum.Analytics.Performance;

/// <summary>One measured frame, in seconds.</summary>
public record struct ProfilerFrame(double FrameTime, double OtherTime, double RenderTime, double UpdateTime);
