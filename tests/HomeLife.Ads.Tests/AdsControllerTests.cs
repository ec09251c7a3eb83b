/*
 * Drives the ads facade with fake providers and checks which one it picks, when it answers the
 * caller, and what it does with time, sound, banners, the unfreeze panel and app resumes. A test
 * usually sets up providers with a chance, odd and even flags and a list of ready types, then
 * passes them to Start. Requests go in through ShowAd or an application resume; the fake notes
 * them in Shown and leaves the ad open until the test finishes it. The test therefore decides when
 * an ad ends, and moves frames and the clock by hand to reach each time limit.
 */
using HomeLife.Ads.Tests.Support;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Ads.Tests;

public class AdsControllerTests
{
    /// <summary>
    /// The request number, counted from zero over all types, decides the parity. With "fb" before
    /// it, the tested request is number 2 and goes to Even, though it is only the second
    /// full-screen one. An expected provider of null means nobody showed anything; an immediate
    /// result of null means the callback had not run when ShowAd returned.
    /// </summary>
    public static TheoryData<string, string, AdType, string?, bool?> RotationCases => new()
    {
        // case, requests made before (as types, "b" banner, "f" full-screen), type, expected provider, immediate result
        { "first request goes to the even providers", "", AdType.interstitial, "Even", null },
        { "second request goes to the odd providers", "f", AdType.interstitial, "Odd", null },
        { "a banner in between shifts the parity", "fb", AdType.interstitial, "Even", null },
        { "chance 0 is skipped by the rotation", "", AdType.skipablevideo, "Even", null },
        { "chance 0 is taken by the fallback", "", AdType.appOpen, "NoChance", null },
        { "a type nobody has ready fails at once", "", AdType.unskipablevideo, null, false },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void ShowAd_RotationChanceAndFallback_PicksTheProvider(string name, string before, AdType type, string? expected, bool? immediate)
    {
        using var s = new AdsTestScene();
        // Ready for interstitials and skippable videos and first in the list given to Start, so a
        // rotation that ignored chance 0 would pick it and break the rows that expect Even. It
        // alone has appOpen ready, which leaves that row to the fallback.
        var noChance = s.Provider("NoChance", chance: 0f, ready: [AdType.interstitial, AdType.skipablevideo, AdType.appOpen, AdType.banner]);
        var odd = s.Provider("Odd", even: false, ready: [AdType.interstitial, AdType.skipablevideo, AdType.banner]);
        var even = s.Provider("Even", odd: false, ready: [AdType.interstitial, AdType.skipablevideo, AdType.banner]);
        // The null entry checks that an empty slot among the providers does not stop the
        // selection.
        var facade = s.Start(noChance, null, odd, even);
        foreach (char request in before)
        {
            facade.ShowAd(request == 'b' ? AdType.banner : AdType.interstitial, null, "warm-up");
            // All three are finished because the loop does not know which one was picked;
            // otherwise a warm-up ad would still be open when the tested request comes.
            foreach (var p in new[] { noChance, odd, even })
                p.Finish(true);
        }
        // Warm-up requests fill Shown too, so only growth after this snapshot counts as being
        // chosen. SingleOrDefault then gives null if no provider grew and throws if two did, so a
        // request shown twice over also fails the test.
        var shownBefore = new[] { noChance, odd, even }.ToDictionary(p => p.provider, p => p.Shown.Count);

        bool? result = null;
        facade.ShowAd(type, r => result = r, "place");

        var chosen = new[] { noChance, odd, even }.Where(p => p.Shown.Count > shownBefore[p.provider]).Select(p => p.provider).SingleOrDefault();
        Assert.Equal(expected, chosen);
        Assert.Equal(immediate, result);
    }

    [Fact]
    public void ShowAd_DisabledProvider_IsNeverAsked()
    {
        using var s = new AdsTestScene();
        var first = s.Provider("First", ready: [AdType.interstitial]);
        var second = s.Provider("Second", ready: [AdType.interstitial]);
        var facade = s.Start(first, second);
        // Switched off only after start-up, so the facade has to look at Enabled when the request
        // comes and not just when it collects the providers.
        first.Enabled = false;

        facade.ShowAd(AdType.interstitial, null, null);

        Assert.Empty(first.Shown);
        Assert.Single(second.Shown);
    }

    [Fact]
    public void ShowAd_ProviderResult_ComesAfterShowAdReturnsAndOnlyOnce()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.unskipablevideo]);
        var facade = s.Start(p);
        var results = new List<bool>();
        var finished = new List<bool>();
        facade.onFinishAd += finished.Add;

        facade.ShowAd(AdType.unskipablevideo, results.Add, "rew_booster");
        Assert.Empty(results);
        Assert.True(facade.adShowing);

        // The delegate is kept in a local so that it can be called twice, like a network that
        // reports the same ad again. The second call carries the opposite value, so a late
        // overwrite would show up in either list.
        var completion = p.Pending!;
        completion(true);
        completion(false);

        Assert.Equal([true], results);
        Assert.Equal([true], finished);
        Assert.False(facade.adShowing);
        Assert.Contains("cloud:ShowAd Placement=rew_booster", s.Game.Events);
    }

    /// <summary>
    /// A pauser that holds time when the ad ends keeps the scale at 0, while the sound returns to
    /// full in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void ShowAd_AfterTheAd_TimeAndSoundComeBackUnlessAPauserHoldsTime(bool paused, float timeScaleAfter)
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.interstitial]);
        var facade = s.Start(p);
        s.FreezeOnShow();
        var listener = s.T.Engine.Audio().Listener;

        facade.ShowAd(AdType.interstitial, null, null);
        Assert.Equal(0f, s.T.Engine.Time.TimeScale);
        Assert.Equal(0f, listener.Volume);
        // Set after the show call, so the facade must go by the pause state at the end of the ad
        // and not by the one at its start.
        s.Game.IsPaused = paused;
        s.T.RunFrames(3);
        p.Finish(true);

        Assert.Equal(timeScaleAfter, s.T.Engine.Time.TimeScale);
        Assert.Equal(1f, listener.Volume);
    }

    [Fact]
    public void ShowAd_DebugSwitch_AnswersTrueAtOnceWithoutShowing()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.interstitial]);
        var facade = s.Start(p);
        s.FreezeOnShow();
        int shows = 0;
        facade.onShowAd += () => shows++;
        var finished = new List<bool>();
        facade.onFinishAd += finished.Add;
        facade.debugMode = true;
        // No ad is shown on this path, so nothing else stops time here. Starting from 0 lets the
        // last check prove that the debug answer also sets time running again.
        s.T.Engine.Time.TimeScale = 0f;

        bool? result = null;
        facade.ShowAd(AdType.interstitial, r => result = r, "x");

        Assert.True(result);
        Assert.Equal([true], finished);
        Assert.Equal(0, shows);
        Assert.Empty(p.Shown);
        Assert.Equal(1f, s.T.Engine.Time.TimeScale);
        Assert.DoesNotContain(s.Game.Events, e => e.StartsWith("cloud:ShowAd", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowAd_BeforeReady_AnswersFalseAtOnceAndSendsNothing()
    {
        using var s = new AdsTestScene();
        var panel = s.T.Create("Unfreeze");
        panel.SetActive(false);
        // Created inactive so that the panel is assigned before activation starts the component.
        // No frame runs between activation and the request, which keeps the facade in its
        // not-ready state.
        var obj = s.T.Engine.CreateObject("AdsController", null, null, active: false);
        var facade = obj.AddComponent<AdsController>();
        facade.unfreezPanel = panel;
        obj.SetActive(true);

        bool? result = null;
        facade.ShowAd(AdType.interstitial, r => result = r, "x");
        // One second is longer than the half second after which a stuck ad brings up the panel, so
        // a refused request that had started that wait would be caught.
        s.T.RunSeconds(1f);

        Assert.False(result);
        Assert.Empty(s.Game.Events);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void UnfreezePanel_StuckAdWithTimeStopped_ShowsAfterHalfASecondOfRealTime()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.interstitial]);
        var panel = s.T.Create("Unfreeze");
        panel.SetActive(false);
        var facade = s.Start(p);
        facade.unfreezPanel = panel;
        s.FreezeOnShow();

        facade.ShowAd(AdType.interstitial, null, null);
        // Time scale is 0 here, so a wait in game time would not advance at all. The panel must
        // still be hidden at 0.4 s and visible at 0.6 s of real time.
        s.T.RunSeconds(0.4f);
        Assert.False(panel.ActiveSelf);
        s.T.RunSeconds(0.2f);
        Assert.True(panel.ActiveSelf);

        // The provider has still not answered; Unfreeze alone must hide the panel and restart
        // time.
        facade.Unfreeze();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, s.T.Engine.Time.TimeScale);
    }

    [Fact]
    public void UnfreezePanel_AdOnScreen_WaitsUntilTheAdIsGoneWithoutAnAnswer()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.interstitial]);
        var panel = s.T.Create("Unfreeze");
        panel.SetActive(false);
        var facade = s.Start(p);
        facade.unfreezPanel = panel;
        s.FreezeOnShow();

        facade.ShowAd(AdType.interstitial, null, null);
        // While the ad covers the screen the wait must not run, even for ten times its length. It
        // starts afresh once the cover is gone: hidden 0.4 s later, visible after 0.6 s.
        p.Covering = true;
        s.T.RunSeconds(5f);
        Assert.False(panel.ActiveSelf);
        p.Covering = false;
        s.T.RunSeconds(0.4f);
        Assert.False(panel.ActiveSelf);
        s.T.RunSeconds(0.2f);

        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void UnfreezePanel_AdThatCompletes_NeverShows()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.interstitial, AdType.banner]);
        var panel = s.T.Create("Unfreeze");
        panel.SetActive(false);
        var facade = s.Start(p);
        facade.unfreezPanel = panel;

        facade.ShowAd(AdType.interstitial, null, null);
        s.T.RunSeconds(0.3f);
        // Finishes at 0.3 s, before the half second is up, so the running wait must be cancelled.
        // The banner and the video that is not ready follow to check that neither starts a new
        // wait.
        p.Finish(true);
        facade.ShowAd(AdType.banner, null, null);
        facade.ShowAd(AdType.unskipablevideo, null, null);
        s.T.RunSeconds(2f);

        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void NoAds_BannerReportsOfShownAreDropped_FullScreenStillShown()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.unskipablevideo, AdType.banner]);
        var facade = s.Start(p);
        var states = new List<bool>();
        facade.onBannerState += states.Add;

        facade.NoAds();
        // A report of a shown banner must not reach listeners as true once NoAds was called, so
        // the expected list holds only false values. The rewarded request afterwards must still
        // reach the provider.
        p.BannerState(true);
        p.BannerState(false);
        facade.ShowAd(AdType.unskipablevideo, null, null);

        Assert.Equal([false, false], states);
        Assert.Single(p.Shown);
    }

    [Fact]
    public void ShowTopBanner_ShownOnceReadyByThePerFrameStep()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P");
        var facade = s.Start(p);

        // Asked for before a banner is ready, so the wish has to be remembered in
        // shouldShowBanner. Three frames run after it becomes ready, yet one entry is expected,
        // because showing it clears the flag.
        facade.ShowTopBanner();
        s.T.RunFrames(3);
        Assert.Empty(p.Shown);
        p.Ready.Add(AdType.banner);
        s.T.RunFrames(3);

        Assert.Equal([(AdType.banner, (string?)null)], p.Shown);
        Assert.False(facade.shouldShowBanner);
    }

    [Fact]
    public void Initialise_HandsTheSettingsToEachProviderAndStartsIt()
    {
        using var s = new AdsTestScene();
        var settingsObj = s.T.Create("Settings");
        var settings = settingsObj.AddComponent<HomeLife.Ads.Settings.AdsSettings>();
        Assert.True(settings.ready);
        var p = s.Provider("P", ready: [AdType.interstitial]);
        s.Start(settings, p);

        Assert.Same(settings, p.adsSettings);
        Assert.True(p.inited);
    }

    [Fact]
    public void Instance_SecondFacade_RemovesItself()
    {
        using var s = new AdsTestScene();
        var first = AdsController.Instance;
        var second = s.T.Create("Another").AddComponent<AdsController>();
        // The duplicate is given one frame to go away before the checks. The first facade must
        // also sit in the kept scene.
        s.T.Step();

        Assert.Same(first, AdsController.Instance);
        Assert.False(second.IsAlive());
        Assert.Equal(s.T.Engine.Scenes.KeptScene, first.Object.Scene);
    }

    /// <summary>
    /// The limit includes 30 s itself: 29.9 s away shows nothing, 30.0 s shows the ad.
    /// </summary>
    [Theory]
    [InlineData(29.9, false)]
    [InlineData(30.0, true)]
    public void AppOpen_ReturnAfterAway_ShowsOnlyAfterThirtySeconds(double away, bool shown)
    {
        using var s = new AdsTestScene();
        // With chance 0 and both parities off, the rotation has no reason to choose this provider,
        // so the ad must come by way of the resume. Such an ad neither raises onShowAd nor moves
        // count, which leaves the parity of later requests alone.
        var p = s.Provider("P", chance: 0f, odd: false, even: false, ready: [AdType.appOpen]);
        var facade = s.Start(p);
        facade.appOpenAds = true;
        int shows = 0;
        facade.onShowAd += () => shows++;
        s.T.Engine.SendApplicationPause(true);
        s.T.Engine.SendApplicationPause(false); // the resume right after start-up is skipped

        s.T.Engine.SendApplicationPause(true);
        s.T.Clock.Advance(away);
        s.T.Engine.SendApplicationPause(false);

        Assert.Equal(shown, p.Shown.Contains((AdType.appOpen, null)));
        Assert.Equal(0, shows);
        Assert.Equal(0, facade.count);
    }

    [Fact]
    public void AppOpen_NothingReady_CoverPollsForFiveSecondsThenDrops()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P");
        var cover = s.T.Create("Cover");
        cover.SetActive(false);
        var facade = s.Start(p);
        facade.appOpenAds = true;
        facade.appOpenLoadingScreen = cover;
        // Clears the flag that makes the first resume be skipped; the thirty-second test uses it
        // up with an extra pause and resume instead.
        facade.appJustOpened = false;

        s.T.Engine.SendApplicationPause(true);
        s.T.Clock.Advance(31);
        s.T.Engine.SendApplicationPause(false);
        Assert.True(cover.ActiveSelf);
        // The cover comes up within the resume call because 31 s is past the limit and nothing is
        // ready. It must still be up at 4.9 s and gone by 5.1 s.
        s.T.RunSeconds(4.9f);
        Assert.True(cover.ActiveSelf);
        s.T.RunSeconds(0.2f);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void AppOpen_ResumeThatEndsAFullScreenAd_ShowsNothing()
    {
        using var s = new AdsTestScene();
        var p = s.Provider("P", ready: [AdType.interstitial, AdType.appOpen]);
        var facade = s.Start(p);
        facade.appOpenAds = true;
        facade.appJustOpened = false;

        facade.ShowAd(AdType.interstitial, null, null);
        s.T.Engine.SendApplicationPause(true);
        s.T.Clock.Advance(60);
        // The ad ends before the resume arrives, so no ad is showing by then and 60 s away would
        // be enough for an app-open ad. The facade has to remember that this absence belonged to a
        // full-screen ad.
        p.Finish(true);
        s.T.Engine.SendApplicationPause(false);

        Assert.DoesNotContain((AdType.appOpen, (string?)null), p.Shown);
    }
}
