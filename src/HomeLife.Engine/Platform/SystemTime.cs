using HomeLife.Engine.Time;

namespace HomeLife.Engine.Platform;

/// <summary>The calendar time of the engine's clock, in UTC and in the player's time zone (which tests may set).</summary>
public sealed class SystemTime
{
    private readonly IClock _clock;

    public SystemTime(IClock clock)
    {
        _clock = clock;
    }

    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    public DateTime UtcNow => DateTime.SpecifyKind(_clock.UtcNow, DateTimeKind.Utc);

    /// <summary>The wall-clock time in <see cref="TimeZone"/>.</summary>
    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone);

    /// <summary>A time in UTC: one marked UTC as it is, any other read as a wall-clock time of <see cref="TimeZone"/>.</summary>
    public DateTime ToUtc(DateTime time)
    {
        if (time.Kind == DateTimeKind.Utc)
            return time;
        var local = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        // A time skipped by a clock change (spring forward) is taken as the hour after it.
        if (TimeZone.IsInvalidTime(local))
            local = local.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(local, TimeZone);
    }
}
