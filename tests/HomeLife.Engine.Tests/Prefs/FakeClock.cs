using HomeLife.Engine.Time;

namespace HomeLife.Engine.Tests.Prefs;

/// <summary>A clock the test sets by hand.</summary>
internal sealed class FakeClock : IClock
{
    public double RealTimeSeconds { get; set; }

    public DateTime UtcNow { get; set; } = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}
