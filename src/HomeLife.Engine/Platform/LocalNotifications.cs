using System.Globalization;
using System.Text.Json;
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Platform;

/// <summary>
/// The desktop stand-in for the phone's local notifications: channels and scheduled notifications are kept in
/// notifications.json in the data folder and every call is logged. A notification that comes due while the game
/// runs moves to the displayed list (a repeating one stays scheduled for its next time) and raises
/// <see cref="Received"/>. Nothing is shown by the operating system.
/// </summary>
public sealed class LocalNotifications
{
    private const string Prefix = "[Notifications] ";

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    private readonly string _path;
    private readonly SystemTime _time;
    private readonly EngineLog _log;
    private readonly DurableFile _file;
    private NotificationsFile? _state;

    // Changes not yet on disk (the last write failed); tried again every RetrySeconds until one succeeds.
    private bool _dirty;
    private DateTime _lastAttempt;

    private const double RetrySeconds = 0.5;

    public LocalNotifications(string dataDirectory, SystemTime time, EngineLog log)
    {
        _path = Path.Combine(dataDirectory, PlatformSettings.NotificationsFileName);
        _time = time;
        _log = log;
        _file = new DurableFile(_path, backupPath: null, log, Prefix.TrimEnd() + " " + PlatformSettings.NotificationsFileName, LogLevel.Warning);
    }

    /// <summary>A scheduled notification came due while the game runs.</summary>
    public event Action<ScheduledNotification>? Received;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => State.Channels;

    /// <summary>Notifications waiting for their time, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => State.Scheduled;

    /// <summary>Notifications that came due and were not cancelled.</summary>
    public IReadOnlyList<ScheduledNotification> Displayed => State.Displayed;

    private NotificationsFile State => _state ??= LoadState();

    public void Initialize()
    {
        _ = State;
        IsInitialized = true;
        _log.Info(Prefix + $"Initialized ({State.Scheduled.Count} scheduled)");
    }

    /// <summary>Adds a channel, or replaces the one with the same id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var channels = State.Channels;
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        _log.Info(Prefix + $"Channel '{channel.Id}' registered ({channel.Name}, importance {channel.Importance})");
        Save();
    }

    /// <summary>Schedules a notification on a registered channel; the id it is kept under, or -1 when refused.</summary>
    public int Schedule(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var state = State;
        if (!state.Channels.Any(c => c.Id == channelId))
        {
            _log.Warn(Prefix + $"Refused '{notification.Title}': channel '{channelId}' is not registered.");
            return -1;
        }
        var repeat = notification.RepeatInterval;
        if (repeat is { } r && r <= TimeSpan.Zero)
        {
            _log.Warn(Prefix + $"Repeat interval {r} of '{notification.Title}' ignored; it is shown once.");
            repeat = null;
        }

        int id = notification.Id > 0 ? notification.Id : state.NextId;
        state.NextId = Math.Max(state.NextId, id + 1);
        state.Scheduled.RemoveAll(s => s.Id == id);
        var entry = new ScheduledNotification(id, channelId, notification.Title, notification.Text,
            notification.SmallIcon, notification.LargeIcon, _time.ToUtc(notification.FireTime), repeat);
        Insert(state.Scheduled, entry);
        _log.Info(Prefix + $"Scheduled {id} '{entry.Title}' on '{channelId}' at {entry.FireTimeUtc.ToString("o", CultureInfo.InvariantCulture)}"
            + (repeat is { } every ? $", repeating every {every.ToString("c", CultureInfo.InvariantCulture)}" : string.Empty));
        Save();
        return id;
    }

    /// <summary>Cancels every notification, scheduled or displayed.</summary>
    public void CancelAll()
    {
        var state = State;
        _log.Info(Prefix + $"Cancelled all ({state.Scheduled.Count} scheduled, {state.Displayed.Count} displayed)");
        state.Scheduled.Clear();
        state.Displayed.Clear();
        Save();
    }

    /// <summary>Cancels the notifications still waiting for their time, repeating ones included.</summary>
    public void CancelScheduled()
    {
        var state = State;
        _log.Info(Prefix + $"Cancelled scheduled ({state.Scheduled.Count})");
        state.Scheduled.Clear();
        Save();
    }

    /// <summary>Removes the notifications already shown.</summary>
    public void CancelDisplayed()
    {
        var state = State;
        _log.Info(Prefix + $"Cancelled displayed ({state.Displayed.Count})");
        state.Displayed.Clear();
        Save();
    }

    /// <summary>Moves what came due to the displayed list; the platform services call this every frame.</summary>
    public void Update()
    {
        if (_dirty && Math.Abs((_time.UtcNow - _lastAttempt).TotalSeconds) >= RetrySeconds)
            Save();
        if (_state is not { Scheduled.Count: > 0 } state)
            return;
        var now = _time.UtcNow;
        bool changed = false;
        while (state.Scheduled.Count > 0 && state.Scheduled[0].FireTimeUtc <= now)
        {
            var due = state.Scheduled[0];
            state.Scheduled.RemoveAt(0);
            state.Displayed.RemoveAll(d => d.Id == due.Id);
            state.Displayed.Add(due);
            if (due.RepeatInterval is { } every)
            {
                // Shown once however many repeats were missed; the next time is the first one still ahead.
                long missed = (now - due.FireTimeUtc).Ticks / every.Ticks + 1;
                Insert(state.Scheduled, due with { FireTimeUtc = due.FireTimeUtc.AddTicks(missed * every.Ticks) });
            }
            changed = true;
            _log.Info(Prefix + $"Shown {due.Id} '{due.Title}'");
            Received?.Invoke(due);
        }
        if (changed)
            Save();
    }

    private static void Insert(List<ScheduledNotification> list, ScheduledNotification entry)
    {
        int index = list.FindIndex(s => s.FireTimeUtc > entry.FireTimeUtc);
        list.Insert(index < 0 ? list.Count : index, entry);
    }

    private NotificationsFile LoadState()
    {
        if (!File.Exists(_path))
            return new NotificationsFile();
        try
        {
            var state = JsonSerializer.Deserialize<NotificationsFile>(File.ReadAllBytes(_path), s_json)
                ?? throw new JsonException("empty document");
            if (state.Version != NotificationsFile.CurrentVersion)
                throw new JsonException($"version {state.Version}");
            state.Channels = (state.Channels ?? new()).Where(c => c is { Id: not null, Name: not null, Description: not null }).ToList();
            state.Scheduled = (state.Scheduled ?? new()).Where(Valid).OrderBy(s => s.FireTimeUtc).ToList();
            state.Displayed = (state.Displayed ?? new()).Where(Valid).ToList();
            state.NextId = Math.Max(state.NextId, state.Scheduled.Concat(state.Displayed).Select(s => s.Id + 1).DefaultIfEmpty(1).Max());
            return state;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Warn(Prefix + $"{PlatformSettings.NotificationsFileName} could not be read ({SceneData.JsonErrorText.Of(e)}); starting with none.");
            return new NotificationsFile();
        }
    }

    private static bool Valid(ScheduledNotification? s) =>
        s is { ChannelId: not null, Title: not null, Text: not null } && (s.RepeatInterval is null || s.RepeatInterval > TimeSpan.Zero);

    private void Save()
    {
        _lastAttempt = _time.UtcNow;
        _dirty = !_file.TryWrite(stream => JsonSerializer.Serialize(stream, State, s_json));
    }
}
