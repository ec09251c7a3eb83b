using System.Collections;
using System.Globalization;
using HomeLife.Ads;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.Absence;

/// <summary>
/// The absence cycle: after a number of wishes or a stretch of time a character leaves for a while (the baby falls
/// asleep). The character's absence wish is scheduled through free play; once the wish reports that the character
/// has really left, a button counts the absence down, and a rewarded video brings the character back at once.
/// Nothing of it is saved: it starts over with every start of the house.
/// </summary>
public sealed class AbsenseController : Component
{
    public const string ReturnPlacement = "BabyAwake";
    public const float InfoSeconds = 5f;

    /// <summary>One character with an absence cycle.</summary>
    public sealed class CharacterSettings
    {
        /// <summary>The character's key ("Baby").</summary>
        [SceneField]
        public string character = string.Empty;

        /// <summary>The character leaves after a number of wishes drawn from x to y − 1.</summary>
        [SceneField]
        public System.Numerics.Vector2 pool = new(3f, 5f);

        /// <summary>The longest presence before the character leaves, seconds.</summary>
        [SceneField]
        public float presenseTime = 300f;

        /// <summary>How long the character stays away once gone, seconds.</summary>
        [SceneField]
        public float absenseTime = 300f;

        /// <summary>The wish that takes the character away (the baby's sleep).</summary>
        [SceneField]
        public AbsentWish? absentWish;

        /// <summary>Not read.</summary>
        [SceneField]
        public List<string> messages = new();

        /// <summary>Presence time while present; remaining absence while away.</summary>
        public float timer;

        public int wishesCounter;

        public int wishesCount;

        /// <summary>The character is leaving or away.</summary>
        public bool absent;

        public AbsentWish? activeWish;
    }

    [SceneField]
    public Text? lblDescription;

    [SceneField]
    public Text? lblReturn;

    [SceneField]
    public Text? lblWait;

    /// <summary>The remaining time on the button.</summary>
    [SceneField]
    public Text? lblTimer;

    /// <summary>The notice shown when a character leaves; its parent is shown and hidden.</summary>
    [SceneField]
    public Text? lblInfo;

    /// <summary>The button with the remaining time.</summary>
    [SceneField]
    public SceneObject? button;

    /// <summary>The offer to bring the character back for a video.</summary>
    [SceneField]
    public SceneObject? panel;

    [SceneField]
    public List<CharacterSettings> settings = new();

    private VestrigoTools.Common.EventManager.EventHandler? _onWishDone;
    private VestrigoTools.Common.EventManager.EventHandler? _onWishScheduled;
    private PlayerController? _player;
    private bool _localized;
    private bool _closePanel;

    public float infoTimer { get; private set; }

    public bool waitingForAdEnd { get; private set; }

    /// <summary>The localised unit suffixes of <see cref="GetTimeStr"/>, shared by every controller.</summary>
    private static Suffixes Units => EngineSlots.OfCurrent(typeof(AbsenseController), static () => new Suffixes());

    /// <summary>The time text of a countdown: minutes and seconds with two digits each (parts of a second
    /// dropped), and the hours in front from one hour on ("01h 01m 40s").</summary>
    public static string GetTimeStr(float sec)
    {
        var units = Units;
        long total = sec <= 0f || float.IsNaN(sec) ? 0 : (long)MathF.Floor(sec);
        long hours = total / 3600;
        long minutes = total / 60 % 60;
        long seconds = total % 60;
        string text = Two(minutes) + units.m + " " + Two(seconds) + units.s;
        return hours > 0 ? Two(hours) + units.h + " " + text : text;
    }

    /// <summary>The panel's return button: a rewarded video brings every absent character back.</summary>
    public void ReturnCharacter()
    {
        Play(Library?.buttonClip);
        waitingForAdEnd = true;
        if (!AdsController.HasInstance)
        {
            OnReturnAd(false);
            return;
        }
        AdsController.Instance.ShowAd(AdsProvider.AdType.unskipablevideo, OnReturnAd, ReturnPlacement);
    }

    public void OpenPanel()
    {
        if (panel.IsAlive())
            panel.SetActive(true);
        Play(Library?.giftOpen);
    }

    public void ClosePanel()
    {
        _closePanel = true;
        Play(Library?.closeClip);
    }

    /// <summary>The player tried to take a busy item (the sleeping baby): while an absence runs, offer the return.</summary>
    public void OnTryTakeBusyItem(Item item)
    {
        if (button.IsAlive() && button.ActiveSelf)
            OpenPanel();
    }

    /// <summary>Whether the absence of <paramref name="character"/> is running (away, not only leaving).</summary>
    public bool IsAway(string character) => settings.Exists(s => s.character == character && s.absent && s.timer > 0f);

