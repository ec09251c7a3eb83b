using System.Globalization;
using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation.Localization;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Economy.Tasks;

/// <summary>The card of one listed task: its text, progress and reward, and the take and watch-ad buttons.</summary>
public sealed class DailyTaskUI : Component
{
    [SceneField]
    public Image? progressBar;

    [SceneField]
    public Image? personIcon;

    [SceneField]
    public Image? body;

    /// <summary>The reward icon, where the flying crystals start.</summary>
    [SceneField]
    public Image? crystal;

    [SceneField]
    public Image? btnTake;

    [SceneField]
    public Text? lblProgress;

    [SceneField]
    public Text? lblDescription;

    [SceneField]
    public Text? lblReward;

    [SceneField]
    public Text? personName;

    [SceneField]
    public SceneObject? btnWatchAd;

    [SceneField]
    public Sprite? bodyActive;

    [SceneField]
    public Sprite? bodyDone;

    [SceneField]
    public Sprite? takeActive;

    [SceneField]
    public Sprite? takeDone;

    /// <summary>The ad placement of the watch-ad button.</summary>
    [SceneField]
    public string placement = "v2_rw_crystals_task";

    public DailyTask? task { get; private set; }

    public bool ready { get; private set; }

    public int ind { get; private set; }

    public Action? onUpdated;

    public Action<DailyTaskUI>? onTaked;

    public bool waitingForAdEnd => _video.waiting;

    private readonly Ads.RewardedVideo _video = new();

    private bool _subscribed;
    private bool _setting;

    /// <summary>Shows <paramref name="shown"/> in slot <paramref name="slot"/>; the card owns the task.</summary>
    public void Set(DailyTask shown, int slot, bool load)
    {
        if (!_subscribed)
        {
            Localizer.OnLanguageChanged += Redraw;
            _subscribed = true;
        }
        if (task.IsAlive() && !ReferenceEquals(task, shown))
            task.Remove();
        task = shown;
        ind = slot;
        shown.Init(slot, OnUpdated, load);
        // A trip takes itself when an event completes it, never while its card is being made: its list takes a
        // trip complete from the start once the card is listed.
        _setting = true;
        try
        {
            OnUpdated(shown);
        }
        finally
        {
            _setting = false;
        }
    }

    /// <summary>Redraws the card after a counted event or a language change.</summary>
    public void OnUpdated(DailyTask? updated)
    {
        if (progressBar is null || updated is null)
            return;
        progressBar.FillAmount = updated.progress;
        ready = updated.progress >= 1f;
        if (personIcon is not null)
        {
            personIcon.Object.SetActive(updated.personIcon is not null);
            personIcon.Sprite = updated.personIcon;
        }
        if (personName is not null)
        {
            personName.Object.SetActive(updated.personName.Length > 0);
            if (updated.personName.Length > 0)
                personName.Content = Localizer.GetString(updated.personName, updated.personName);
        }
        if (lblDescription is not null)
            lblDescription.Content = Localizer.GetString(updated.description, updated.description);
        if (lblProgress is not null)
            lblProgress.Content = Math.Min(updated.amount, updated.requiredAmount).ToString(CultureInfo.InvariantCulture)
                + "/" + updated.requiredAmount.ToString(CultureInfo.InvariantCulture);
        if (btnWatchAd.IsAlive())
            btnWatchAd.SetActive(false);
        if (btnTake is not null)
            btnTake.Object.SetActive(false);
        if (ready)
        {
            if (body is not null)
                body.Sprite = bodyDone ?? body.Sprite;
            if (btnTake is not null)
            {
                btnTake.Object.SetActive(true);
                btnTake.Sprite = takeDone ?? btnTake.Sprite;
            }
            if (updated.trip && !_setting)
                onTaked?.Invoke(this);
        }
        else
        {
            if (body is not null)
                body.Sprite = bodyActive ?? body.Sprite;
            if (btnTake is not null && takeActive is not null)
                btnTake.Sprite = takeActive;
            if ((updated.trip || updated.evtName == TaskNames.WatchAd) && btnWatchAd.IsAlive())
                btnWatchAd.SetActive(true);
        }
        if (lblReward is not null)
            lblReward.Content = updated.reward.ToString(CultureInfo.InvariantCulture);
        placement = updated.trip ? "v2_rw_trips" : "v2_rw_crystals_task";
        onUpdated?.Invoke();
    }

    /// <summary>The take button.</summary>
    public void Take()
    {
        if (ready)
            onTaked?.Invoke(this);
    }

    /// <summary>The watch-ad button: a video that ran to its end counts one event of the task's name.</summary>
    public void WatchAd() => _video.Show(placement, () =>
    {
        if (task.IsAlive())
            EventManager.Instance().TriggerEvent(task.evtName);
    });

    /// <summary>Destroys the card's task.</summary>
    public void Remove()
    {
        if (task.IsAlive())
            task.Remove();
        task = null;
    }

    private void Redraw() => OnUpdated(task);

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= Redraw;
        _subscribed = false;
    }
}
