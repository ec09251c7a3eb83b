using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Platform;

namespace HomeLife.Ads.Mediation;

/// <summary>
/// The desktop's stand-in for the ad mediation service. It starts a moment after it is asked to, loads each ad
/// after a short delay and sometimes fails to (on a seeded random, and always while the network is down), shows a
/// full-screen ad with a countdown until the player closes it (a rewarded ad earns its reward only when the
/// countdown has run out), shows the banner strip at the bottom and reports small revenues. Every callback is
/// raised at the start of a later frame than the call that caused it.
/// </summary>
public sealed class DesktopMediationSdk : IMediationSdk, IEngineSystem
{
    public const string NetworkName = "DesktopAds";
    private const float BannerRefreshSeconds = 30f;
    private const float BannerHeightDp = 50f;
    private const float TabletBannerHeightDp = 90f;

    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly List<Scheduled> _scheduled = new();
    private readonly Dictionary<string, UnitState> _units = new();
    private readonly Dictionary<string, BannerState> _banners = new();
    private bool _initializing;
    private string? _key;

    public DesktopMediationSdk(GameEngine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        // Seeded from the engine's random, so a seeded engine gives the same loads and failures every run.
        _random = new Random(engine.Random.Range(0, int.MaxValue));
        // The overlay is built during a frame's system pass, where no system may be added: make them now.
        engine.CanvasSystem();
        engine.EventSystem();
        View = new DesktopAdScreen(engine, this);
    }

    public string PlatformName => "DesktopMediation";

    public MediationAdEvents Interstitial { get; } = new();

    public MediationAdEvents Rewarded { get; } = new();

    public MediationAdEvents AppOpen { get; } = new();

