using System.Collections;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Foundation.Notifications;

/// <summary>
/// Keeps one local notification scheduled while the player's notifications setting is on: a reminder 24 hours after
/// the last start or settings change, repeating every 24 hours. A player whose setting is off is asked, after gifts
/// and at most three times, whether to turn it on.
/// </summary>
public sealed class NotificationManager : MonoSingleton<NotificationManager>
{
    public const string ChannelId = "default_channel";
    public const string NotificationsSetting = "Notifications";
    public const string NotificationsStateKey = "NotificationsState";
    public const string NumTriesNotifyKey = "NumTriesNotify";
    public const string DefaultTextKey = "notificationBaby";
    public const string FallbackText = "Return to the game";
    public const int MaxCountedGifts = 6;

    private static readonly TimeSpan s_day = TimeSpan.FromHours(24);

    private bool _listeningForGifts;
    private bool _receiving;

    /// <summary>Not used by any operation.</summary>
    [SceneField]
    public string notificationId = "test_notification";

    /// <summary>The opt-in prompt, bound in the registry under this handle's name.</summary>
    [SceneField]
    public Resolve<SceneObject> menu { get; set; } = new("NotifyMenu");

    /// <summary>Localisation keys of the possible notification texts.</summary>
    [SceneField]
    public List<string> keys = new();

    /// <summary>Whether the reminder is wanted.</summary>
    public bool isOn { get; private set; } = true;

    /// <summary>Whether the notification service has been set up.</summary>
    public bool serviceInited { get; private set; }

    /// <summary>Applies the notifications setting. Ignored until the prompt object exists; the start-up reads the
    /// stored setting itself once it does.</summary>
    public void SetNotificationsState(bool state)
    {
        if (!menu.value.IsAlive())
            return;
        isOn = state;
        if (!serviceInited)
            Initialize();
        CancelEverything();
        if (isOn)
            SendNotification();
    }

    /// <summary>The prompt's answer.</summary>
    public void PlayerAnswer(bool state)
    {
        Engine.Log.StatusError("[Notif] Answer " + state);
        var prompt = menu.value;
        if (prompt.IsAlive())
            prompt.SetActive(false);
        if (!state)
            return;
        foreach (var setting in NotificationSettings())
        {
            if (!setting.state)
                setting.Switch();
        }
        EventManager.Instance().DetachListener(OnMotherGift, EventNames.MotherGift, false);
        _listeningForGifts = false;
    }

    /// <summary>Counts a gift towards the prompt; the prompt is queued at the 1st, 3rd and 5th counted gift.</summary>
    public void OnMotherGift(string name, object? data)
    {
        var shop = Shop.Instance();
        if (shop is not null && shop.shopPanel.IsAlive() && shop.shopPanel.ActiveInHierarchy)
        {
            Engine.Log.StatusError("[Notif] Shop is active");
            return;
        }
        var prefs = Engine.Prefs;
        if (prefs.GetInt(NotificationsStateKey) == 1)
            return;
        int tries = prefs.GetInt(NumTriesNotifyKey);
        if (tries >= MaxCountedGifts)
            return;
        prefs.SetInt(NumTriesNotifyKey, tries + 1);
        if (tries % 2 == 0)
            MenuQueue.Instance()?.Show(menu.value, 0, null);
    }

    /// <summary>Runs once, when the manager is first registered; the service itself is set up later.</summary>
    protected override void Init()
    {
        base.Init();
        StartRoutine(StartUp());
    }

    protected override void OnDestroyed()
    {
        if (_listeningForGifts)
            EventManager.Instance().DetachListener(OnMotherGift, EventNames.MotherGift, true);
        if (_receiving)
            Engine.Platform().Notifications.Received -= OnReceived;
    }

    private IEnumerator StartUp()
    {
        Engine.Log.StatusError("[Notif] Init notifications");
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        menu.DoResolve();
        Engine.Log.StatusError("[Notif] Game started");
        yield return Wait.Until(() => menu.value.IsAlive());
        Engine.Log.StatusError("[Notif] Menu found");
        bool on = false;
        foreach (var setting in NotificationSettings())
            on = setting.GetValue();
        if (on)
        {
            Engine.Log.StatusError("[Notif] Init");
            Initialize();
            yield break;
        }
        EventManager.Instance().AddListener(OnMotherGift, EventNames.MotherGift);
        _listeningForGifts = true;
        Engine.Log.StatusError("[Notif] Wait");
    }

    private void Initialize()
    {
        var notifications = Engine.Platform().Notifications;
        notifications.Initialize();
        notifications.RegisterChannel(new NotificationChannel(ChannelId, "Default Channel", "For Generic notifications", 3));
        if (!_receiving)
        {
            notifications.Received += OnReceived;
            _receiving = true;
        }
        CancelEverything();
        SendNotification();
        serviceInited = true;
    }

    private void SendNotification()
    {
        if (!isOn)
            return;
        string key = keys.Count == 0 ? DefaultTextKey : keys[Engine.Random.Range(0, keys.Count)];
        var platform = Engine.Platform();
        platform.Notifications.Schedule(new LocalNotification
        {
            Title = Localizer.GetString("notificationTitle", FallbackText),
            Text = Localizer.GetString(key, FallbackText),
            SmallIcon = "app_icon_small",
            LargeIcon = "app_icon_large",
            FireTime = platform.Time.Now + s_day,
            RepeatInterval = s_day,
        }, ChannelId);
    }

    private void CancelEverything()
    {
        var notifications = Engine.Platform().Notifications;
        notifications.CancelDisplayed();
        notifications.CancelAll();
        notifications.CancelScheduled();
    }

    private void OnReceived(ScheduledNotification notification) =>
        Engine.Log.Info("Notification received : " + notification.Id + "\n" + "\n Notification received: "
            + "\n .Title: " + notification.Title + "\n .Body: " + notification.Text + "\n .Channel: " + notification.ChannelId);

    // The "Notifications" toggles below the first active settings panel, inactive ones included.
    private List<Setting> NotificationSettings()
    {
        var panel = Engine.FindObjectOfType<Settings>();
        if (panel is null)
            return [];
        return panel.Object.GetComponentsInChildren<Setting>(includeInactive: true)
            .Where(static s => s.Object.Name == NotificationsSetting || s.settingName == NotificationsSetting).ToList();
    }
}
