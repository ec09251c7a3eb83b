using HomeLife.Engine.Time;

namespace HomeLife.Testing;

/// <summary>A clock that moves only when told to.</summary>
public sealed class FakeClock : IClock
{
    public double RealTimeSeconds { get; set; }

    public DateTime UtcNow { get; set; } = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Advance(double seconds)
    {
        RealTimeSeconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
