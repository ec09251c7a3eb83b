using System.Collections;
using System.Globalization;
using HomeLife.Ads;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Economy.Gifts;

/// <summary>
/// The chain of gift looks, earned one after another: a won day fills the current gift by a share, a free-play step
/// midpoint hands it out whole. A complete gift opens on the gift panel, where the player takes it by a rewarded video
/// (free under VIP) and wears it now or at the next start. The chain's state lives in the preferences store. The
/// house's scene carries the controller: it is never created on demand.
/// </summary>
public sealed class GiftController : MonoSingleton<GiftController>, IInitable
{
    public const string GiftProgressKey = "GiftProgress";
    public const string CurrentGiftKey = "CurrentGift";
    public const string IsGiftReadyKey = "IsGiftReady";
    public const string GiftReadyKey = "GiftReady";
    public const string ApplyGiftKey = "ApplyGift";
    public const string VipAccessActiveKey = "VipAccessActive";
    public const string Placement = "v2_rw_gift_open";
    public const int QueuePriority = 0;
    private const float FillSpeed = 20f;
    private const float StartDelay = 0.25f;
    private const float MidpointOpenDelay = 0.5f;

    /// <summary>The gift panel, shown through the popup queue.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>Switched on at every showing.</summary>
    [SceneField]
    public SceneObject? mask;

    /// <summary>Continues after a share that does not complete the gift.</summary>
    [SceneField]
    public SceneObject? btnContinue1;

    /// <summary>Continues without taking a complete gift.</summary>
    [SceneField]
    public SceneObject? btnContinue2;

    [SceneField]
    public SceneObject? lblNoThanks;

    [SceneField]
    public SceneObject? btnWear;

    /// <summary>Keeps the taken look in the shop.</summary>
    [SceneField]
    public SceneObject? btnHold;

    /// <summary>The take button's image.</summary>
    [SceneField]
    public Image? btnTake;

    /// <summary>What the take button shows with an ad, and without one.</summary>
    [SceneField]
    public SceneObject? group1;

    [SceneField]
    public SceneObject? group2;

    /// <summary>The take button's sprites with an ad and without one.</summary>
    [SceneField]
    public Sprite? withAds;

    [SceneField]
    public Sprite? woAds;

    [SceneField]
    public SceneObject? boxLight;

    [SceneField]
    public SceneObject? backLight;

    /// <summary>Filled by the current gift's share.</summary>
    [SceneField]
    public Image? progressBar;

    /// <summary>The share in percent.</summary>
    [SceneField]
    public Text? lblProgress;

    /// <summary>The gift's lid, put back at its start position at every showing.</summary>
    [SceneField]
    public RectTransform? cap;

    [SceneField]
    public System.Numerics.Vector2 startPos;

    /// <summary>The panel's animator ("GiftStart", "GiftShow", "GiftTake"); without one the panel opens and takes at
    /// once.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>Shows the current gift's picture.</summary>
    [SceneField]
    public Image? giftImage;

    /// <summary>The chain, in order.</summary>
    [SceneField]
    public List<Gift?> gifts = new();

    /// <summary>Sort key of the house's second start-up phase.</summary>
    [SceneField]
    public int initPriority { get; set; }

    public float progress { get; private set; }

    public float newProgress { get; private set; }

    /// <summary>The index of the gift on the panel.</summary>
    public int currGift { get; private set; }

    /// <summary>The panel stays after the take so that the player may wear the look.</summary>
    public bool dontExit { get; private set; }

    public bool waitingForAdEnd { get; private set; }

    private Action? _onClose;

    // The midpoint gift granted and not yet shown.
    private int _granted = -1;
    private float _openDelay;
    private float _delay;
    private bool _applyProgress;
    private bool _animate;
    private bool _taking;

    protected override bool createInstance => false;

    /// <summary>The index of the gift being filled; the number of gifts once all were given.</summary>
    public int CurrentGift => Engine.Prefs.GetInt(CurrentGiftKey);

    protected override void Init()
    {
        progress = Engine.Prefs.GetFloat(GiftProgressKey);
        WearTakenGift();
        base.Init();
    }

