/*
 * Counts satisfied wishes in the preferences and, when the count reaches the limit, puts a video
 * offer into the popup queue. OnWishSatisfied, attached to the event bus in Init, does the
 * counting and calls Show. Claim starts the ad, and its callback OnAdFinished pays the reward
 * through SandboxController.AddScore and closes the panel. The count outlives a session because it
 * is kept in the preferences, while a running ad is known only from waitingForAdEnd.
 */
using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.FreePlay;

/// <summary>
/// After every <see cref="numWishes"/> satisfied wishes (those given by tutorials do not count) it offers
/// <see cref="reward"/> progress points for a rewarded video.
/// </summary>
public sealed class GetProgressPoints : MonoSingleton<GetProgressPoints>, IInitable
{
    public const string NumSatisfiedWishesKey = "NumSatisfiedWishes";
    public const int QueuePriority = 5;
    public const string Placement = "v2_rw_smiles";

    [SceneField]
    public SceneObject? panel;

    /// <summary>Not written.</summary>
    [SceneField]
    public Text? lblDescr;

    [SceneField]
    public Text? lblReward;

    [SceneField]
    public int numWishes = 10;

    [SceneField]
    public int reward = 300;

    /// <summary>Sort key of the house's second start-up phase (before the game controller's 0).</summary>
    [SceneField]
    public int initPriority { get; set; } = -10;

    public Action? onClose;

    private readonly List<EventManager.EventHandler> _listeners = new();
    private bool _labelled;

    /// <summary>
    /// Set by Claim and cleared by the first callback, so one claim pays at most once even if the
    /// ad reports its end twice.
    /// </summary>
    public bool waitingForAdEnd { get; private set; }

    public void Show(Action? close)
    {
        onClose = close;
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
    }

    /// <summary>The offer's button: the points come only after a video that ran to its end.</summary>
    public void Claim()
    {
        PopupSounds.Button();
        waitingForAdEnd = true;
        AdsController.Instance.ShowAd(AdsProvider.AdType.unskipablevideo, OnAdFinished, Placement);
    }

    public void Close()
    {
        if (panel.IsAlive())
            panel.SetActive(false);
        onClose?.Invoke();
    }

    protected override void Init()
    {
        if (EventManager.Instance().AddListener(OnWishSatisfied, EventNames.WishSatisfied) is { } handler)
            _listeners.Add(handler);
        base.Init();
    }

    protected override void OnEnabled()
    {
        if (_labelled)
            return;
        _labelled = true;
        if (lblReward is not null)
            lblReward.Content = "+" + reward;
    }

    protected override void OnDestroyed()
    {
        foreach (var handler in _listeners)
            EventManager.Instance().DetachListener(handler, EventNames.WishSatisfied, true);
        _listeners.Clear();
    }

    private void OnWishSatisfied(string name, object? data)
    {
        // A tutorial wish adds 0. With a limit of 10 and 9 stored, an ordinary wish makes 10, so
        // the key goes back to 0 and the offer is queued; a tutorial wish just stores 9 again.
        int count = Engine.Prefs.GetInt(NumSatisfiedWishesKey) + (data is Wish { tutorWish: true } ? 0 : 1);
        if (count < numWishes)
        {
            Engine.Prefs.SetInt(NumSatisfiedWishesKey, count);
            return;
        }
        Engine.Prefs.SetInt(NumSatisfiedWishesKey, 0);
        Show(null);
    }

    private void OnAdFinished(bool success)
    {
        if (!waitingForAdEnd)
            return;
        waitingForAdEnd = false;
        // Without success the panel stays open and nothing is paid; the flag is already clear, so
        // the button can start another video.
        if (!success)
            return;
        SandboxController.Instance()?.AddScore(reward, true, false);
        InterstitialAds.Instance()?.TrackAdsWatchedRew();
        Close();
    }

    void IInitable.Init()
    {
    }
}
