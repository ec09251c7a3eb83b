using System.Collections;
using System.Numerics;
using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;

namespace HomeLife.Game.Ads;

/// <summary>
/// Guards a button whose actions need a rewarded ad: with one ready the button's own actions run; otherwise a short
/// floating message ("Ad is loading" or "No connection") rises above the finger and the miss is reported, at most
/// once per 5 s of misses. It also raises <see cref="onAdReady"/> and <see cref="onAdNotReady"/> as the rewarded
/// ad's readiness changes, checked every half second.
/// </summary>
public sealed class CheckForAd : Component
{
    private const float ReportGap = 5f;
    private const float CheckSeconds = 0.5f;
    private const float MessageLift = 0.05f;

    /// <summary>The floating message copied for each miss.</summary>
    [SceneField]
    public FlyingText? lblInfo;

    /// <summary>The guarded button; without it the gate does nothing on click.</summary>
    [SceneField]
    public Button? button;

    /// <summary>Raised when a rewarded ad becomes ready.</summary>
    [SceneField]
    public SceneEvent onAdReady = new();

    /// <summary>Raised when the rewarded ad stops being ready.</summary>
    [SceneField]
    public SceneEvent onAdNotReady = new();

    /// <summary>The button's click event, whose scene-data listeners the gate holds back.</summary>
    public SceneEvent? events;

    /// <summary>A click is being handled this frame.</summary>
    public bool skipInvoke;

    /// <summary>Seconds of unscaled time before the next "no_ads" report may be sent.</summary>
    public float timer;

    private Routine? _status;

    protected override void OnCreated() => GameAdsServices.Install(Engine);

    protected override void OnStart()
    {
        if (!button.IsAlive())
            return;
        events = button.OnClick;
        SetDataListeners(false);
        events.AddListener(OnClick);
    }

    protected override void OnEnabled()
    {
        timer = 0f;
        _status?.Stop();
        _status = StartRoutine(CheckStatus());
    }

    protected override void OnUpdate()
    {
        if (timer > 0f)
            timer -= Engine.Time.UnscaledDeltaTime;
        skipInvoke = false;
    }

    /// <summary>The gate's own click handler.</summary>
    public void OnClick()
    {
        MyDebug.Log("Invoke " + (!skipInvoke ? "True" : "False"), this);
        if (skipInvoke)
            return;
        skipInvoke = true;
        if (AdsController.Instance.IsAdReady(AdsProvider.AdType.unskipablevideo))
        {
            // The button's own actions run once; the gate's handler is called again and stops at once.
            SetDataListeners(true);
            events?.Invoke();
            SetDataListeners(false);
            return;
        }
        var canvas = GetComponentInParent<UiCanvas>();
        if (canvas is null)
            return;
        bool reachable = Engine.Platform().Reachability.Current != NetworkReachability.NotReachable;
        string message = reachable
            ? Localizer.GetString("adLoad", "Ad is loading")
            : Localizer.GetString("internetLost", "No connection");
        ShowMessage(canvas, message);
        if (timer <= 0f)
            MonoSingleton<MetricsManager>.Instance()?.SendEvent("no_ads", 0, "reason", reachable ? "no_ads" : "no_internet");
        timer = ReportGap;
    }

    /// <summary>Raises <see cref="onAdReady"/> at once, then the matching event whenever readiness changes.</summary>
    public IEnumerator CheckStatus()
    {
        bool ready = true;
        onAdReady.Invoke();
        while (true)
        {
            yield return Wait.RealSeconds(CheckSeconds);
            yield return null;
            bool now = AdsController.Instance.IsAdReady(AdsProvider.AdType.unskipablevideo);
            if (now == ready)
                continue;
            ready = now;
            if (ready)
                onAdReady.Invoke();
            else
                onAdNotReady.Invoke();
        }
    }

    // The message rises from just above the finger, on top of everything else of the canvas.
    private void ShowMessage(UiCanvas canvas, string message)
    {
        if (!lblInfo.IsAlive())
            return;
        var copy = Copies.Of(lblInfo, canvas.Transform);
        copy.onDisappear = copy.DestroyObject;
        if (copy.text.IsAlive())
            copy.text.Content = message;
        copy.Transform.SetAsLastSibling();
        copy.Transform.LocalScale = Vector3.One;
        if (copy.Transform is RectTransform rt && Transform is RectTransform own)
            rt.SizeDelta = own.Rect.Size;
        var pointer = Engine.Input.PointerPosition;
        float lift = canvas.Transform.LocalScale.Y * Engine.Screen.Height * MessageLift;
        copy.Transform.Position = new Vector3(pointer, 0f) + canvas.Transform.Up * lift;
        copy.Object.SetActive(true);
    }

    private void SetDataListeners(bool enabled)
    {
        if (events is null)
            return;
        for (int i = 0; i < events.DataListenerCount; i++)
            events.SetListenerEnabled(i, enabled);
    }
}
