namespace HomeLife.Engine.Platform;

/// <summary>A notification to show at <see cref="FireTime"/> and then, when <see cref="RepeatInterval"/> is set,
/// again after each interval.</summary>
public sealed record LocalNotification
{
    /// <summary>0 lets the service choose an id; an id already scheduled is replaced.</summary>
    public int Id { get; init; }

    public string Title { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    public string? SmallIcon { get; init; }

    public string? LargeIcon { get; init; }

    /// <summary>When to show it: a UTC time, or a wall-clock time of the player's time zone.</summary>
    public DateTime FireTime { get; init; }

    public TimeSpan? RepeatInterval { get; init; }
}
