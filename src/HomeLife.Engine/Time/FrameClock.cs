namespace HomeLife.Engine.Time;

/// <summary>
/// A clock moved by the frames instead of the machine: real time advances only by what the host gives each frame,
/// so a headless run reads the same times on a fast machine and a loaded one. The calendar starts at a given
/// instant and moves with it.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly DateTime _startUtc;

    public FrameClock(DateTime startUtc)
    {
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    }

    public double RealTimeSeconds { get; private set; }

    public DateTime UtcNow => _startUtc.AddSeconds(RealTimeSeconds);

    /// <summary>Moves the clock on by one frame's step.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0 && double.IsFinite(seconds))
            RealTimeSeconds += seconds;
    }
}
