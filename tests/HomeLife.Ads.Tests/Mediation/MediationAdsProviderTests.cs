/*
 * Checks how the mediation provider turns the events of the desktop ad service into completions,
 * banner states, load retries and revenue reports, and how it starts up with or without the
 * backend kit. MediationTestScene supplies the service, the provider and a facade over them, and
 * WaitReady runs the engine until a format has loaded. Closing an ad on the service leads to a
 * completion on a later frame, so the tests run a few frames before they look at the results.
 */
using HomeLife.Ads.Mediation;
using HomeLife.Ads.Tests.Support;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Ads.Tests.Mediation;

public class MediationAdsProviderTests
{
    [Fact]
    public void Rewarded_WatchedToTheEndThenClosedLater_CompletesOnceWithTrue()
    {
        using var m = new MediationTestScene();
        m.WaitReady(AdType.unskipablevideo);
        var results = new List<bool>();

        // Straight to the provider: the facade's own guard would hide a second answer.
        m.Provider.ShowAd(AdType.unskipablevideo, results.Add, "rew_booster");
        Assert.Empty(results);
        // The reward comes while the ad is still open, and the completion with true must follow it
        // without waiting for the close. The close afterwards must not add a second answer.
        m.Scene.T.RunUntil(() => m.Sdk.Showing?.RewardEarned == true, 20f, "the reward");
        m.Scene.T.RunFrames(5);
        Assert.Equal([true], results);
        m.Sdk.CloseAd();
        m.Scene.T.RunFrames(5);

        Assert.Equal([true], results);
    }

    [Fact]
    public void Interstitial_WatchedAndClosed_NeverShowsTheUnfreezePanel()
    {
        using var m = new MediationTestScene();
        var panel = m.Scene.T.Create("Unfreeze");
        panel.SetActive(false);
        m.Facade.unfreezPanel = panel;
        m.Scene.FreezeOnShow();
        m.WaitReady(AdType.interstitial);
        var results = new List<bool>();

        m.Facade.ShowAd(AdType.interstitial, results.Add, null);
        bool panelSeen = false;
        // Stepped one frame at a time so that a panel visible for a single frame is still noticed.
        // The ad is closed at frame 300, and the limit of 600 ends the loop if no answer ever
        // comes.
        for (int frame = 0; frame < 600 && results.Count == 0; frame++)
        {
            if (frame == 300)
                m.Sdk.CloseAd();
            m.Scene.T.Step();
            panelSeen |= panel.ActiveSelf;
        }

        Assert.Equal([true], results);
        Assert.False(panelSeen);
    }

    [Fact]
    public void Rewarded_ClosedBeforeTheEnd_CompletesWithFalseOnALaterFrame()
    {
        using var m = new MediationTestScene();
        m.WaitReady(AdType.unskipablevideo);
        var results = new List<bool>();

        m.Facade.ShowAd(AdType.unskipablevideo, results.Add, null);
        m.Scene.T.RunSeconds(3f);
        m.Sdk.CloseAd();
        // Closing must not call back from inside CloseAd; the answer is due only once frames have
        // run.
        Assert.Empty(results);
        m.Scene.T.RunFrames(3);

        Assert.Equal([false], results);
    }

    [Fact]
    public void Banner_RequestedWhileAFullScreenAdShows_DoesNotDropItsCompletion()
    {
        using var m = new MediationTestScene();
        m.WaitReady(AdType.interstitial);
        m.WaitReady(AdType.banner);
        var results = new List<bool>();

        m.Facade.ShowAd(AdType.interstitial, results.Add, null);
        // The banner request brings a null callback while the interstitial's completion is still
        // pending. If both shared one slot, the interstitial's answer would be lost.
        m.Facade.ShowAd(AdType.banner, null, null);
        m.Scene.T.RunSeconds(1f);
        m.Sdk.CloseAd();
        m.Scene.T.RunFrames(3);

        Assert.Equal([true], results);
        Assert.True(m.Provider.IsBannerShowing());
    }

    [Fact]
    public void LoadFailures_RetryAfterTwoThreeAndFourSeconds_SuccessResetsTheCount()
    {
        int failures = 0;
        var loads = new List<double>();
        using var m = new MediationTestScene(format =>
        {
            if (format != "INTER")
                return false;
            // Only interstitial loads fail, and only the first three. With the fourth succeeding,
            // the two handlers record four times in all.
            return ++failures <= 3;
        }, start: false);
        // The scene is created without starting so that these handlers are attached before the
        // first load; otherwise its failure could be missed and the gaps would not line up.
        m.Sdk.Interstitial.OnAdLoadFailedEvent += (_, _) => loads.Add(m.Scene.T.Engine.Time.UnscaledTimeAsDouble);
        m.Sdk.Interstitial.OnAdLoadedEvent += (_, _) => loads.Add(m.Scene.T.Engine.Time.UnscaledTimeAsDouble);
        m.Start();

        m.WaitReady(AdType.interstitial, 20f);

        Assert.Equal(4, loads.Count);
        // Each retry starts (attempt + 1) s after the failure and takes the 0.5 s load time.
        Assert.Equal(2.5, loads[1] - loads[0], 1);
        Assert.Equal(3.5, loads[2] - loads[1], 1);
        Assert.Equal(4.5, loads[3] - loads[2], 1);
        // The three failures raised the count; the successful load must set it back so that a
        // later failure begins again with the shortest wait.
        Assert.Equal(0, m.Provider.interstitialRetryAttempt);
    }

