using System.Collections;
using System.Globalization;
using HomeLife.BackendKit;
using HomeLife.BackendKit.Storage;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Ads.Mediation;

/// <summary>
/// The provider that serves every ad type through the ad mediation service. It starts the service when the
/// facade initialises it, waits a bounded time for the backend kit to give the service the player's install id,
/// then sets up and keeps loaded the interstitial, rewarded, banner and app-open formats, and reports each paid
/// impression. The service's callbacks only record what they hear; the provider's per-frame step hands results,
/// log lines, events and banner reports on, so callers hear back on the main loop. Each full-screen show is
/// answered once.
/// </summary>
public sealed class MediationAdsProvider : AdsProvider
{
    private const string Tag = "[Mediation] ";
    private const float OfflineRetrySeconds = 3f;
    private const float AppOpenRetrySeconds = 10f;

    /// <summary>Banner ad unit.</summary>
    [SceneField]
    public string bannerAdUnitIdAndroid = "YOUR_BANNER_AD_UNIT_ID";

    /// <summary>Interstitial ad unit; also serves skippable videos.</summary>
    [SceneField]
    public string interstitialAdUnitIdAndroid = "YOUR_INTERSTITIAL_AD_UNIT_ID";

    /// <summary>Rewarded ad unit.</summary>
    [SceneField]
    public string rewardedAdUnitIdAndroid = "YOUR_REWARDED_AD_UNIT_ID";

    /// <summary>App-open ad unit.</summary>
    [SceneField]
    public string appOpenAdUnitIdAndroid = "YOUR_BANNER_AD_UNIT_ID";

    /// <summary>Units of the other mobile platform; not used here.</summary>
    [SceneField]
    public string bannerAdUnitIdIOS = "YOUR_BANNER_AD_UNIT_ID";

    /// <summary>Units of the other mobile platform; not used here.</summary>
    [SceneField]
    public string interstitialAdUnitIdIOS = "YOUR_INTERSTITIAL_AD_UNIT_ID";

    /// <summary>Units of the other mobile platform; not used here.</summary>
    [SceneField]
    public string rewardedAdUnitIdIOS = "YOUR_REWARDED_AD_UNIT_ID";

    /// <summary>Units of the other mobile platform; not used here.</summary>
    [SceneField]
    public string appOpenAdUnitIdIOS = "YOUR_BANNER_AD_UNIT_ID";

    /// <summary>The service's key, a setting of the build.</summary>
    [SceneField]
    public string sdkKey = "";

    /// <summary>Show the service's mediation debugger once it has started.</summary>
    [SceneField]
    public bool debug;

    /// <summary>When set, its rectangle and scale are logged with the banner diagnostics.</summary>
    [SceneField]
    public RectTransform? testCanvas;

    /// <summary>Seconds of real time to wait for the backend kit before the formats are set up without it.</summary>
    [SceneField]
    public float backendWaitSeconds = 30f;

    /// <summary>Raised when the service reports that it has started.</summary>
    [SceneField]
    public SceneEvent oninitialized = new();

    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string appOpenAdUnitId = "";

    /// <summary>The service's start was requested; requests are answered from now on.</summary>
    public bool ready;

    public bool bannerLoaded;
    public bool isBannerShowing;

    /// <summary>Completion of the full-screen ad on screen; cleared once it has been answered.</summary>
    public Action<bool>? onFinish;

    public bool? callbackResult;
    public bool? bannerState;
    public readonly List<string> messages = new();
    public readonly List<EventData> events = new();
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    private IMediationSdk? _sdk;
    private string _countryCode = "";
    private bool _subscribed;
    private Routine? _initializeRetry;

    /// <summary>The mediation service; the engine's own unless one is set.</summary>
    public IMediationSdk Sdk
    {
        get => _sdk ??= Engine.MediationSdk();
        set => _sdk = value;
    }

    /// <summary>Whether the backend kit is up; the kit's own flag unless tests set another.</summary>
    internal Func<bool> KitInitialized { get; set; } = static () => TarnwickKitStartUp.IsInitialized;

