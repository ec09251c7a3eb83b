using System.Collections;
using System.Globalization;
using HomeLife.Ads.Settings;
using HomeLife.Engine;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Ads;

/// <summary>
/// The one door through which the game asks for advertising. <see cref="ShowAd"/> rotates full-screen requests
/// between the providers flagged for odd and for even requests (each taken with its chance), falls back to the
/// first enabled provider that has the ad ready, and answers every request exactly once: at once when it is not
/// ready, in debug mode or when no provider has the ad, else when the provider reports the end of the ad.
/// One instance lives for the whole run.
/// </summary>
public sealed class AdsController : Component
{
    private const float SettingsWaitSeconds = 30f;
    private const float UnfreezePanelDelay = 0.5f;
    private const double AppOpenAfterSeconds = 30.0;
    private const float AppOpenWaitSeconds = 5f;
    private const float AppOpenPollSeconds = 0.5f;

    private static InstanceSlot<AdsController> Slot => EngineSlots.SlotOf<AdsController>();

    /// <summary>Class-wide verbose log switch; nothing turns it on in play.</summary>
    public static bool debugLogs;

    /// <summary>The providers in priority order; entries may be empty.</summary>
    [SceneField]
    public List<AdsProvider?>? providers;

    /// <summary>The remote settings to wait for and to hand to the providers.</summary>
    [SceneField]
    public AdsSettings? adsSettings;

    /// <summary>Panel offered as a way out of a stuck ad; it carries a control that calls <see cref="Unfreeze"/>.</summary>
    [SceneField]
    public SceneObject? unfreezPanel;

    /// <summary>App-open ads on return to the game are enabled.</summary>
    [SceneField]
    public bool appOpenAds;

    /// <summary>Per-frame and readiness diagnostics.</summary>
    [SceneField]
    public bool log;

    /// <summary>Cover shown while an app-open ad is awaited or shown.</summary>
    [SceneField]
    public SceneObject? appOpenLoadingScreen;

    /// <summary>The providers have been started; nothing is shown before.</summary>
    public bool ready;

    /// <summary>A full-screen ad handed over by <see cref="ShowAd"/> has not completed yet.</summary>
    public bool adShowing;

    /// <summary>The no-ads state is on.</summary>
    public bool noAds;

    /// <summary>Ads handed to a provider so far, banners included; its lowest bit picks odd or even.</summary>
    public int count;

    /// <summary>A banner is wanted and is shown as soon as one is ready.</summary>
    public bool shouldShowBanner;

    /// <summary>Real time since start-up when the application was last paused.</summary>
    public double timeOfPause;

    /// <summary>Skip the app-open check at the next resume.</summary>
    public bool appJustOpened = true;

    private bool _debugMode;
    private bool _duplicate;
    private Routine? _unfreezeRoutine;

    /// <summary>Raised after a rewarded video started by <see cref="TryToShowVideoBanner"/> ran to its end.</summary>
    public event Action? onVideoFinished;

    /// <summary>Raised when a full-screen ad is handed to a provider.</summary>
    public event Action? onShowAd;

    /// <summary>Raised when any ad request completes, with its result, before the caller's callback.</summary>
    public event Action<bool>? onFinishAd;

    /// <summary>Hears the start and the end of ads; a pair added again is still heard once.</summary>
    public void Listen(Action show, Action<bool> finish)
    {
        StopListening(show, finish);
        onShowAd += show;
        onFinishAd += finish;
    }

    public void StopListening(Action show, Action<bool> finish)
    {
        onShowAd -= show;
        onFinishAd -= finish;
    }

    /// <summary>The banner was shown (true) or hidden (false).</summary>
    public event Action<bool>? onBannerState;

    /// <summary>The live facade: the stored one, else one in the loaded scenes, else a new object "AdsController".</summary>
    public static AdsController Instance
    {
        get
        {
            if (Slot.Value.IsAlive())
                return Slot.Value;
            var engine = GameEngine.CurrentOrNull ?? throw new InvalidOperationException("No engine is running.");
            engine.AdsHost().Game.Log("Access ads controller");
            var found = engine.FindObjectOfType<AdsController>();
            if (found is not null && !found.IsDestroyPending)
                Slot.Value = found;
            else
                engine.CreateObject("AdsController").AddComponent<AdsController>();
            return Slot.Value!;
        }
    }