    // A gift may be set up before the shop: then the taken gift is worn at the first frame.
    protected override void OnStart() => WearTakenGift();

    // The gift taken after a won day is worn at the next start ("ApplyGift").
    private void WearTakenGift()
    {
        int apply = Engine.Prefs.GetInt(ApplyGiftKey, -1);
        if (apply < 0 || apply >= gifts.Count || gifts[apply] is not { } gift || Shop.Instance() is not { inited: true })
            return;
        WearItem(gift);
        Engine.Prefs.SetInt(ApplyGiftKey, -1);
    }

    public bool AreThereGifts() => CurrentGift < gifts.Count;

    /// <summary>After a won day: adds the day's share to the current gift and opens the panel.</summary>
    public void Show()
    {
        for (int i = 0; i < gifts.Count; i++)
        {
            if (Engine.Prefs.GetInt(IsGiftReadyKey + i) == 1 && gifts[i] is { } ready)
            {
                Engine.Prefs.SetInt(ready.ReadyKey, 1);
                ShowExclamation(ready);
            }
        }
        int showGift = Engine.Prefs.GetInt(GameController.ShowGiftKey);
        currGift = CurrentGift;
        Engine.Prefs.SetInt(GameController.ShowGiftKey, 0);
        if (currGift >= gifts.Count)
            return;
        SetIcon();
        if (showGift == 1)
            Show((GameState.Instance()?.currentTask ?? 0) < 3 ? 50f : 25f);
    }

    /// <summary>Adds <paramref name="add"/> percent to the current gift and opens the panel.</summary>
    public void Show(float add)
    {
        progress = Engine.Prefs.GetFloat(GiftProgressKey);
        newProgress = progress + add;
        Engine.Prefs.SetFloat(GiftProgressKey, newProgress);
        if (newProgress >= 100f)
            Complete(currGift);
        // The share is saved with the frame that earns it; the bar only fills up to it.
        Engine.Prefs.SaveThisFrame();
        OpenPanel();
    }

    /// <summary>At a free-play step midpoint, in the frame the score reaches it: the current gift becomes ready and
    /// the chain moves on, saved at this frame's end; <see cref="ShowNext"/> then only shows it. False with no gift
    /// left.</summary>
    public bool GrantNext()
    {
        MarkReadyGifts();
        currGift = CurrentGift;
        if (currGift >= gifts.Count)
            return false;
        progress = Engine.Prefs.GetFloat(GiftProgressKey);
        newProgress = progress + 100f;
        Complete(currGift);
        Engine.Prefs.SaveThisFrame();
        _granted = currGift;
        return true;
    }

    /// <summary>At a free-play step midpoint: the gift granted by <see cref="GrantNext"/> (granted now when it was
    /// not), complete. With no gift left nothing shows, and <paramref name="onClose"/> runs at once so that its caller
    /// never waits for a panel that will not come.</summary>
    public void ShowNext(Action? onClose)
    {
        _onClose = onClose;
        if (_granted < 0 && !GrantNext())
        {
            Engine.Prefs.SetInt(GameController.ShowGiftKey, 0);
            _onClose = null;
            onClose?.Invoke();
            return;
        }
        currGift = _granted;
        _granted = -1;
        SetIcon();
        Engine.Prefs.SetInt(GameController.ShowGiftKey, 0);
        dontExit = true;
        OpenPanel();
        progress = 100f;
        if (progressBar is not null)
            progressBar.FillAmount = 1f;
        if (lblProgress is not null)
            lblProgress.Object.SetActive(false);
        _openDelay = MidpointOpenDelay;
    }

    private void MarkReadyGifts()
    {
        for (int i = 0; i < gifts.Count; i++)
        {
            if (Engine.Prefs.GetInt(IsGiftReadyKey + i) == 1 && gifts[i] is { } ready)
                Engine.Prefs.SetInt(ready.ReadyKey, 1);
        }
    }

