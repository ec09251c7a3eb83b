/*
 * Runs SessionTimeTracker against a rig that records the event names reaching four outlets:
 * mediation, cloud, appmetrics and campaign. Tests seed the stored preferences first, because the
 * tracker reads them at start-up, then bring the services up, add the tracker, run time and read
 * the names back. Preferences and recorded names both outlive the rig's Restart, which is how
 * sessions and play time are followed across runs. xUnit creates a new instance for each case, so
 * no case sees another's preferences.
 */
using HomeLife.Engine.Scene;
using HomeLife.Engine.Platform;
using HomeLife.Game.Analytics;

namespace HomeLife.Game.Tests.Analytics;

public sealed class SessionTimeTrackerTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SessionTimeTracker StartRun()
    {
        _rig.ServicesReady();
        var tracker = _rig.Engine.CreateObject("Tracker").AddComponent<SessionTimeTracker>();
        // With the services ready beforehand, a single step is enough for the tracker to start up
        // and take its session number.
        _rig.Step();
        return tracker;
    }

    /// <summary>
    /// The default of -1 tells a key that was never written from a stored zero.
    /// </summary>
    private int StoredUpTime => _rig.Engine.Prefs.GetInt(SessionTimeTracker.PlayerUpTimeKey, -1);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(14, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void Session_OnlyChosenNumbersAreReported(int session, bool reported)
    {
        // The tracker adds one to the stored number, so session 15 is seeded as 14. Session 1
        // leaves the key absent, which covers a first launch.
        if (session > 1)
            _rig.Engine.Prefs.SetInt(SessionTimeTracker.SessionIdKey, session - 1);
        var tracker = StartRun();
        _rig.StartCampaign();
        _rig.RunSeconds(1f);

        Assert.Equal(session, tracker.sessionID);
        Assert.Equal(session, _rig.Engine.Prefs.GetInt(SessionTimeTracker.SessionIdKey));
        Assert.Equal(reported, _rig.Names("mediation").Contains("af_playsession_" + session));
        // The campaign list is compared whole, so a stray report fails. Mediation is only
        // searched, because it also carries the registration and version names.
        Assert.Equal(reported ? new[] { "tj_playsession_" + session } : Array.Empty<string>(), _rig.Names("campaign"));
    }

    [Fact]
    public void Restarts_RegistrationOnce_AppOpenedWhenAsked_SessionsCounted()
    {
        _rig.Engine.Prefs.SetInt(SessionTimeTracker.SendAppOpenedKey, 1);
        StartRun();
        _rig.RunSeconds(1f);
        string version = "af_v_" + _rig.Engine.Platform().Application.Version;
        Assert.Equal(new[] { "af_complete_registration", version, "af_app_opened" }, _rig.Names("mediation"));
        Assert.Equal(0, _rig.Engine.Prefs.GetInt(SessionTimeTracker.SendAppOpenedKey));

        _rig.Restart();
        var second = StartRun();
        _rig.RunSeconds(1f);

        Assert.Equal(2, second.sessionID);
        // The first run's names are still in the list, so only af_playsession_2 is new:
        // registration does not repeat, and the cleared flag keeps af_app_opened from being sent
        // again.
        Assert.Equal(new[] { "af_complete_registration", version, "af_app_opened", "af_playsession_2" }, _rig.Names("mediation"));
    }

    [Fact]
    public void StartUp_WaitsForTheAppMetricsActivation()
    {
        var tracker = _rig.Engine.CreateObject("Tracker").AddComponent<SessionTimeTracker>();
        // Five seconds without the services must leave the session number at 0; it is taken only
        // once they are ready.
        _rig.RunSeconds(5f);
        Assert.Equal(0, tracker.sessionID);

        _rig.ServicesReady();
        _rig.Step();
        Assert.Equal(1, tracker.sessionID);
    }

    [Theory]
    [InlineData(300, 60, "af_uptime_6", false)]
    [InlineData(600, 120, "af_uptime_12", false)]
    [InlineData(840, 60, "af_uptime_15", true)]
    public void UpTime_MilestoneFiresOnceWithItsRoutes(int stored, int play, string expected, bool appMetrics)
    {
        _rig.Engine.Prefs.SetInt(SessionTimeTracker.PlayerUpTimeKey, stored);
        _rig.Engine.Prefs.SetInt(SessionTimeTracker.SessionIdKey, 30);
        StartRun();

        // Stops 1.5 s short of the milestone, then crosses it. For the first row 300 + 60 = 360 s,
        // which is minute 6; the run is at 58.5 s here and at 60.1 s after the next one.
        _rig.RunSeconds(play - 1.5f);
        Assert.DoesNotContain(_rig.Names("mediation"), n => n.StartsWith("af_uptime_"));

        _rig.RunSeconds(1.6f);
        Assert.Equal(stored + play, StoredUpTime);
        // Two more seconds past the mark would expose a milestone that fires again while the
        // minute is unchanged.
        _rig.RunSeconds(2f);
        Assert.Equal(new[] { expected }, _rig.Names("cloud").Where(n => n.StartsWith("af_uptime_")));
        string minutes = expected["af_uptime_".Length..];
        Assert.Equal(appMetrics ? new[] { "uptime_" + minutes } : Array.Empty<string>(),
            _rig.Names("appmetrics").Where(n => n.StartsWith("uptime_")));
        // No campaign key was given: that one report is dropped, the others stand.
        Assert.Empty(_rig.Read("campaign"));
    }

    [Fact]
    public void UpTime_WithTheCampaignClientUp_AlsoReportsThere()
    {
        _rig.Engine.Prefs.SetInt(SessionTimeTracker.PlayerUpTimeKey, 290);
        StartRun();
        _rig.StartCampaign();
        // 290 s stored plus 10 s played reaches 300 s, minute 5; the eleventh second leaves a
        // margin.
        _rig.RunSeconds(11f);

        Assert.Equal(new[] { "tj_uptime_5" }, _rig.Names("campaign"));
    }

    [Fact]
    public void PlayTime_AddsUpAcrossRuns_AndEachMilestoneFiresOnce()
    {
        // Four minutes in a paused game: unscaled time still counts.
        StartRun();
        _rig.Engine.Time.TimeScale = 0f;
        _rig.RunSeconds(240.2f, 0.1f);
        _rig.Restart();
        Assert.Equal(240, StoredUpTime);

        StartRun();
        _rig.RunSeconds(90f, 0.1f);
        Assert.Equal(new[] { "af_uptime_5" }, _rig.Names("mediation").Where(n => n.StartsWith("af_uptime_")));
        _rig.Restart();
        // 240 + 90 gives 330, but summed frame times and the cut to whole seconds may lose one.
        // Even from 329, the next 35 s pass 360 and reach minute 6.
        Assert.InRange(StoredUpTime, 329, 330);

        StartRun();
        _rig.RunSeconds(35f, 0.1f);
        Assert.Equal(new[] { "af_uptime_5", "af_uptime_6" }, _rig.Names("mediation").Where(n => n.StartsWith("af_uptime_")));
    }

    [Fact]
    public void ApplicationPause_StoresThePlayTimeSoFar()
    {
        var tracker = StartRun();
        _rig.RunSeconds(15f);
        // The periodic write trails the running time: 15 s have been played but 10 are stored, so
        // the pause has something left to save.
        Assert.Equal(10, StoredUpTime);
        Assert.Equal(10, _rig.Engine.Prefs.GetInt(SessionTimeTracker.SessionTimeKey));

        _rig.Engine.SendApplicationPause(true);

        Assert.Equal((int)tracker.time, StoredUpTime);
        Assert.Equal(15, StoredUpTime);
    }

    [Fact]
    public void SecondTracker_RemovesItsObject()
    {
        var first = StartRun();
        var copy = _rig.Engine.CreateObject("Copy").AddComponent<SessionTimeTracker>();
        _rig.RunSeconds(1f);

        Assert.Same(first, SessionTimeTracker.instance);
        Assert.False(copy.Object.IsAlive());
        // A copy that had gone through its own start-up could have reported the registration a
        // second time.
        Assert.Single(_rig.Names("mediation"), "af_complete_registration");
    }
}
