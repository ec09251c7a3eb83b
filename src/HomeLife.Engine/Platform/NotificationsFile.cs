/*
 * Holds the state that LocalNotifications edits in memory and saves whole.
 */
namespace HomeLife.Engine.Platform;

/// <summary>The JSON form of notifications.json.</summary>
internal sealed class NotificationsFile
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>
    /// Loading raises this above every kept id, so new ids don't collide.
    /// </summary>
    public int NextId { get; set; } = 1;

    public List<NotificationChannel> Channels { get; set; } = new();

    public List<ScheduledNotification> Scheduled { get; set; } = new();

    public List<ScheduledNotification> Displayed { get; set; } = new();
}
