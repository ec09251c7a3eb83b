using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Notifications;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Foundation.Notifications;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly SceneObject _prompt;
    private Setting _toggle = null!;

    public NotificationManagerTests()
    {
        _prompt = _t.Create("NotifyMenu");
        _prompt.SetActive(false);
    }

    public void Dispose() => _t.Dispose();

    private LocalNotifications Service => _t.Engine.Platform().Notifications;

    [Fact]
    public void SettingOn_OneDailyReminderIsScheduledADayAfterTheStart()
    {
        _t.Engine.Prefs.SetInt("NotificationsState", 1);
        var start = StartHouse();

        var reminder = Assert.Single(Service.Scheduled);
        Assert.InRange((reminder.FireTimeUtc - start.AddHours(24)).TotalSeconds, 0, 0.1);
        Assert.Equal(TimeSpan.FromHours(24), reminder.RepeatInterval);
        Assert.Equal("default_channel", reminder.ChannelId);
        Assert.Equal("Return to the game", reminder.Title);
        Assert.Equal(("app_icon_small", "app_icon_large"), (reminder.SmallIcon, reminder.LargeIcon));
        Assert.Equal(new NotificationChannel("default_channel", "Default Channel", "For Generic notifications", 3), Assert.Single(Service.Channels));
        Assert.True(NotificationManager.Instance()!.serviceInited);
    }

    [Fact]
    public void SwitchingTheToggle_OffCancelsTheReminderAndOnSchedulesANewOne()
    {
        _t.Engine.Prefs.SetInt("NotificationsState", 1);
        StartHouse();

        _toggle.Switch();
        Assert.Empty(Service.Scheduled);
        _t.RunSeconds(60);
        _toggle.Switch();

        var reminder = Assert.Single(Service.Scheduled);
        Assert.InRange((_t.Engine.Platform().Time.UtcNow.AddHours(24) - reminder.FireTimeUtc).TotalSeconds, 0, 0.1);
        Assert.Equal(1, _t.Engine.Prefs.GetInt("NotificationsState"));
    }

    [Fact]
    public void Instance_CalledOften_RunsTheStartUpOnce()
    {
        for (int i = 0; i < 5; i++)
            NotificationManager.Instance()!.SetNotificationsState(false);
        StartHouse();
        for (int i = 0; i < 5; i++)
            NotificationManager.Instance();
        _t.RunFrames(3);

        Assert.Single(_t.LogLines, l => l.Contains("[Notif] Init notifications"));
        Assert.Single(_t.LogLines, l => l.Contains("[Notif] Wait"));
    }

    [Fact]
    public void GiftsWithTheSettingOff_QueueThePromptAtTheFirstThirdAndFifthOnly()
    {
        StartHouse();
        var shown = new List<int>();

        for (int gift = 1; gift <= 8; gift++)
        {
            EventManager.Instance().TriggerEvent("MotherGift", (object?)null);
            _t.Step();
            if (_prompt.ActiveSelf)
            {
                shown.Add(gift);
                _prompt.SetActive(false);
                _t.Step();
            }
        }

        Assert.Equal([1, 3, 5], shown);
        Assert.Equal(6, _t.Engine.Prefs.GetInt("NumTriesNotify"));
        Assert.Empty(Service.Scheduled);
    }

    [Fact]
    public void AGiftWhileTheShopIsOpen_IsNotCounted()
    {
        StartHouse();
        var shop = _t.Create("Shop").AddComponent<Shop>();
        shop.shopPanel = _t.Create("ShopPanel");

        EventManager.Instance().TriggerEvent("MotherGift", (object?)null);
        _t.Step();

        Assert.False(_t.Engine.Prefs.HasKey("NumTriesNotify"));
        Assert.Contains(_t.LogLines, l => l.Contains("[Notif] Shop is active"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayerAnswer_YesSwitchesTheToggleOnAndSchedules_NoOnlyHidesAndKeepsCounting(bool answer)
    {
        StartHouse();
        EventManager.Instance().TriggerEvent("MotherGift", (object?)null);
        _t.Step();
        Assert.True(_prompt.ActiveSelf);

        NotificationManager.Instance()!.PlayerAnswer(answer);
        _t.Step();
        EventManager.Instance().TriggerEvent("MotherGift", (object?)null);
        EventManager.Instance().TriggerEvent("MotherGift", (object?)null);
        _t.Step();

        Assert.Equal(!answer, _prompt.ActiveSelf);
        Assert.Equal(answer, _toggle.state);
        Assert.Equal(answer ? 1 : 0, Service.Scheduled.Count);
        Assert.Equal(answer ? 1 : 3, _t.Engine.Prefs.GetInt("NumTriesNotify"));
    }

    /// <summary>The settings panel with its "Notifications" toggle bound to the panel, the prompt bound as
    /// "NotifyMenu", and the house started. Answers the start time.</summary>
    private DateTime StartHouse()
    {
        var panelHost = _t.Create("Settings");
        var settings = panelHost.AddComponent<Settings>();
        _toggle = _t.Create("Notifications", panelHost.Transform).AddComponent<Setting>();
        _toggle.settingName = "Notifications";
        _toggle.defaultState = false;
        _toggle.onStateChanged.AddListener(settings.SetNotificationsState);
        settings.settings.Add(_toggle);
        SimpleDI.Bind(typeof(SceneObject), "NotifyMenu", _prompt);
        NotificationManager.Instance();
        MenuQueue.Instance();
        _t.Step();
        GameState.Instance()!.started = true;
        var start = _t.Engine.Platform().Time.UtcNow;
        _t.RunFrames(3);
        return start;
    }
}