    protected override void OnStart() => StartRoutine(Begin());

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (infoTimer > 0f)
        {
            infoTimer -= dt;
            if (infoTimer <= 0f)
                ShowInfo(false);
        }
        float? remaining = null;
        foreach (var s in settings)
        {
            if (!s.absent)
            {
                s.timer += dt;
                if (s.timer >= s.presenseTime)
                    Absent(s);
            }
            else if (s.timer > 0f)
            {
                remaining = s.timer;
                s.timer -= dt;
                if (s.timer <= 0f)
                    Present(s);
            }
        }
        if (remaining is { } left)
        {
            if (button.IsAlive() && !button.ActiveSelf)
                button.SetActive(true);
            if (lblTimer.IsAlive())
                lblTimer.Content = GetTimeStr(left);
            return;
        }
        if (button.IsAlive() && button.ActiveSelf)
        {
            button.SetActive(false);
            ShowInfo(false);
        }
        if (panel.IsAlive() && panel.ActiveSelf)
            panel.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!_closePanel)
            return;
        _closePanel = false;
        if (panel.IsAlive())
            panel.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_localized)
            Localizer.OnLanguageChanged -= Localize;
        var bus = VestrigoTools.Common.EventManager.Instance();
        bus.DetachListener(_onWishDone, EventNames.WishSatisfied, true);
        bus.DetachListener(_onWishDone, EventNames.WishUnSatisfied, true);
        bus.DetachListener(_onWishScheduled, EventNames.WishScheduled, true);
        if (_player.IsAlive())
            _player.onTryTakeBusyItem -= OnTryTakeBusyItem;
    }

    private IEnumerator Begin()
    {
        Localize();
        foreach (var s in settings)
            Drop(s);
        var bus = VestrigoTools.Common.EventManager.Instance();
        _onWishDone = bus.AddListener(OnWishDone, EventNames.WishSatisfied);
        bus.AddListener(_onWishDone, EventNames.WishUnSatisfied);
        _onWishScheduled = bus.AddListener(OnWishScheduled, EventNames.WishScheduled);
        while (PlayerController.instance is null)
            yield return null;
        _player = PlayerController.instance;
        _player.onTryTakeBusyItem += OnTryTakeBusyItem;
    }

    private void Drop(CharacterSettings s)
    {
        int from = (int)s.pool.X;
        s.wishesCount = Engine.Random.Range(from, Math.Max(from, (int)s.pool.Y));
        s.activeWish = null;
        s.absent = false;
        s.timer = 0f;
        s.wishesCounter = 0;
    }

    private void Absent(CharacterSettings s)
    {
        s.timer = 0f;
        var sandbox = MonoSingleton<SandboxController>.Instance();
        if (sandbox is not null && s.absentWish is not null)
            sandbox.ScheduleWish(s.character, s.absentWish);
        s.absent = true;
    }

    private void Present(CharacterSettings s)
    {
        if (!s.absent)
            return;
        s.activeWish.Alive()?.Present();
        Drop(s);
    }

    private void OnWishDone(string name, object? data)
    {
        if (data is not Wish wish)
            return;
        foreach (var s in settings)
        {
            if (s.absent || s.character != wish.character)
                continue;
            s.wishesCounter++;
            MyDebug.LogStatus("Wish done " + s.wishesCounter + "/" + s.wishesCount);
            if (s.wishesCounter >= s.wishesCount)
                Absent(s);
        }
    }

    private void OnWishScheduled(string name, object? data)
    {
        if (data is not AbsentWish wish)
            return;
        MyDebug.LogStatus("OnWishScheduled " + wish);
        foreach (var s in settings)
        {
            if (!s.absent || s.timer > 0f || s.absentWish?.eventName != wish.eventName || s.character != wish.character)
                continue;
            var settingsOf = s;
            s.activeWish = wish;
            wish.onAbsent += () =>
            {
                // The absence begins once per wish; a later report of the same departure leaves the countdown be.
                if (!settingsOf.absent || settingsOf.timer > 0f || !ReferenceEquals(settingsOf.activeWish, wish))
                    return;
                MyDebug.LogStatus("Absent " + settingsOf.character);
                settingsOf.timer = settingsOf.absenseTime;
                ShowInfo(true);
                infoTimer = InfoSeconds;
            };
        }
    }

    private void OnReturnAd(bool success)
    {
        if (!waitingForAdEnd)
            return;
        waitingForAdEnd = false;
        if (!success)
            return;
        MonoSingleton<InterstitialAds>.Instance()?.TrackAdsWatchedRew();
        foreach (var s in settings)
            Present(s);
    }

    // Also at every change of language; the handler is registered once.
    private void Localize()
    {
        if (_localized)
            Localizer.OnLanguageChanged -= Localize;
        Localizer.OnLanguageChanged += Localize;
        _localized = true;
        var units = Units;
        units.h = Localizer.GetString("challengeHours", "h");
        units.m = Localizer.GetString("challengeMins", "m");
        units.s = Localizer.GetString("challengeSeconds", "s");
        if (lblInfo.IsAlive() && settings.Count > 0)
            lblInfo.Content = Localizer.GetString("baby_popup_message_1", lblInfo.Content) + " " + GetTimeStr(settings[0].absenseTime);
        SetText(lblDescription, "baby_reward_text_1");
        SetText(lblReturn, "baby_reward_text_2");
        SetText(lblWait, "baby_reward_text_3");
    }

    private void ShowInfo(bool on)
    {
        var notice = lblInfo?.Transform.Parent?.Object;
        if (notice.IsAlive() && notice.ActiveSelf != on)
            notice.SetActive(on);
    }

    private static void SetText(Text? label, string key)
    {
        if (label.IsAlive())
            label.Content = Localizer.GetString(key, label.Content);
    }

    private static SFXLibrary? Library => MonoSingleton<SFXLibrary>.Instance();

    private static void Play(Engine.Audio.AudioClip? clip) =>
        MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, true, 1f, 1);

    private static string Two(long value) => value.ToString("00", CultureInfo.InvariantCulture);

    private sealed class Suffixes
    {
        public string h = "h";
        public string m = "m";
        public string s = "s";
    }
}