    public MediationAdEvents Banner { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Pixels per density-independent pixel: a desktop display at 96 dpi counts one to one, as browsers
    /// and desktop systems at 100 % scaling do.</summary>
    public float ScreenDensity => MathF.Max(1f, _engine.Screen.Dpi / 96f);

    public bool IsTablet => false;

    /// <summary>Seconds of unscaled time from <see cref="InitializeSdk"/> to the initialised event.</summary>
    public float InitializationDelay { get; set; } = 0.5f;

    /// <summary>Shortest and longest time a load takes, in seconds of unscaled time.</summary>
    public float MinLoadSeconds { get; set; } = 0.5f;

    public float MaxLoadSeconds { get; set; } = 2f;

    /// <summary>Share of loads that fail with "no fill".</summary>
    public float LoadFailureChance { get; set; } = 0.1f;

    /// <summary>When set, decides in place of the random whether a load of this format ("INTER", "REWARDED",
    /// "APPOPEN", "BANNER") fails.</summary>
    public Func<string, bool>? LoadFails { get; set; }

    /// <summary>Countdown of each full-screen format, in seconds of unscaled time.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    public float RewardedSeconds { get; set; } = 15f;

    public float AppOpenSeconds { get; set; } = 3f;

    /// <summary>The country the stand-in reports.</summary>
    public string CountryCode { get; set; } = "US";

    /// <summary>The user id given with <see cref="SetUserId"/>.</summary>
    public string? UserId { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ShownAd? Showing { get; private set; }

    public bool IsFullscreenAdShowing => Showing is not null;

    /// <summary>The full-screen overlay and the banner strip on the window.</summary>
    public DesktopAdScreen View { get; }

    public event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    public void SetSdkKey(string key) => _key = key;

    public void InitializeSdk()
    {
        if (IsInitialized || _initializing)
            return;
        _initializing = true;
        if (string.IsNullOrEmpty(_key))
            _engine.Log.Warn("[Mediation] Started without an SDK key.");
        After(InitializationDelay, () =>
        {
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke(new MediationSdkConfiguration(true, CountryCode));
        });
    }

    public void SetUserId(string userId) => UserId = userId;

    public void ShowMediationDebugger()
    {
        _engine.Log.Info($"[Mediation] Debugger: initialised {IsInitialized}, user {UserId ?? "none"}, showing {Showing?.Format ?? "nothing"}");
        foreach (var (unit, state) in _units)
            _engine.Log.Info($"[Mediation]   {state.Format} {unit}: loaded {state.Loaded}, loading {state.Loading}");
        foreach (var (unit, banner) in _banners)
            _engine.Log.Info($"[Mediation]   BANNER {unit}: loaded {banner.Loaded}, shown {banner.Shown}, width {banner.Width}");
    }

    public void LoadInterstitial(string adUnitId) => Load("INTER", Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement) => Show("INTER", Interstitial, adUnitId, placement, InterstitialSeconds, false);

    public void LoadRewardedAd(string adUnitId) => Load("REWARDED", Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement) => Show("REWARDED", Rewarded, adUnitId, placement, RewardedSeconds, true);

    public void LoadAppOpenAd(string adUnitId) => Load("APPOPEN", AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowAppOpenAd(string adUnitId, string? placement) => Show("APPOPEN", AppOpen, adUnitId, placement, AppOpenSeconds, false);

    public void CreateBanner(string adUnitId, MediationBannerPosition position)
    {
        var banner = BannerOf(adUnitId);
        banner.Position = position;
        banner.Point = null;
        if (!banner.Created)
        {
            banner.Created = true;
            LoadBanner(adUnitId, banner);
        }
    }

    public void UpdateBannerPosition(string adUnitId, float x, float y) => BannerOf(adUnitId).Point = (x, y);

    public void UpdateBannerPosition(string adUnitId, MediationBannerPosition position)
    {
        var banner = BannerOf(adUnitId);
        banner.Position = position;
        banner.Point = null;
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) => BannerOf(adUnitId).Extras[key] = value;

    public void SetBannerWidth(string adUnitId, float width) => BannerOf(adUnitId).Width = width;

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerOf(adUnitId).Background = color;

    public void ShowBanner(string adUnitId) => BannerOf(adUnitId).Shown = true;

    public void HideBanner(string adUnitId) => BannerOf(adUnitId).Shown = false;

    public Rect GetBannerLayout(string adUnitId)
    {
        var banner = BannerOf(adUnitId);
        float density = ScreenDensity;
        float width = banner.Width * density;
        float height = GetAdaptiveBannerHeight(banner.Width) * density;
        if (banner.Point is var (x, y))
            return new Rect(x * density, y * density, width, height);
        float left = (_engine.Screen.Width - width) / 2f;
        float bottom = banner.Position == MediationBannerPosition.TopCenter ? _engine.Screen.Height - height : 0f;
        return new Rect(left, bottom, width, height);
    }

    public float GetAdaptiveBannerHeight(float width) => IsTablet ? TabletBannerHeightDp : BannerHeightDp;

    /// <summary>Whether the banner of a unit is on screen (shown and loaded).</summary>
    public bool IsBannerVisible(string adUnitId) => _banners.TryGetValue(adUnitId, out var b) && b.Shown && b.Loaded;

    /// <summary>The banner units and whether each is on screen.</summary>
    public IEnumerable<(string Unit, bool Visible)> BannerUnits => _banners.Select(b => (b.Key, b.Value.Shown && b.Value.Loaded));

    /// <summary>The player closes the full-screen ad.</summary>
    public void CloseAd()
    {
        var shown = Showing;
        if (shown is null)
            return;
        Showing = null;
        View.CloseFullScreen();
        Later(() => shown.Events.RaiseHidden(shown.Unit, shown.Info));
    }

    /// <summary>The player taps the full-screen ad.</summary>
    public void ClickAd()
    {
        var shown = Showing;
        if (shown is not null)
            Later(() => shown.Events.RaiseClicked(shown.Unit, shown.Info));
    }

    void IEngineSystem.OnFrameStart()
    {
        var shown = Showing;
        if (shown is not null)
        {
            shown.Elapsed += _engine.Time.UnscaledDeltaTime;
            if (shown.Rewarding && !shown.RewardEarned && shown.Elapsed >= shown.Duration)
            {
                shown.RewardEarned = true;
                shown.Events.RaiseReceivedReward(shown.Unit, shown.Info);
            }
        }
        double now = _engine.Time.UnscaledTimeAsDouble;
        int frame = _engine.Time.FrameCount;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var s = _scheduled[i];
            if (s.Due > now || s.Frame >= frame)
                continue;
            _scheduled.RemoveAt(i--);
            try
            {
                s.Action();
            }
            catch (Exception e)
            {
                _engine.Log.Error($"[Mediation] A callback failed: {e}");
            }
        }
        View.Update();
    }

    private bool Reachable => _engine.Platform().Reachability.Current != NetworkReachability.NotReachable;

    private UnitState UnitOf(string format, MediationAdEvents events, string unit)
    {
        if (!_units.TryGetValue(unit, out var state))
            _units[unit] = state = new UnitState(format, events);
        return state;
    }

    private BannerState BannerOf(string unit)
    {
        if (!_banners.TryGetValue(unit, out var banner))
            _banners[unit] = banner = new BannerState();
        return banner;
    }

    private bool IsReady(string unit) => IsInitialized && _units.TryGetValue(unit, out var s) && s.Loaded;

    private void Load(string format, MediationAdEvents events, string unit)
    {
        var state = UnitOf(format, events, unit);
        if (!IsInitialized || state.Loading || state.Loaded)
            return;
        state.Loading = true;
        After(LoadDelay(), () =>
        {
            state.Loading = false;
            if (Failed(format, out var error))
            {
                events.RaiseLoadFailed(unit, error);
                return;
            }
            state.Loaded = true;
            events.RaiseLoaded(unit, Info(unit, format, null, 0));
        });
    }

    private void Show(string format, MediationAdEvents events, string unit, string? placement, float seconds, bool rewarding)
    {
        var state = UnitOf(format, events, unit);
        var info = Info(unit, format, placement, Revenue(format));
        if (!IsReady(unit) || Showing is not null)
        {
            var code = Showing is not null ? MediationErrorCode.FullscreenAdAlreadyShowing : MediationErrorCode.AdNotReady;
            Later(() => events.RaiseDisplayFailed(unit, new MediationErrorInfo(code, code.ToString()), info));
            return;
        }
        state.Loaded = false;
        var shown = new ShownAd(format, events, unit, info, seconds, rewarding);
        Showing = shown;
        View.OpenFullScreen(shown);
        Later(() =>
        {
            events.RaiseDisplayed(unit, info);
            events.RaiseRevenuePaid(unit, info);
        });
    }

    private void LoadBanner(string unit, BannerState banner)
    {
        After(LoadDelay(), () =>
        {
            if (Failed("BANNER", out var error))
            {
                banner.Loaded = false;
                Banner.RaiseLoadFailed(unit, error);
                After(BannerRefreshSeconds, () => LoadBanner(unit, banner));
                return;
            }
            banner.Loaded = true;
            var info = Info(unit, "BANNER", null, Revenue("BANNER"));
            Banner.RaiseLoaded(unit, info);
            if (banner.Shown)
                Banner.RaiseRevenuePaid(unit, info);
            After(BannerRefreshSeconds, () => LoadBanner(unit, banner));
        });
    }

    private bool Failed(string format, out MediationErrorInfo error)
    {
        if (!Reachable)
        {
            error = new MediationErrorInfo(MediationErrorCode.NetworkError, "No network connection");
            return true;
        }
        bool fails = LoadFails?.Invoke(format) ?? _random.NextDouble() < LoadFailureChance;
        error = new MediationErrorInfo(MediationErrorCode.NoFill, "No fill");
        return fails;
    }

    private float LoadDelay() => MinLoadSeconds + (float)_random.NextDouble() * MathF.Max(0f, MaxLoadSeconds - MinLoadSeconds);

    private double Revenue(string format)
    {
        var (low, high) = format switch
        {
            "REWARDED" => (0.005, 0.02),
            "INTER" => (0.002, 0.01),
            "APPOPEN" => (0.001, 0.005),
            _ => (0.0002, 0.001),
        };
        return Math.Round(low + _random.NextDouble() * (high - low), 5);
    }

    private static MediationAdInfo Info(string unit, string format, string? placement, double revenue) =>
        new(unit, format, NetworkName, placement, revenue);

    private void After(float seconds, Action action) =>
        _scheduled.Add(new Scheduled(_engine.Time.UnscaledTimeAsDouble + seconds, _engine.Time.FrameCount, action));

    private void Later(Action action) => After(0f, action);

    private sealed record Scheduled(double Due, int Frame, Action Action);

    private sealed class UnitState(string format, MediationAdEvents events)
    {
        public string Format { get; } = format;

        public MediationAdEvents Events { get; } = events;

        public bool Loaded { get; set; }

        public bool Loading { get; set; }
    }

    private sealed class BannerState
    {
        public bool Created { get; set; }

        public bool Loaded { get; set; }

        public bool Shown { get; set; }

        public float Width { get; set; } = 320f;

        public MediationBannerPosition Position { get; set; }

        public (float X, float Y)? Point { get; set; }

        public Color Background { get; set; }

        public Dictionary<string, string> Extras { get; } = new();
    }

    /// <summary>A full-screen ad on screen.</summary>
    public sealed class ShownAd(string format, MediationAdEvents events, string unit, MediationAdInfo info, float duration, bool rewarding)
    {
        public string Format { get; } = format;

        public string Unit { get; } = unit;

        public MediationAdInfo Info { get; } = info;

        /// <summary>Seconds of the countdown.</summary>
        public float Duration { get; } = duration;

        /// <summary>A rewarded ad: the reward comes when the countdown has run out.</summary>
        public bool Rewarding { get; } = rewarding;

        public float Elapsed { get; internal set; }

        public bool RewardEarned { get; internal set; }

        /// <summary>Whole seconds left on the countdown, rounded up.</summary>
        public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed) - 1e-4f);

        internal MediationAdEvents Events { get; } = events;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Format} {Unit} {Elapsed:0.0}/{Duration:0.0}");
    }
}