    // A share beyond the whole is not carried to the next gift.
    private void Complete(int index)
    {
        Engine.Prefs.SetInt(IsGiftReadyKey + index, 1);
        Engine.Prefs.SetInt(CurrentGiftKey, index + 1);
        Engine.Prefs.SetFloat(GiftProgressKey, 0f);
        if (index < gifts.Count && gifts[index] is { } gift)
        {
            Engine.Prefs.SetInt(gift.ReadyKey, 1);
            ShowExclamation(gift);
        }
    }

    private void OpenPanel()
    {
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
        ResetPanel();
        anim?.Play("GiftStart");
        _applyProgress = true;
        _delay = StartDelay;
        DrawProgress();
    }

    /// <summary>The take button: free under VIP, otherwise after a rewarded video that ran to its end.</summary>
    public void Take()
    {
        ButtonSound.Click();
        if (Engine.Prefs.GetInt(VipAccessActiveKey) == 1)
        {
            StartTake();
            return;
        }
        waitingForAdEnd = true;
        AdsController.Instance.ShowAd(AdsProvider.AdType.unskipablevideo, OnAdFinished, Placement);
    }

    private void OnAdFinished(bool success)
    {
        if (!waitingForAdEnd)
            return;
        waitingForAdEnd = false;
        if (!success)
            return;
        InterstitialAds.Instance()?.TrackAdsWatchedRew();
        StartTake();
    }

    // The look is given in the frame of the answer; the take animation follows a frame later.
    private void StartTake()
    {
        if (_taking)
            return;
        _taking = true;
        if (currGift >= 0 && currGift < gifts.Count && gifts[currGift] is { } gift)
        {
            OpenItem(gift);
            Engine.Prefs.SetInt(ApplyGiftKey, currGift);
            MyDebug.LogStatus("Do take " + currGift + " " + gifts.Count + " | " + gift);
        }
        StartRoutine(DoTake());
    }

    private IEnumerator DoTake()
    {
        yield return null;
        if (anim is not null && anim.RuntimeController is not null)
            anim.Play("GiftTake");
        else
            Taked();
    }

    /// <summary>The end of the take animation: the day's gift closes the panel and is worn at the next start; the
    /// midpoint gift offers to wear it now.</summary>
    public void Taked()
    {
        _taking = false;
        if (!dontExit)
        {
            Exit();
            return;
        }
        Engine.Prefs.SetInt(ApplyGiftKey, -1);
        SetActive(btnTake?.Object, false);
        SetActive(btnWear, true);
        SetActive(btnHold, true);
    }

    /// <summary>The wear button: the look is put on now.</summary>
    public void WearOn()
    {
        ButtonSound.Click();
        if (currGift >= 0 && currGift < gifts.Count && gifts[currGift] is { } gift)
        {
            WearItem(gift);
            HideExclamation(gift);
        }
        Exit();
    }

    /// <summary>The continue and keep buttons.</summary>
    public void Exit()
    {
        MyDebug.Log("Exit");
        SetActive(panel, false);
        var callback = _onClose;
        _onClose = null;
        dontExit = false;
        callback?.Invoke();
    }

    /// <summary>The panel's former close, kept for the content that binds it.</summary>
    public void Close() => Exit();