    /// <summary>Whether a backend kit is running at all.</summary>
    internal Func<bool> KitPresent { get; set; } = static () => TarnwickKitStartUp.Instance is not null;

    private IAdsGame Game => Engine.AdsHost().Game;

    public override void Init()
    {
        Game.Log("[ADS] MediationAdsProvider ready " + ready + " inited " + inited);
        if (inited || ready)
            return;
        bannerAdUnitId = bannerAdUnitIdAndroid;
        interstitialAdUnitId = interstitialAdUnitIdAndroid;
        rewardedAdUnitId = rewardedAdUnitIdAndroid;
        appOpenAdUnitId = appOpenAdUnitIdAndroid;

        var sdk = Sdk;
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.Interstitial.OnAdRevenuePaidEvent += OnRevenuePaid;
        sdk.Rewarded.OnAdRevenuePaidEvent += OnRevenuePaid;
        sdk.AppOpen.OnAdRevenuePaidEvent += OnRevenuePaid;
        sdk.Banner.OnAdRevenuePaidEvent += OnRevenuePaid;
        _subscribed = true;
        if (debug)
            sdk.OnSdkInitializedEvent += ShowDebugger;
        sdk.SetSdkKey(sdkKey);
        if (HasNetwork)
            CallInitialize();
        else
            _initializeRetry = StartRoutine(After(OfflineRetrySeconds, CallInitialize, unscaled: false));
        ready = true;
        Game.Log("[ADS] Mediation SDK initialising");
    }

    /// <summary>Starts the service when there is a network connection; otherwise tries again 3 s later.</summary>
    public void CallInitialize()
    {
        if (HasNetwork)
        {
            Sdk.InitializeSdk();
            return;
        }
        _initializeRetry = StartRoutine(After(OfflineRetrySeconds, CallInitialize, unscaled: false));
    }

    public override bool IsAdReady(AdType type)
    {
        if (!ready)
            return false;
        return type switch
        {
            AdType.banner => bannerLoaded,
            AdType.interstitial or AdType.skipablevideo => Sdk.IsInterstitialReady(interstitialAdUnitId),
            AdType.unskipablevideo => Sdk.IsRewardedAdReady(rewardedAdUnitId),
            AdType.appOpen => Sdk.IsAppOpenAdReady(appOpenAdUnitId),
            _ => false,
        };
    }

    public override void ShowAd(AdType type, Action<bool>? onFinish, string? placement)
    {
        if (!ready)
            return;
        Game.Log("[ADS] Show ad " + type + " " + inited);
        if (!inited)
        {
            Init();
            Game.Log("[ADS] Show ad " + type + " " + inited);
            if (!inited)
                return;
        }
        string? place = string.IsNullOrEmpty(placement) ? null : placement;
        if (type == AdType.banner)
        {
            Sdk.ShowBanner(bannerAdUnitId);
            isBannerShowing = true;
            if (bannerLoaded)
                bannerState = true;
            // A banner never completes; the completion of a full-screen ad on screen stays.
            return;
        }
        this.onFinish = onFinish;
        callbackResult = null;
        switch (type)
        {
            case AdType.interstitial or AdType.skipablevideo when Sdk.IsInterstitialReady(interstitialAdUnitId):
                Sdk.ShowInterstitial(interstitialAdUnitId, place);
                break;
            case AdType.unskipablevideo when Sdk.IsRewardedAdReady(rewardedAdUnitId):
                Sdk.ShowRewardedAd(rewardedAdUnitId, place);
                break;
            case AdType.appOpen when Sdk.IsAppOpenAdReady(appOpenAdUnitId):
                Sdk.ShowAppOpenAd(appOpenAdUnitId, place);
                break;
        }
    }

    public override void HideAd(AdType type)
    {
        if (type != AdType.banner || !ready)
            return;
        Sdk.HideBanner(bannerAdUnitId);
        isBannerShowing = false;
        bannerState = false;
    }

    public override void HideBanner()
    {
        if (ready)
            HideAd(AdType.banner);
    }

    public override bool IsBannerShowing() => isBannerShowing;

    public override bool IsFullScreenShowing() => Sdk.IsFullscreenAdShowing;

