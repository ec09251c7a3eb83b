using System.Collections;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.Engine;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// Counts play sessions and cumulative play time (unscaled, so also while the game is paused). It reports the
/// first registration and the version once per install, the app-opened event once per first-scene start, chosen
/// session numbers and chosen minutes of cumulative play time. The play time is stored as it accrues (every 10 s,
/// on application pause and on quit), so it adds up across runs. One per run: a second copy removes its object.
/// </summary>
public sealed class SessionTimeTracker : Component
{
    public const string SessionIdKey = "SessionID";
    public const string SessionTimeKey = "SessionTime";
    public const string PlayerUpTimeKey = "PlayerUpTime";
    public const string SendRegisteredKey = "SendRegistered";
    public const string SendAppOpenedKey = "SendAppOpened";

    private const int TimeStep = 10;

    private static readonly int[] ReportedSessions = { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 20 };
    private static readonly int[] UpTimeMilestones = { 5, 6, 7, 8, 9, 10, 12, 15, 17, 20, 25, 30, 40, 50, 70 };
    private static readonly int[] MetricsMilestones = { 15, 30, 50 };

    private static InstanceSlot<SessionTimeTracker> Slot => EngineSlots.SlotOf<SessionTimeTracker>();

    private bool _duplicate;
    private bool _counting;

    /// <summary>The live tracker of this run.</summary>
    public static SessionTimeTracker? instance => Slot.Value.Alive();

    /// <summary>Writes a debug line every frame with the play-time figures.</summary>
    [SceneField]
    public bool log;

    /// <summary>Number of this play session; 1 for the first run on a device.</summary>
    public int sessionID { get; private set; }

    /// <summary>Seconds of unscaled time since this tracker started.</summary>
    public float time { get; private set; }

    /// <summary>The next multiple of 10 s at which the session time is stored.</summary>
    public int TimeThreshold { get; private set; } = TimeStep;

    /// <summary>Cumulative play seconds stored before this run.</summary>
    public int uptime { get; private set; }

    /// <summary>Cumulative play seconds at the last reported minute milestone.</summary>
    public int prevut { get; private set; }

    protected override void OnCreated()
    {
        var live = instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            _duplicate = true;
            Object.Destroy();
            return;
        }
        Slot.Value = this;
        Object.KeepAcrossLoads();
    }

    protected override void OnStart()
    {
        if (_duplicate)
            return;
        uptime = prevut = Engine.Prefs.GetInt(PlayerUpTimeKey, 0);
        _counting = true;
        StartRoutine(StartUp());
    }

    protected override void OnUpdate()
    {
        if (!_counting)
            return;
        TrackInGameTime();
        TrackUpTime();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !_counting)
            return;
        StorePlayTime();
        Engine.Prefs.Save();
    }

    protected override void OnApplicationQuit()
    {
        if (_counting)
            StorePlayTime();
    }

    private IEnumerator StartUp()
    {
        var metrics = Engine.MetricsClient();
        yield return Wait.Until(() => metrics.IsActivated);

        var prefs = Engine.Prefs;
        if (prefs.GetInt(SendRegisteredKey, 1) == 1)
        {
            prefs.SetInt(SendRegisteredKey, 0);
            Analytics.Instance()?.SendEvent("af_complete_registration", 0f);
            Analytics.Instance()?.SendEvent("af_v_" + Engine.Platform().Application.Version, 0f);
        }
        if (prefs.GetInt(SendAppOpenedKey, 0) == 1)
        {
            prefs.SetInt(SendAppOpenedKey, 0);
            Analytics.Instance()?.SendEvent("af_app_opened", 0f);
        }

        sessionID = prefs.HasKey(SessionIdKey) ? prefs.GetInt(SessionIdKey) + 1 : 1;
        prefs.SetInt(SessionIdKey, sessionID);
        prefs.SetInt(SessionTimeKey, 0);

        if (Array.IndexOf(ReportedSessions, sessionID) < 0)
            yield break;
        Analytics.Instance()?.SendEvent("af_playsession_" + sessionID, 0f);
        yield return Wait.Until(static () => CampaignAnalyticsController.IsInitialized);
        CampaignAnalyticsController.Client.SendEvent("tj_playsession_" + sessionID);
    }

    private void TrackInGameTime()
    {
        time += Engine.Time.UnscaledDeltaTime;
        if (time > TimeThreshold)
        {
            Engine.Prefs.SetInt(SessionTimeKey, TimeThreshold);
            TimeThreshold += TimeStep;
            StorePlayTime();
        }
    }

    private void TrackUpTime()
    {
        int total = uptime + (int)time;
        int minutes = total / 60;
        int lastMinutes = prevut / 60;
        if (log)
            MyDebug.Log(prevut + " " + total + " " + lastMinutes + " " + minutes);
        if (minutes <= lastMinutes || Array.IndexOf(UpTimeMilestones, minutes) < 0)
            return;

        prevut = total;
        Engine.Prefs.SetInt(PlayerUpTimeKey, total);
        Analytics.Instance()?.SendEvent("af_uptime_" + minutes, 0f);
        if (Array.IndexOf(MetricsMilestones, minutes) >= 0)
            MetricsManager.Instance()?.SendEvent("uptime_" + minutes, 0);
        try
        {
            CampaignAnalyticsController.Client.SendEvent("tj_uptime_" + minutes);
        }
        catch (NotImplementedException)
        {
            // No campaign-analytics key yet: this milestone is not reported there; the others already have it.
        }
        MyDebug.Log("------------> Send " + minutes + " " + (time + uptime));
    }

    // Cumulative play time so far; the milestones compare against the figures of the start of the run.
    private void StorePlayTime() => Engine.Prefs.SetInt(PlayerUpTimeKey, uptime + (int)time);
}