    /// <summary>The opening animation's sound.</summary>
    public void OnShow() => SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.giftOpen, false, false, 1f, 0);

    public void ShowButtons()
    {
    }

    public void CheckProgress()
    {
    }

    /// <summary>Developer panel: every gift given and ready in the shop.</summary>
    public void OpenAll()
    {
        Engine.Prefs.SetInt(CurrentGiftKey, gifts.Count);
        for (int i = 0; i < gifts.Count; i++)
        {
            Engine.Prefs.SetInt(IsGiftReadyKey + i, 1);
            if (gifts[i] is { } gift)
                Engine.Prefs.SetInt(gift.ReadyKey, 1);
        }
    }

    /// <summary>Developer panel: the chain starts again at its first gift.</summary>
    public void CloseAll()
    {
        Engine.Prefs.SetInt(CurrentGiftKey, 0);
        for (int i = 0; i < gifts.Count; i++)
        {
            Engine.Prefs.SetInt(IsGiftReadyKey + i, 0);
            if (gifts[i] is { } gift)
                Engine.Prefs.SetInt(gift.ReadyKey, 0);
        }
    }

    /// <summary>Developer use: the current gift, complete, without a close callback.</summary>
    public void ShowTest()
    {
        currGift = CurrentGift;
        if (currGift >= gifts.Count)
            return;
        SetIcon();
        dontExit = true;
        Show(100f);
        progress = 100f;
        _openDelay = MidpointOpenDelay;
    }

    protected override void OnUpdate()
    {
        if (!panel.IsAlive() || !panel.ActiveInHierarchy)
            return;
        float dt = Engine.Time.UnscaledDeltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            return;
        }
        if (_applyProgress)
        {
            progress += FillSpeed * dt;
            if (progress >= newProgress)
            {
                progress = newProgress;
                _applyProgress = false;
                if (newProgress < 100f)
                {
                    if (anim is not null)
                        anim.Enabled = false;
                    SetActive(btnContinue1, true);
                }
            }
            if (progress >= 100f)
            {
                progress = 100f;
                _applyProgress = false;
                _animate = true;
            }
            DrawProgress();
            return;
        }
        if (_openDelay > 0f)
        {
            _openDelay -= dt;
            return;
        }
        if (_animate)
        {
            _animate = false;
            if (anim is not null && anim.RuntimeController is not null)
                anim.Play("GiftShow");
            else
                Reveal();
        }
    }

    // What the opening animation reveals when the panel has none.
    private void Reveal()
    {
        SetActive(boxLight, true);
        SetActive(backLight, true);
        SetActive(btnTake?.Object, true);
        SetActive(btnContinue2, true);
        SetActive(lblNoThanks, true);
        OnShow();
    }

    private void ResetPanel()
    {
        _openDelay = 0f;
        _animate = false;
        _taking = false;
        waitingForAdEnd = false;
        if (anim is not null)
            anim.Enabled = true;
        foreach (var obj in new[] { btnWear, btnHold, btnContinue1, btnContinue2, lblNoThanks, btnTake?.Object, boxLight, backLight })
            SetActive(obj, false);
        bool vip = Engine.Prefs.GetInt(VipAccessActiveKey) == 1;
        if (btnTake is not null)
            btnTake.Sprite = vip ? woAds : withAds;
        SetActive(group1, !vip);
        SetActive(group2, vip);
        if (cap is not null)
            cap.AnchoredPosition = startPos;
        SetActive(mask, true);
        if (lblProgress is not null)
            lblProgress.Object.SetActive(true);
        DrawProgress();
    }

    private void DrawProgress()
    {
        if (lblProgress is not null)
            lblProgress.Content = ((int)progress).ToString(CultureInfo.InvariantCulture) + "%";
        if (progressBar is not null)
            progressBar.FillAmount = progress / 100f;
    }

    private void SetIcon()
    {
        if (giftImage is not null && currGift < gifts.Count && gifts[currGift] is { } gift)
            giftImage.Sprite = gift.icon;
    }

    // The look side is the shop's: it owns, wears and marks the looks.
    private void OpenItem(Gift gift)
    {
        if (Look(gift) is { } item)
            Shop.Instance()!.OpenItem(item);
    }

    private void WearItem(Gift gift)
    {
        if (Look(gift) is { } item)
            Shop.Instance()!.ApplyItem(item);
    }

    private void ShowExclamation(Gift gift)
    {
        if (Look(gift) is { } item)
            Shop.Instance()!.ShowExclamation(item);
    }

    private void HideExclamation(Gift gift)
    {
        if (Look(gift) is { } item)
            Shop.Instance()!.HideExclamation(item);
    }

    private static ShopItem? Look(Gift gift)
    {
        var item = gift.Item(Shop.Instance());
        if (item is null)
            MyDebug.LogWarning("[Gift] No look " + gift.packID + "_" + gift.itemID + " in the shop for " + gift);
        return item;
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.IsAlive())
            obj.SetActive(on);
    }

    // The gifts set themselves up as a singleton; the second start-up phase has nothing left to do.
    void IInitable.Init()
    {
    }
}