    protected override void OnUpdate()
    {
        if (callbackResult is bool result)
        {
            callbackResult = null;
            // Answered once: a later callback of the same show (a rewarded ad's "hidden" after its reward)
            // finds no completion.
            var completion = onFinish;
            onFinish = null;
            completion?.Invoke(result);
        }
        if (messages.Count > 0)
        {
            foreach (var message in messages.ToArray())
                Game.Log(Tag + message);
            messages.Clear();
        }
        if (events.Count > 0)
        {
            foreach (var e in events.ToArray())
                Game.SendMetricsEvent(e.name, e.data.ToArray());
            events.Clear();
        }
        if (bannerState is bool state)
        {
            bannerState = null;
            Game.Log(Tag + "Call onBannerState " + state);
            BannerState(state);
        }
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed || _sdk is null)
            return;
        _sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        _sdk.OnSdkInitializedEvent -= ShowDebugger;
        _sdk.Interstitial.OnAdRevenuePaidEvent -= OnRevenuePaid;
        _sdk.Rewarded.OnAdRevenuePaidEvent -= OnRevenuePaid;
        _sdk.AppOpen.OnAdRevenuePaidEvent -= OnRevenuePaid;
        _sdk.Banner.OnAdRevenuePaidEvent -= OnRevenuePaid;
        UnsubscribeFormats();
    }

    /// <summary>Reports one paid impression to the analytics services.</summary>
    public void OnRevenuePaid(string adUnitId, MediationAdInfo info)
    {
        Game.Log("[ADS] Revenue paid " + adUnitId);
        float r = (float)info.Revenue;
        Game.SendCloudEvent("AdRevenue", "Revenue", r, "Code", _countryCode, "Network", info.NetworkName,
            "UnitID", adUnitId, "Placement", info.Placement);
        Engine.Prefs.SetFloat("TotalAdRevenue", Engine.Prefs.GetFloat("TotalAdRevenue", 0f) + r);
        Engine.Prefs.Save();
        Game.ReportAdRevenue(new AdRevenue(r, "USD", info.NetworkName, adUnitId, info.Placement, info.AdFormat));
        Game.LogCloudEventDirect("ad_impression", new KeyValuePair<string, object>[]
        {
            new("ad_platform", Sdk.PlatformName),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", (double)r),
            new("currency", "USD"),
        });
    }

    private bool HasNetwork => Engine.Platform().Reachability.Current != NetworkReachability.NotReachable;

    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        _countryCode = configuration.CountryCode;
        Game.Log("[ADS] OnSdkInitializedEvent " + configuration.IsSuccessfullyInitialized + " " + KitInitialized());
        StartRoutine(SetUp());
        Game.Log("[ADS] Invoke oninitialized");
        oninitialized.Invoke();
    }

    private void ShowDebugger(MediationSdkConfiguration configuration) => Sdk.ShowMediationDebugger();

    private IEnumerator SetUp()
    {
        messages.Add("Set up started");
        // The kit gives the service the player's install id; a kit that is absent or never comes up does not hold
        // the ads back for longer than the wait.
        double deadline = Engine.Time.RealTimeSinceStartupAsDouble + backendWaitSeconds;
        while (!KitInitialized() && KitPresent() && Engine.Time.RealTimeSinceStartupAsDouble < deadline)
            yield return null;
        if (KitInitialized())
        {
            messages.Add("SDK initialised, backend kit up");
            string userId = PreferencesStorage.InstallId.ToString(CultureInfo.InvariantCulture);
            TarnwickKitStartUp.ExternalUserId = userId;
            Sdk.SetUserId(userId);
            Game.Log("[ADS] User id " + userId);
        }
        else if (KitPresent())
        {
            Engine.Log.Warn($"[ADS] The backend kit is not up after {backendWaitSeconds.ToString(CultureInfo.InvariantCulture)} s; the ad formats start without a user id.");
        }
        else
        {
            // The shipped settings keep the backend off: nothing is wrong.
            Engine.Log.Info("[ADS] No backend kit runs; the ad formats start without a user id.");
        }
        if (!string.IsNullOrEmpty(interstitialAdUnitId))
            InitializeInterstitialAds();
        if (!string.IsNullOrEmpty(rewardedAdUnitId))
            InitializeRewardedAds();
        if (!string.IsNullOrEmpty(bannerAdUnitId))
            InitializeBannerAds();
        if (!string.IsNullOrEmpty(appOpenAdUnitId))
            InitializeAppOpenAds();
        messages.Add("SDK initialised, formats set up");
        inited = true;
    }

    private void InitializeInterstitialAds()
    {
        var e = Sdk.Interstitial;
        e.OnAdLoadedEvent += OnInterstitialLoaded;
        e.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
        e.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
        e.OnAdHiddenEvent += OnInterstitialHidden;
        Sdk.LoadInterstitial(interstitialAdUnitId);
    }

    private void OnInterstitialLoaded(string unit, MediationAdInfo info)
    {
        messages.Add("OnInterstitialLoadedEvent");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, MediationErrorInfo error)
    {
        messages.Add("OnInterstitialFailedEvent");
        interstitialRetryAttempt++;
        StartRoutine(After(interstitialRetryAttempt + 1, LoadInterstitial, unscaled: true));
    }

    private void OnInterstitialDisplayFailed(string unit, MediationErrorInfo error, MediationAdInfo info)
    {
        callbackResult = false;
        events.Add(new EventData("InterstitialFailed", "Network", info.NetworkName));
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit, MediationAdInfo info)
    {
        callbackResult = true;
        LoadInterstitial();
    }

    private void LoadInterstitial() => Sdk.LoadInterstitial(interstitialAdUnitId);

    private void InitializeRewardedAds()
    {
        var e = Sdk.Rewarded;
        e.OnAdLoadedEvent += OnRewardedLoaded;
        e.OnAdLoadFailedEvent += OnRewardedLoadFailed;
        e.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
        e.OnAdHiddenEvent += OnRewardedHidden;
        e.OnAdReceivedRewardEvent += OnRewardedReceivedReward;
        Sdk.LoadRewardedAd(rewardedAdUnitId);
    }

    private void OnRewardedLoaded(string unit, MediationAdInfo info)
    {
        messages.Add("OnRewardedAdLoadedEvent");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string unit, MediationErrorInfo error)
    {
        messages.Add("OnRewardedAdFailedEvent " + error.Message + " " + error.Code);
        rewardedRetryAttempt++;
        StartRoutine(After(rewardedRetryAttempt + 1, LoadRewarded, unscaled: true));
    }

    private void OnRewardedDisplayFailed(string unit, MediationErrorInfo error, MediationAdInfo info)
    {
        callbackResult = false;
        events.Add(new EventData("RewardedFailed", "Network", info.NetworkName));
        LoadRewarded();
    }

    private void OnRewardedReceivedReward(string unit, MediationAdInfo info)
    {
        callbackResult = true;
        LoadRewarded();
    }

    // A reward heard before stands; closed without one, the ad gives false.
    private void OnRewardedHidden(string unit, MediationAdInfo info)
    {
        callbackResult ??= false;
        LoadRewarded();
    }

    private void LoadRewarded() => Sdk.LoadRewardedAd(rewardedAdUnitId);

    private void InitializeBannerAds()
    {
        var e = Sdk.Banner;
        e.OnAdLoadedEvent += OnBannerLoaded;
        e.OnAdLoadFailedEvent += OnBannerLoadFailed;
        Sdk.CreateBanner(bannerAdUnitId, MediationBannerPosition.BottomCenter);
        Sdk.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "false");
        Sdk.SetBannerWidth(bannerAdUnitId, 320f);
        Sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(0f, 0f, 0f, 0f));
    }

    // The service raises this at every banner refresh, so the shown report repeats.
    private void OnBannerLoaded(string unit, MediationAdInfo info)
    {
        bannerState = true;
        messages.Add("banner loaded");
        bannerLoaded = true;
        var screen = Engine.Screen;
        messages.Add("banner screen: " + screen.Height + " " + screen.Width);
        messages.Add("banner height: " + Sdk.GetAdaptiveBannerHeight(screen.Width / Sdk.ScreenDensity).ToString(CultureInfo.InvariantCulture));
        messages.Add("banner rect: " + Sdk.GetBannerLayout(bannerAdUnitId));
        messages.Add("banner density: " + Sdk.ScreenDensity.ToString(CultureInfo.InvariantCulture));
        messages.Add("banner is tablet: " + (Sdk.IsTablet ? "True" : "False"));
        if (testCanvas is not null && testCanvas.Object.IsAlive())
            messages.Add("banner cavas: " + testCanvas.Rect + " " + testCanvas.LocalScale);
    }

    private void OnBannerLoadFailed(string unit, MediationErrorInfo error) => bannerLoaded = false;

    private void InitializeAppOpenAds()
    {
        Game.Log("Initialize appopen ads");
        var e = Sdk.AppOpen;
        e.OnAdLoadedEvent += OnAppOpenLoaded;
        e.OnAdLoadFailedEvent += OnAppOpenLoadFailed;
        e.OnAdDisplayFailedEvent += OnAppOpenDisplayFailed;
        e.OnAdHiddenEvent += OnAppOpenHidden;
        Sdk.LoadAppOpenAd(appOpenAdUnitId);
    }

    private void OnAppOpenLoaded(string unit, MediationAdInfo info) => messages.Add("OnAppOpenAdLoadedEvent");

    private void OnAppOpenLoadFailed(string unit, MediationErrorInfo error)
    {
        messages.Add("OnAppOpenAdFailedEvent " + error.Message + " " + error.Code);
        StartRoutine(After(AppOpenRetrySeconds, LoadAppOpen, unscaled: true));
    }

    private void OnAppOpenDisplayFailed(string unit, MediationErrorInfo error, MediationAdInfo info)
    {
        callbackResult = false;
        events.Add(new EventData("AppOpenFailed", "Network", info.NetworkName));
        LoadAppOpen();
    }

    private void OnAppOpenHidden(string unit, MediationAdInfo info)
    {
        callbackResult ??= true;
        LoadAppOpen();
    }

    private void LoadAppOpen() => Sdk.LoadAppOpenAd(appOpenAdUnitId);

    private void UnsubscribeFormats()
    {
        var sdk = _sdk!;
        sdk.Interstitial.OnAdLoadedEvent -= OnInterstitialLoaded;
        sdk.Interstitial.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
        sdk.Interstitial.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
        sdk.Interstitial.OnAdHiddenEvent -= OnInterstitialHidden;
        sdk.Rewarded.OnAdLoadedEvent -= OnRewardedLoaded;
        sdk.Rewarded.OnAdLoadFailedEvent -= OnRewardedLoadFailed;
        sdk.Rewarded.OnAdDisplayFailedEvent -= OnRewardedDisplayFailed;
        sdk.Rewarded.OnAdHiddenEvent -= OnRewardedHidden;
        sdk.Rewarded.OnAdReceivedRewardEvent -= OnRewardedReceivedReward;
        sdk.Banner.OnAdLoadedEvent -= OnBannerLoaded;
        sdk.Banner.OnAdLoadFailedEvent -= OnBannerLoadFailed;
        sdk.AppOpen.OnAdLoadedEvent -= OnAppOpenLoaded;
        sdk.AppOpen.OnAdLoadFailedEvent -= OnAppOpenLoadFailed;
        sdk.AppOpen.OnAdDisplayFailedEvent -= OnAppOpenDisplayFailed;
        sdk.AppOpen.OnAdHiddenEvent -= OnAppOpenHidden;
    }

    private IEnumerator After(float seconds, Action action, bool unscaled)
    {
        if (unscaled)
        {
            float t = seconds;
            while (t > 0f)
            {
                yield return null;
                t -= Engine.Time.UnscaledDeltaTime;
            }
        }
        else
        {
            yield return Wait.Seconds(seconds);
        }
        action();
    }

    /// <summary>An analytics event waiting to be sent: its name and name/value pairs.</summary>
    public sealed class EventData
    {
        public readonly string name;
        public readonly List<object?> data;

        public EventData(string name, params object?[] data)
        {
            this.name = name;
            this.data = new List<object?>(data);
        }
    }
}
