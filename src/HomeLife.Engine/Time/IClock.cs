namespace HomeLife.Engine.Time;

/// <summary>The outside clock the engine reads: monotonic real time and the calendar time.
/// The desktop uses <see cref="SystemClock"/>; tests set a fake one.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since the clock was created.</summary>
    double RealTimeSeconds { get; }

    /// <summary>The current calendar time in UTC.</summary>
    DateTime UtcNow { get; }
}