    [Fact]
    public void DisplayFailure_CompletesFalseAndReportsTheNetwork()
    {
        using var m = new MediationTestScene();
        m.WaitReady(AdType.unskipablevideo);
        var results = new List<bool>();
        m.Facade.ShowAd(AdType.unskipablevideo, results.Add, null);
        m.Sdk.CloseAd();
        m.Scene.T.RunFrames(3);
        // The first ad only served to use up the loaded one. Its answer is removed so that the
        // list holds just the result of the display failure.
        results.Clear();

        // Show straight through the provider while nothing is loaded: the service answers with a display failure.
        m.Provider.ShowAd(AdType.unskipablevideo, results.Add, null);
        m.Sdk.ShowRewardedAd(m.Provider.rewardedAdUnitId, null);
        m.Scene.T.RunFrames(3);

        Assert.Equal([false], results);
        Assert.Contains("metrics:RewardedFailed Network=" + DesktopMediationSdk.NetworkName, m.Scene.Game.Events);
    }

    [Fact]
    public void RevenuePaid_AddsToTheTotalAndReportsTheSameAmount()
    {
        using var m = new MediationTestScene();
        var info = new MediationAdInfo("unit-1", "REWARDED", "SomeNetwork", "rew_booster", 0.0123);

        m.Sdk.Rewarded.RaiseRevenuePaid("unit-1", info);
        m.Sdk.Rewarded.RaiseRevenuePaid("unit-1", info);

        // Two payments of 0.0123 add up to 0.0246, compared to five decimals because the total is
        // stored as a float.
        Assert.Equal(0.0246f, m.Scene.T.Engine.Prefs.GetFloat("TotalAdRevenue"), 5);
        Assert.Contains("cloud:AdRevenue Revenue=0.0123 Code=US Network=SomeNetwork UnitID=unit-1 Placement=rew_booster", m.Scene.Game.Events);
        var impression = m.Scene.Game.Direct[0];
        Assert.Equal("ad_impression", impression.Name);
        // The amount passes through a float on its way, so the expected value is the float widened
        // to double, which is not exactly the double 0.0123.
        Assert.Equal((double)0.0123f, impression.Parameters.Single(p => p.Key == "value").Value);
        Assert.Equal(0.0123f, m.Scene.Game.Revenues[0].Amount);
    }

    [Fact]
    public void Banner_EveryRefresh_ReportsShownAgain_TheFacadeDropsItUnderNoAds()
    {
        using var m = new MediationTestScene();
        var states = new List<bool>();
        m.Facade.onBannerState += states.Add;
        m.WaitReady(AdType.banner);
        m.Scene.T.RunFrames(2);
        Assert.Equal([true], states);

        m.Facade.NoAds();
        states.Clear();
        // 31 s is long enough for the banner to refresh and report itself shown again. No true may
        // reach the listeners after NoAds.
        m.Scene.T.RunSeconds(31f);

        Assert.Equal([false], states);
        Assert.False(m.Provider.IsBannerShowing());
    }

    [Fact]
    public void SetUp_KitRunningButNeverUp_FormatsStartAfterTheBoundedWait()
    {
        using var m = new MediationTestScene(start: false);
        m.Provider.KitPresent = () => true;
        m.Provider.KitInitialized = () => false;
        // The kit is present but never reports itself initialised, so only this limit ends the
        // wait: not started at 9 s, started by 11 s. The user id stays null, yet the formats must
        // still load.
        m.Provider.backendWaitSeconds = 10f;
        m.Scene.Start(m.Provider);

        m.Scene.T.RunSeconds(9f);
        Assert.False(m.Provider.inited);
        m.Scene.T.RunSeconds(2f);

        Assert.True(m.Provider.inited);
        Assert.Null(m.Sdk.UserId);
        Assert.Contains(m.Scene.T.LogLines, l => l.Contains("backend kit is not up", StringComparison.Ordinal));
        m.WaitReady(AdType.interstitial);
    }

    [Fact]
    public void SetUp_KitUp_GivesTheServiceTheInstallIdAsUserId()
    {
        using var m = new MediationTestScene(start: false);
        // Stored before Start so that set-up finds it; the whole number must arrive as the text
        // "4711" both at the service and at the kit.
        m.Scene.T.Engine.Prefs.SetInt("installId", 4711);
        m.Provider.KitPresent = () => true;
        m.Provider.KitInitialized = () => true;

        m.Start();

        Assert.Equal("4711", m.Sdk.UserId);
        Assert.Equal("4711", HomeLife.BackendKit.TarnwickKitStartUp.ExternalUserId);
    }
}