    /// <summary>Whether a facade exists, without creating one.</summary>
    public static bool HasInstance => Slot.Value.IsAlive();

    /// <summary>The ad-debug switch of the developer panel: every request then succeeds at once.</summary>
    public bool debugMode { get; set; }

    private IAdsGame Game => Engine.AdsHost().Game;

    protected override void OnCreated()
    {
        if (Slot.Value.IsAlive() && Slot.Value != this)
        {
            // Removed at the end of the frame, so a scene being built is not disturbed; it never starts.
            _duplicate = true;
            Object.Destroy();
            return;
        }
        Slot.Value = this;
        Engine.Log.StatusError("[ADS] instance is " + this);
        _debugMode = Engine.Prefs.GetInt("DebugAds", 0) == 1;
        Object.KeepAcrossLoads();
    }

    protected override void OnStart()
    {
        // A phone keeps the screen awake here; a desktop window has no sleep time-out to set.
        if (_duplicate)
            return;
        Engine.Log.StatusError("[ADS] Start");
        if (!ready)
            StartRoutine(Initialize());
    }

    protected override void OnDestroyed()
    {
        if (Slot.Value == this)
            Slot.Value = null;
    }

    private IEnumerator Initialize()
    {
        float timer = SettingsWaitSeconds;
        while (adsSettings.IsAlive() && !adsSettings.ready && timer > 0f)
        {
            timer -= Engine.Time.UnscaledDeltaTime;
            yield return null;
        }
        Engine.Log.StatusError("[ADS] Initialize ads");
        try
        {
            if (providers is null)
            {
                Game.Log("Providers is null");
            }
            else
            {
                for (int i = 0; i < providers.Count; i++)
                {
                    var p = providers[i];
                    if (!p.IsAlive())
                    {
                        Game.Log("1 Null provider " + i);
                        continue;
                    }
                    p.adsSettings = adsSettings.Alive();
                    Engine.Log.StatusError("Subscribe");
                    p.onBannerState += AdsController_onBannerState;
                }
                for (int i = 0; i < providers.Count; i++)
                {
                    var p = providers[i];
                    if (!p.IsAlive())
                        Game.Log("2 Null provider " + i);
                    else
                        p.Init();
                }
            }
        }
        catch (Exception e)
        {
            Game.Log("Error: " + e.Message);
            yield break;
        }
        Game.Log("[ADS] AdsController ready");
        ready = true;
    }

    /// <summary>Passes a provider's banner report on, except a shown report in the no-ads state.</summary>
    public void AdsController_onBannerState(bool shown)
    {
        if (shown && noAds)
            return;
        onBannerState?.Invoke(shown);
    }

    protected override void OnUpdate()
    {
        if (log)
            Game.Log("Update: " + Bool(ready) + " " + Bool(shouldShowBanner) + " " + Bool(IsAdReady(AdsProvider.AdType.banner)));
        if (!ready)
            return;
        if (shouldShowBanner && IsAdReady(AdsProvider.AdType.banner))
        {
            shouldShowBanner = false;
            ShowAd(AdsProvider.AdType.banner, null, null);
        }
        if (providers is null)
            return;
        foreach (var p in providers.ToArray())
        {
            if (p.IsAlive() && p.Enabled && p.update is { } step)
                step();
        }
    }

