using System.Collections;
using HomeLife.Ads;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Ads;

/// <summary>
/// Decides when the game may show an interstitial: a paced request passes once <see cref="interstitialTime"/>
/// seconds of play have gone by since the last ad (the ad group sets the interval; after any successful ad the
/// next interstitial comes no sooner than 45 s later). It also runs the periodic rest break and keeps the counters
/// of watched ads with their milestone events. Both timers count scaled time, so pausing stops them.
/// </summary>
public sealed class InterstitialAds : MonoSingleton<InterstitialAds>
{
    public const string Placement = "v2_int_openworld";
    private const float MinimumGapAfterAd = 45f;
    private const float NotReadyBackOff = 5f;
    private const float NewDeviceHeadStart = -60f;

    private static readonly int[] AllMilestones = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 15, 17, 20, 25, 30, 35, 40];
    private static readonly int[] InterstitialMilestones = [4, 6, 8, 10, 12, 14, 16];
    private static readonly int[] RewardedMilestones = [2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>Seconds of play counted toward the next interstitial.</summary>
    public float interstitialTimer;

    /// <summary>The pacing interval; replaced from <see cref="adGroups"/> once the ad group is known.</summary>
    [SceneField]
    public float interstitialTime = 60f;

    /// <summary>Seconds of play counted toward the next rest break.</summary>
    public float idleTimer;

    /// <summary>The rest-break interval.</summary>
    [SceneField]
    public float idleTime = 120f;

    /// <summary>An interstitial was requested at least once on this device.</summary>
    public bool firstAdWatched;

    /// <summary>"AdsNotReady" was reported for the current run of failed attempts.</summary>
    public bool adsNotReady;

    /// <summary>The rest-break screen; none disables rest breaks.</summary>
    [SceneField]
    public RestMenu? restMenu;

    /// <summary>Rest breaks on or off.</summary>
    [SceneField]
    public bool useRestMenu = true;

    /// <summary>The pacing interval of each ad group.</summary>
    [SceneField]
    public float[] adGroups = [60f, 120f, 180f];

    private AdsController? _facade;

    private AdsController Facade => _facade.Alive() ?? (_facade = AdsController.Instance);

    protected override void Init()
    {
        base.Init();
        GameAdsServices.Install(Engine);
        StartRoutine(SetInterstitialTimer());
        if (Engine.Prefs.GetInt("FirstAdWatched", 0) != 0)
        {
            firstAdWatched = true;
        }
        else
        {
            // A new device: the first interstitial and rest break come a minute later than the intervals say.
            idleTimer = NewDeviceHeadStart;
            interstitialTimer = NewDeviceHeadStart;
        }
        Facade.onFinishAd += OnAdFinished;
    }

    protected override void OnDestroyed()
    {
        if (_facade.IsAlive())
            _facade.onFinishAd -= OnAdFinished;
    }

    /// <summary>Waits for the ad group, which the house's first start stores, and takes its interval.</summary>
    public IEnumerator SetInterstitialTimer()
    {
        while (!Engine.Prefs.HasKey("AdGroup"))
            yield return null;
        int group = Engine.Prefs.GetInt("AdGroup", -1);
        if (group >= 0 && group < adGroups.Length && group <= 2)
            interstitialTime = adGroups[group];
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (useRestMenu && restMenu.IsAlive() && !restMenu.IsShown())
        {
            idleTimer += dt;
            if (idleTimer >= idleTime)
                ShowRestMenu();
        }
        interstitialTimer += dt;
    }

    /// <summary>Opens the rest break when an ad could follow it; otherwise asks again 5 s of play later.</summary>
    public void ShowRestMenu()
    {
        var facade = Facade;
        bool ready = facade.IsAdReady(AdsProvider.AdType.skipablevideo) || facade.IsAdReady(AdsProvider.AdType.interstitial);
        Engine.Log.StatusError("[IA] Show rest menu " + Bool(ready) + " " + Bool(facade.noAds));
        if (facade.noAds)
            idleTimer = 0f;
        else if (ready)
            restMenu?.Show();
        else
            idleTimer -= NotReadyBackOff;
    }

    /// <summary>The paced request: nothing happens (and no callback comes) before the interval has passed.</summary>
    public void ShowInterstitial(Action? onFinish)
    {
        if (interstitialTimer < interstitialTime)
            return;
        DoShowInterstitial(onFinish);
    }

    /// <summary>The unpaced request; <paramref name="onFinish"/> is called exactly once, after the ad or at once
    /// when none is shown.</summary>
    public void DoShowInterstitial(Action? onFinish)
    {
        if (!firstAdWatched)
        {
            Engine.Prefs.SetInt("FirstAdWatched", 1);
            firstAdWatched = true;
        }
        var facade = Facade;
        if (facade.noAds)
        {
            if (Engine.Prefs.GetInt("SendNoAds", 1) == 1)
            {
                MonoSingleton<MetricsManager>.Instance()?.SendEvent("NoAds", 0);
                Engine.Prefs.SetInt("SendNoAds", 0);
            }
            Engine.Log.StatusError("No ads " + interstitialTimer);
            GC.Collect();
            idleTimer = 0f;
            interstitialTimer = 0f;
            onFinish?.Invoke();
            return;
        }
        // The ad starts with memory freed.
        GC.Collect();
        AdsProvider.AdType type;
        if (facade.IsAdReady(AdsProvider.AdType.skipablevideo))
        {
            type = AdsProvider.AdType.skipablevideo;
        }
        else if (facade.IsAdReady(AdsProvider.AdType.interstitial))
        {
            type = AdsProvider.AdType.interstitial;
        }
        else
        {
            Engine.Log.StatusError("Ads not ready " + Bool(adsNotReady) + " " + interstitialTimer);
            if (!adsNotReady)
            {
                adsNotReady = true;
                MonoSingleton<MetricsManager>.Instance()?.SendEvent("AdsNotReady", 0);
            }
            interstitialTimer -= NotReadyBackOff;
            onFinish?.Invoke();
            return;
        }
        adsNotReady = false;
        idleTimer = 0f;
        interstitialTimer = 0f;
        facade.ShowAd(type, success =>
        {
            if (success)
                TrackAdsWatchedInt();
            else
                interstitialTimer = interstitialTime;
            onFinish?.Invoke();
        }, Placement);
    }

    /// <summary>After every ad of the facade: sound and time back; after a success the rest break closes and the
    /// next interstitial waits at least 45 s.</summary>
    public void OnAdFinished(bool success)
    {
        if (!PauseGame.IsPaused)
            Engine.Time.TimeScale = 1f;
        Engine.Audio().Listener.Volume = 1f;
        if (!success)
            return;
        if (restMenu.IsAlive())
            restMenu.Hide();
        if (interstitialTime - interstitialTimer < MinimumGapAfterAd)
            interstitialTimer = interstitialTime - MinimumGapAfterAd;
        idleTimer = 0f;
    }

    /// <summary>Counts a rewarded ad that ran to its end (the game's rewarded placements call it).</summary>
    public void TrackAdsWatchedRew()
    {
        Count("AdsWatchedRew", "ads_watched_rv_", RewardedMilestones, "af_ads_success_rv");
        TrackAdsWatched();
    }

    public void TrackAdsWatchedInt()
    {
        Count("AdsWatchedInt", "ads_watched_int_", InterstitialMilestones, "af_ads_success_int");
        TrackAdsWatched();
    }

    public void TrackAdsWatched() => Count("AdsWatched", "ads_watched_", AllMilestones, "af_ads_success");

    private void Count(string key, string milestonePrefix, int[] milestones, string successEvent)
    {
        int n = Engine.Prefs.GetInt(key, 0) + 1;
        Engine.Prefs.SetInt(key, n);
        var analytics = MonoSingleton<Analytics.Analytics>.Instance();
        if (Array.IndexOf(milestones, n) >= 0)
            analytics?.SendEvent(milestonePrefix + n + "_times", 0f);
        analytics?.SendEvent(successEvent, 0f);
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
