/*
 * Checks the pacing of interstitials, the rest break and the counters of watched ads. A paced
 * request passes once interstitialTimer has reached interstitialTime, which follows the stored
 * AdGroup; a new device also has a longer first wait. Finished, failed and missing ads each move
 * the timer differently, so most tests set the timers directly instead of playing through the
 * wait. The counters live in the preferences and send their events to the analytics log.
 */
using HomeLife.Ads;
using HomeLife.Game.Ads;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Game.Tests.Ads;

public sealed class InterstitialAdsTests : IDisposable
{
    private readonly AdsGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void NewDevice_FirstPacedAdComesAfterTwoMinutesOfPlay()
    {
        // Group 0 has an interval of 60 s, so the refusal at 119.5 s comes from the longer first
        // wait and not from the interval. The request at about 120.1 s passes.
        _rig.T.Engine.Prefs.SetInt("AdGroup", 0);
        var pacing = _rig.Pacing;
        int calls = 0;

        _rig.T.RunSeconds(119.5f, 0.1f);
        // A request refused for pacing does not run its callback, which is why the count is still
        // 1 after the ad that does show.
        pacing.ShowInterstitial(() => calls++);
        Assert.Null(_rig.Sdk.Showing);
        Assert.Equal(0, calls);

        _rig.T.RunSeconds(0.6f, 0.1f);
        pacing.ShowInterstitial(() => calls++);
        Assert.NotNull(_rig.Sdk.Showing);
        _rig.WatchAndClose();

        Assert.Equal(1, calls);
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("FirstAdWatched"));
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("AdsWatchedInt"));
    }

    [Fact]
    public void NewDevice_FirstRestBreakCountsDownAfterThreeMinutes()
    {
        var menu = _rig.BuildRestMenu();
        var pacing = _rig.Pacing;
        // The menu is attached and an interstitial loaded before the long wait, so that only time
        // holds the break back. It must start between the two checks, at about 179.5 and 180.1 s.
        pacing.restMenu = menu;
        _rig.WaitReady(AdType.interstitial);

        _rig.T.RunSeconds(179.5f, 0.1f);
        Assert.False(menu.IsShown());
        _rig.T.RunSeconds(0.6f, 0.1f);

        Assert.True(menu.countdownPanel!.ActiveSelf);
        // The tolerance covers the part of the countdown that has already run by this check.
        Assert.Equal(RestMenu.CountdownSeconds, menu.countdown, 0.2f);
    }

    /// <summary>
    /// Groups 0, 1 and 2 pick 60, 120 and 180 s. A group outside the list, such as 5 or -1, falls
    /// back to 60.
    /// </summary>
    [Theory]
    [InlineData(0, 60f)]
    [InlineData(1, 120f)]
    [InlineData(2, 180f)]
    [InlineData(5, 60f)]
    [InlineData(-1, 60f)]
    public void AdGroup_PicksTheInterval(int group, float interval)
    {
        var pacing = _rig.Pacing;
        _rig.T.RunFrames(3);
        Assert.Equal(60f, pacing.interstitialTime);

        // Changed while pacing is already running: the new group must be taken up within two
        // frames, without a restart.
        _rig.T.Engine.Prefs.SetInt("AdGroup", group);
        _rig.T.RunFrames(2);

        Assert.Equal(interval, pacing.interstitialTime);
    }

    /// <summary>
    /// The timer is capped at the interval less 45 s, here 60 - 45 = 15. A timer of 30 drops to 15,
    /// while 10 stays, since 50 s are still to wait.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(30f, 15f)]
    public void SuccessfulAd_NextInterstitialWaitsAtLeastFortyFiveSeconds(float secondsAfterInterstitial, float expectedTimer)
    {
        var pacing = _rig.Pacing;
        pacing.interstitialTime = 60f;
        pacing.interstitialTimer = secondsAfterInterstitial;

        pacing.OnAdFinished(true);

        Assert.Equal(expectedTimer, pacing.interstitialTimer, 0.01f);
        Assert.Equal(0f, pacing.idleTimer);
    }

    [Fact]
    public void PacedRequest_BeforeTheInterval_DoesNothing()
    {
        var pacing = _rig.Pacing;
        pacing.interstitialTime = 60f;
        pacing.interstitialTimer = 30f;
        // With an ad loaded, the timer at 30 of 60 s is the only thing that can refuse the
        // request.
        _rig.WaitReady(AdType.interstitial);
        bool called = false;

        pacing.ShowInterstitial(() => called = true);

        Assert.False(called);
        Assert.Null(_rig.Sdk.Showing);
    }

    [Fact]
    public void NotReady_ThreeAttempts_ReportOnceAndMoveTheTimerBackFifteenSeconds()
    {
        _rig.AdsFail = true;
        var pacing = _rig.Pacing;
        pacing.interstitialTimer = 100f;
        int calls = 0;

        // Each attempt runs its callback although nothing shows, so the caller can go on. The
        // three together cost the timer 15 s, from 100 to 85, and write one event.
        for (int i = 0; i < 3; i++)
            pacing.ShowInterstitial(() => calls++);

        Assert.Equal(85f, pacing.interstitialTimer, 0.01f);
        Assert.Equal(3, calls);
        Assert.Single(_rig.Names("appmetrics"), "AdsNotReady");
    }

    [Fact]
    public void FailedInterstitial_NextPacedRequestPassesAtOnce()
    {
        var pacing = _rig.Pacing;
        pacing.interstitialTimer = 200f;
        _rig.WaitReady(AdType.interstitial);

        pacing.ShowInterstitial(null);
        _rig.T.RunFrames(2);
        // Raises the display failure by hand on the SDK. Pacing answers by setting the timer to
        // the full interval, so the next request need not wait; the tolerance allows for the
        // frames run since.
        _rig.Sdk.Interstitial.RaiseDisplayFailed(_rig.Provider.interstitialAdUnitId,
            new HomeLife.Ads.Mediation.MediationErrorInfo(HomeLife.Ads.Mediation.MediationErrorCode.Unspecified, "broken"),
            new HomeLife.Ads.Mediation.MediationAdInfo("u", "INTER", "n", null, 0));
        _rig.T.RunFrames(2);

        Assert.Equal(pacing.interstitialTime, pacing.interstitialTimer, 0.5f);
    }

    [Fact]
    public void Counters_SendMilestonesOnlyAtTheirCounts()
    {
        var pacing = _rig.Pacing;
        // Starting from 11, the four calls count 12, 13, 14 and 15. Only 12 and 15 are milestones,
        // while the success event is sent for all four.
        _rig.T.Engine.Prefs.SetInt("AdsWatched", 11);
        for (int i = 0; i < 4; i++)
            pacing.TrackAdsWatched();
        _rig.T.RunFrames(2);

        var names = _rig.Names("cloud");
        Assert.Equal(["ads_watched_12_times", "ads_watched_15_times"], names.Where(n => n.StartsWith("ads_watched_", StringComparison.Ordinal)));
        Assert.Equal(4, names.Count(n => n == "af_ads_success"));
    }

    [Fact]
    public void Counters_FirstRewardedAd_CountsBothWithoutARewardedMilestone()
    {
        // One rewarded ad raises the rewarded count and the overall count. The first overall ad
        // has a milestone event and the first rewarded one has none; the list also fixes the order
        // of sending.
        _rig.Pacing.TrackAdsWatchedRew();
        _rig.T.RunFrames(2);

        Assert.Equal(["af_ads_success_rv", "ads_watched_1_times", "af_ads_success"], _rig.Names("cloud"));
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("AdsWatchedRew"));
    }

    [Fact]
    public void NoAds_PacedRequestResetsTheTimers_ShowsNothing_ReportsOncePerDevice()
    {
        var pacing = _rig.Pacing;
        _rig.WaitReady(AdType.interstitial);
        _rig.T.Create("NoAds").AddComponent<NoAdsState>().NoAds();
        pacing.interstitialTimer = 500f;
        pacing.idleTimer = 50f;
        int calls = 0;

        pacing.ShowInterstitial(() => calls++);
        // The first request has reset the timer to 0, so it is raised again; otherwise the second
        // would be refused by the interval and never reach the no-ads branch.
        pacing.interstitialTimer = 500f;
        pacing.ShowInterstitial(() => calls++);

        Assert.Equal(2, calls);
        Assert.Equal((0f, 0f), (pacing.interstitialTimer, pacing.idleTimer));
        Assert.Null(_rig.Sdk.Showing);
        // Two requests passed through the no-ads branch, yet the event was written once.
        Assert.Single(_rig.Names("appmetrics"), "NoAds");
        Assert.True(NoAdsState.noAds);

        // The no-ads state holds back interstitials only at this point of the test: a rewarded
        // video requested through the facade still shows.
        _rig.WaitReady(AdType.unskipablevideo);
        _rig.Facade.ShowAd(AdType.unskipablevideo, null, "rew_booster");
        Assert.NotNull(_rig.Sdk.Showing);
    }
}