    /// <summary>True when the facade is ready and an enabled provider has the type ready.</summary>
    public bool IsAdReady(AdsProvider.AdType type)
    {
        if (!ready || providers is null)
            return false;
        foreach (var p in providers)
        {
            if (!p.IsAlive())
                continue;
            bool providerReady = p.IsAdReady(type);
            if (log)
                Game.Log("Check " + p + " " + Bool(p.Enabled) + " " + Bool(providerReady));
            if (p.Enabled && providerReady)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shows an ad. <paramref name="onFinish"/> receives true only when the ad ran to its end; it runs exactly
    /// once, at once for the immediate answers (debug mode, not ready, no provider ready) and otherwise when the
    /// provider reports the end, usually on a later frame. Banners never call back.
    /// </summary>
    public void ShowAd(AdsProvider.AdType type, Action<bool>? onFinish, string? placement)
    {
        bool completed = false;
        void Complete(bool result)
        {
            if (completed)
            {
                Engine.Log.Warn($"[ADS] A second completion of one {type} request was ignored.");
                return;
            }
            completed = true;
            adShowing = false;
            CancelUnfreezePanel();
            Guarded(() => onFinishAd?.Invoke(result), "onFinishAd");
            if (onFinish is not null)
                Guarded(() => onFinish(result), "the request's callback");
            Unfreeze();
        }

        if (debugMode || _debugMode)
        {
            Complete(true);
            return;
        }
        if (!ready)
        {
            Complete(false);
            return;
        }
        // A banner never completes, so only full-screen requests arm the way out of a stuck ad.
        if (type != AdsProvider.AdType.banner)
            ScheduleUnfreezePanel();
        Logger.Log("ShowAd " + type + "  " + Bool(onFinish is null));
        Game.SendCloudEvent("ShowAd", "Placement", placement);

        var chosen = Rotate(type) ?? FirstReady(type);
        if (chosen is null)
        {
            Logger.Log("Failed " + Bool(IsAdReady(type)));
            Complete(false);
            return;
        }
        Logger.Log("Show " + chosen.provider);
        count++;
        if (type != AdsProvider.AdType.banner)
        {
            Guarded(() => onShowAd?.Invoke(), "onShowAd");
            adShowing = true;
        }
        try
        {
            chosen.ShowAd(type, Complete, placement);
        }
        catch (Exception e)
        {
            Engine.Log.Error($"[ADS] {chosen.provider} failed to show {type}: {e.Message}");
            if (type != AdsProvider.AdType.banner)
                Complete(false);
        }
    }

    /// <summary>Asks for the banner; the per-frame step shows it once one is ready.</summary>
    public void ShowTopBanner() => shouldShowBanner = true;

    /// <summary>Hides the banner of every listed provider and withdraws a pending banner request.</summary>
    public void HideBanner()
    {
        if (providers is not null)
        {
            foreach (var p in providers)
            {
                if (p.IsAlive())
                    p.HideBanner();
            }
        }
        onBannerState?.Invoke(false);
        shouldShowBanner = false;
    }

    public bool IsBannerShowing() => providers is not null && providers.Any(p => p.IsAlive() && p.IsBannerShowing());

    /// <summary>The no-ads state: banners stop; full-screen requests are left to their callers to refuse.</summary>
    public void NoAds()
    {
        noAds = true;
        HideBanner();
    }

    public void TryToShowVideoBanner()
    {
        if (!IsAdReady(AdsProvider.AdType.unskipablevideo))
            return;
        ShowAd(AdsProvider.AdType.unskipablevideo, result =>
        {
            if (result)
                onVideoFinished?.Invoke();
        }, null);
    }

    public void TryToShowVideoBannerSkippable(bool useOwnAds)
    {
        if (IsAdReady(AdsProvider.AdType.skipablevideo))
            ShowAd(AdsProvider.AdType.skipablevideo, null, null);
    }

    /// <summary>Shows an interstitial (three times in ten when both are ready) or a skippable video; false when
    /// neither is ready.</summary>
    public bool TryToShowLargeBanner(bool useOwnAds, Action<bool>? onFinish)
    {
        float r = Engine.Random.Value;
        if (debugLogs)
            Engine.Log.Info("Rnd " + r.ToString(CultureInfo.InvariantCulture));
        AdsProvider.AdType type;
        if (r < 0.3f && IsAdReady(AdsProvider.AdType.interstitial))
            type = AdsProvider.AdType.interstitial;
        else if (IsAdReady(AdsProvider.AdType.skipablevideo))
            type = AdsProvider.AdType.skipablevideo;
        else if (IsAdReady(AdsProvider.AdType.interstitial))
            type = AdsProvider.AdType.interstitial;
        else
            return false;
        ShowAd(type, onFinish, null);
        return true;
    }

    public void RemoveProvider(string name) => providers?.RemoveAll(p => p.IsAlive() && p.provider == name);

    public void ShowUnfreezePanel()
    {
        if (unfreezPanel.IsAlive())
            unfreezPanel.SetActive(true);
    }

    /// <summary>Hides the unfreeze panel and gives back time (unless a pauser holds it) and sound.</summary>
    public void Unfreeze()
    {
        if (unfreezPanel.IsAlive())
            unfreezPanel.SetActive(false);
        if (!Game.IsPaused)
            Engine.Time.TimeScale = 1f;
        Engine.Audio().Listener.Volume = 1f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!appOpenAds)
            return;
        Engine.Log.StatusError("App paused " + Bool(paused) + " " + Bool(adShowing) + " " + Bool(appJustOpened));
        double now = Engine.Time.RealTimeSinceStartupAsDouble;
        if (paused)
        {
            // The resume that ends a full-screen ad is not a return to the game.
            appJustOpened = adShowing;
            timeOfPause = now;
            return;
        }
        double span = now - timeOfPause;
        Engine.Log.StatusError("Span " + span.ToString(CultureInfo.InvariantCulture) + " " + Bool(appJustOpened));
        if (appJustOpened)
        {
            appJustOpened = false;
            return;
        }
        if (span < AppOpenAfterSeconds)
            return;
        Engine.Log.StatusError("Should show appopen ad");
        if (providers is not null)
        {
            for (int i = 0; i < providers.Count; i++)
            {
                var p = providers[i];
                if (!p.IsAlive())
                    continue;
                bool providerReady = p.IsAdReady(AdsProvider.AdType.appOpen);
                Engine.Log.StatusError(i + " " + p + (providerReady ? " is ready" : " not ready"));
                if (providerReady)
                {
                    ShowAppOpen(p);
                    return;
                }
            }
        }
        StartRoutine(WaitForAppOpen());
    }

    private IEnumerator WaitForAppOpen()
    {
        Engine.Log.StatusError("Wait for ad ready");
        SetCover(true);
        float budget = AppOpenWaitSeconds;
        while (true)
        {
            bool shown = false;
            var p = providers?.FirstOrDefault(x => x.IsAlive() && x.IsAdReady(AdsProvider.AdType.appOpen));
            if (p is not null)
            {
                Engine.Log.StatusError("Ad ready");
                ShowAppOpen(p);
                shown = true;
            }
            yield return Wait.RealSeconds(AppOpenPollSeconds);
            budget -= AppOpenPollSeconds;
            if (shown)
                yield break;
            if (budget <= 0f)
            {
                SetCover(false);
                yield break;
            }
        }
    }

    // The app-open ad bypasses the rotation, the counters, the show and finish events and the unfreeze.
    private void ShowAppOpen(AdsProvider p)
    {
        SetCover(true);
        p.ShowAd(AdsProvider.AdType.appOpen, _ => SetCover(false), null);
    }

    private void SetCover(bool shown)
    {
        if (appOpenLoadingScreen.IsAlive())
            appOpenLoadingScreen.SetActive(shown);
    }

    private AdsProvider? Rotate(AdsProvider.AdType type)
    {
        if (providers is null)
            return null;
        bool odd = (count & 1) == 1;
        foreach (var p in providers)
        {
            if (!p.IsAlive() || !(odd ? p.onOdd : p.onEven) || !p.Enabled)
                continue;
            float draw = Engine.Random.Range(0f, 100f);
            if (draw < p.chance && p.IsAdReady(type))
                return p;
        }
        return null;
    }

    private AdsProvider? FirstReady(AdsProvider.AdType type) =>
        providers?.FirstOrDefault(p => p.IsAlive() && p.Enabled && p.IsAdReady(type));

    // Counted in real time, because the game's time stands still while the ad shows, and withdrawn when the ad
    // completes. Time under a provider's full-screen ad does not count: an ad on screen is not stuck, and the panel
    // must not wait behind it to flash in the frames between its close and its report. So the panel appears only
    // when a request goes unanswered for the delay with nothing on screen.
    private void ScheduleUnfreezePanel()
    {
        CancelUnfreezePanel();
        _unfreezeRoutine = StartRoutine(ShowUnfreezePanelLater());
    }

    private IEnumerator ShowUnfreezePanelLater()
    {
        float waited = 0f;
        while (waited < UnfreezePanelDelay)
        {
            yield return null;
            if (!AnyFullScreenShowing())
                waited += Engine.Time.UnscaledDeltaTime;
        }
        _unfreezeRoutine = null;
        ShowUnfreezePanel();
    }

    private bool AnyFullScreenShowing() =>
        providers is not null && providers.Any(p => p.IsAlive() && p.IsFullScreenShowing());

    private void CancelUnfreezePanel()
    {
        _unfreezeRoutine?.Stop();
        _unfreezeRoutine = null;
    }

    private void Guarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"[ADS] {what} failed: {e}");
        }
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
