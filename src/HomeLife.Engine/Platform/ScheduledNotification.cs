namespace HomeLife.Engine.Platform;

/// <summary>A notification as the service keeps it: on its channel, due at <see cref="FireTimeUtc"/>.</summary>
public sealed record ScheduledNotification(
    int Id,
    string ChannelId,
    string Title,
    string Text,
    string? SmallIcon,
    string? LargeIcon,
    DateTime FireTimeUtc,
    TimeSpan? RepeatInterval);
