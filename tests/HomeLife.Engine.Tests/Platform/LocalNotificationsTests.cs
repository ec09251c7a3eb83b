/*
 * Checks scheduling, display, cancelling and storage of local notifications against a temporary
 * data folder and a clock moved by hand. Open() builds a new instance over the same folder, clock
 * and log list, so calling it again acts as a restart and shows what reached the disk.
 * Notifications come due only when a test advances the clock and then calls Update. A channel has
 * to be registered before anything can be scheduled on it.
 */
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Platform;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Platform;

public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly NotificationChannel Channel = new("default_channel", "Default Channel", "For Generic notifications");

    private readonly TempDataDir _data = new();
    private readonly FakeClock _clock = new();
    /// <summary>
    /// Collects the lines of each log that Log() makes, so messages from before and after a reopen
    /// end up in one list.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Schedule_IsKeptInTheDataFolder_AndReadBack()
    {
        var first = Open();
        first.Initialize();
        first.RegisterChannel(Channel);
        int id = first.Schedule(Reminder(_clock.UtcNow.AddHours(24)), Channel.Id);

        // Nothing was saved explicitly, so whatever this instance finds was written by
        // RegisterChannel and Schedule themselves.
        var again = Open();
        Assert.True(File.Exists(Path.Combine(_data.Path, PlatformSettings.NotificationsFileName)));
        Assert.Equal(Channel, Assert.Single(again.Channels));
        var entry = Assert.Single(again.Scheduled);
        Assert.Equal(new ScheduledNotification(id, Channel.Id, "Come back", "The baby misses you", "app_icon_small",
            "app_icon_large", _clock.UtcNow.AddHours(24), TimeSpan.FromHours(24)), entry);
        // DateTime equality ignores Kind, so the record comparison above would not notice a lost
        // UTC mark.
        Assert.Equal(DateTimeKind.Utc, entry.FireTimeUtc.Kind);
        // A later schedule does not reuse the id.
        again.RegisterChannel(Channel);
        Assert.NotEqual(id, again.Schedule(Reminder(_clock.UtcNow.AddHours(1)), Channel.Id));
    }

    [Fact]
    public void EveryCall_IsLogged()
    {
        var n = Open();
        n.Initialize();
        n.RegisterChannel(Channel);
        n.Schedule(Reminder(_clock.UtcNow.AddHours(1)), Channel.Id);
        n.CancelDisplayed();
        n.CancelAll();
        n.CancelScheduled();
        // One line each for Initialize, RegisterChannel, Schedule and the three cancels.
        Assert.Equal(6, _log.Count(l => l.StartsWith("[Notifications] ")));
    }

    [Theory]
    [InlineData("all", 0, 0)]
    [InlineData("scheduled", 0, 1)]
    [InlineData("displayed", 1, 0)]
    public void Cancel_RemovesItsKind_AndIsPersisted(string which, int scheduledLeft, int displayedLeft)
    {
        var n = Open();
        n.RegisterChannel(Channel);
        // Without a repeat, a notification that comes due leaves the scheduled list instead of
        // moving to a later time.
        n.Schedule(Reminder(_clock.UtcNow.AddMinutes(1)) with { RepeatInterval = null }, Channel.Id);
        n.Schedule(Reminder(_clock.UtcNow.AddHours(5)) with { RepeatInterval = null }, Channel.Id);
        // 120 s passes the one-minute entry but not the five-hour one, leaving one displayed and
        // one scheduled for the cancel to choose between.
        _clock.Advance(120);
        n.Update();
        Assert.Single(n.Displayed);

        switch (which)
        {
            case "all": n.CancelAll(); break;
            case "scheduled": n.CancelScheduled(); break;
            default: n.CancelDisplayed(); break;
        }

        // The counts are read from a new instance, so a cancel that changed only memory would fail
        // here.
        var reread = Open();
        Assert.Equal(scheduledLeft, reread.Scheduled.Count);
        Assert.Equal(displayedLeft, reread.Displayed.Count);
    }

    [Fact]
    public void Due_ShownOnce_RepeatingOneMovesToItsNextTime()
    {
        var n = Open();
        n.RegisterChannel(Channel);
        var start = _clock.UtcNow;
        n.Schedule(Reminder(start.AddHours(24)), Channel.Id);
        var received = new List<ScheduledNotification>();
        n.Received += received.Add;

        // One hour short of the fire time, so nothing may be shown yet.
        _clock.Advance(TimeSpan.FromHours(23).TotalSeconds);
        n.Update();
        Assert.Empty(received);

        // Three days away: shown once, and due again at the first repeat still ahead.
        _clock.Advance(TimeSpan.FromHours(49).TotalSeconds);
        n.Update();
        // A second update at the same moment must not show the notification again.
        n.Update();
        Assert.Single(received);
        Assert.Single(n.Displayed);
        // 23 + 49 = 72 hours have passed. Repeats fall at 48, 72 and 96 hours; 72 is already
        // reached, so 96 is the first one ahead.
        Assert.Equal(start.AddHours(96), Assert.Single(n.Scheduled).FireTimeUtc);
    }

    [Fact]
    public void LocalFireTime_ReadInThePlayersTimeZone()
    {
        // Local time runs three hours ahead of UTC, so a fire time read as UTC by mistake would be
        // stored three hours late.
        var time = new SystemTime(_clock) { TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3") };
        var n = new LocalNotifications(_data.Path, time, Log());
        n.RegisterChannel(Channel);

        n.Schedule(Reminder(time.Now.AddHours(24)), Channel.Id);

        Assert.Equal(_clock.UtcNow.AddHours(3), time.Now);
        Assert.Equal(_clock.UtcNow.AddHours(24), n.Scheduled.Single().FireTimeUtc);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\": 9}")]
    [InlineData("[1, 2]")]
    public void DamagedFile_StartsEmpty_WithALogLine(string content)
    {
        // The cases cover broken syntax, an unknown version and a root that is not an object; each
        // must give an empty store, not an exception.
        File.WriteAllText(Path.Combine(_data.Path, PlatformSettings.NotificationsFileName), content);
        var n = Open();
        Assert.Empty(n.Scheduled);
        Assert.Contains(_log, l => l.Contains("could not be read"));

        // The damaged file must not block later writes: the channel registered now has to be
        // readable by the next instance.
        n.RegisterChannel(Channel);
        Assert.Single(Open().Channels);
    }

    [Fact]
    public void Schedule_UnknownChannel_Refused()
    {
        var n = Open();
        // -1 is returned in place of an id when the channel is unknown.
        Assert.Equal(-1, n.Schedule(Reminder(_clock.UtcNow.AddHours(1)), "nope"));
        Assert.Empty(n.Scheduled);
        Assert.Contains(_log, l => l.Contains("channel 'nope' is not registered"));
    }

    /// <summary>
    /// Builds a daily reminder in which only the fire time varies; tests that need a single showing
    /// clear RepeatInterval using "with".
    /// </summary>
    private static LocalNotification Reminder(DateTime at) => new()
    {
        Title = "Come back",
        Text = "The baby misses you",
        SmallIcon = "app_icon_small",
        LargeIcon = "app_icon_large",
        FireTime = at,
        RepeatInterval = TimeSpan.FromHours(24),
    };

    [Fact]
    public void Write_Fails_WarnsOnce_LeavesNoTemporaryFile_AndWritesOnceItCan()
    {
        string path = Path.Combine(_data.Path, PlatformSettings.NotificationsFileName);
        // A folder with a file in it where the file goes: every write fails after its temporary file is made.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "x"), "x");
        var n = Open();
        n.RegisterChannel(Channel);
        n.Schedule(Reminder(_clock.UtcNow.AddHours(24)), Channel.Id);
        for (int i = 0; i < 5; i++)
        {
            // Time moves on before each update, so the single warning is not just the result of a
            // single moment.
            _clock.Advance(1);
            n.Update();
        }

        Assert.Single(_log, l => l.Contains("cannot write", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".tmp"));

        // With the obstacle gone, the next update must write the state still held in memory,
        // although nothing has been scheduled since.
        Directory.Delete(path, recursive: true);
        _clock.Advance(1);
        n.Update();

        Assert.Single(Open().Scheduled);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains(_log, l => l.Contains("written again", StringComparison.Ordinal));
    }

    private LocalNotifications Open() => new(_data.Path, new SystemTime(_clock), Log());

    private EngineLog Log()
    {
        // Debug level lets low-priority lines through as well, which the tests that count or
        // search messages rely on.
        var log = new EngineLog { MinimumLevel = LogLevel.Debug };
        log.Logged += (_, line) => _log.Add(line);
        return log;
    }
}
