using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox;

/// <summary>The played day: its start with the chosen boosters, the win with its finish panel and crystal reward,
/// the failure with its 9-second continue, and the way back to the home or into the day again.</summary>
public sealed partial class GameController
{
    public const string WinSentKey = "WinSent";
    public const string FailSentKey = "FailSent";
    public const string ShowGiftKey = "ShowGift";
    public const string CurrentTaskCompletedKey = "CurrentTaskCompleted";
    public const string CleanBooster = "BoosterClean";
    public const float ContinueSeconds = 9f;
    public const string LostReasonKey = "dayLostReason";
    public const string LostReasonNoWishKey = "dayLostReasonNoWish";
    private const int RewardCoins = 10;
    private const float CoinInterval = 0.025f;
    private const float ShowButtonDelay = 3f;
    private const int ReportedDays = 10;

    /// <summary>The finish panel of a won day.</summary>
    [SceneField]
    public SceneObject? finishGameMenu;

    /// <summary>The finish panel's success part.</summary>
    [SceneField]
    public SceneObject? pnlSucceess;

    /// <summary>The finish panel's collect button.</summary>
    [SceneField]
    public SceneObject? btnX5;

    /// <summary>The finish panel's second button, shown 3 s after the win.</summary>
    [SceneField]
    public SceneObject? btnNo;

    /// <summary>The panel of a failed day without a continue.</summary>
    [SceneField]
    public SceneObject? gameOverMenu;

    /// <summary>The panel of a failed day that may continue.</summary>
    [SceneField]
    public SceneObject? continueMenu;

    [SceneField]
    public SceneObject? btnContinue;

    [SceneField]
    public SceneObject? btnNoThanks;

    /// <summary>The countdown's ring, filled by the time left.</summary>
    [SceneField]
    public Image? continueTimer;

    /// <summary>The countdown's whole seconds.</summary>
    [SceneField]
    public Text? lblContinueTimer;

    /// <summary>The lines of the two lost-day panels that say why the day was lost.</summary>
    [SceneField]
    public List<Text?> lblLostReason = new();

    /// <summary>The reward shown on the finish panel.</summary>
    [SceneField]
    public Text? lblReward;

    /// <summary>The flying-coin template of the reward; the coins fly under its grandparent.</summary>
    [SceneField]
    public FlyingCoin? fcTemplate;

    /// <summary>The crystals of every won day.</summary>
    [SceneField]
    public int baseReward = 50;

    /// <summary>Crystals added to the reward when it is collected.</summary>
    [SceneField]
    public int timeBonus;

    /// <summary>Crystals added to the reward during the day.</summary>
    public int reward;

    /// <summary>The continue countdown's seconds left.</summary>
    public float continue_timer { get; private set; }

    public bool rewarding { get; private set; }

    public bool completed { get; private set; }

    /// <summary>The day starts without dirt while this is set, and items that fall on the floor stay clean; the clean
    /// booster sets it, and nothing in play clears it.</summary>
    public bool dirtyBooster { get; set; } = true;

    /// <summary>Starts a day from the home (a reload into the day), or, in the day's scene, applies the boosters and
    /// clears the dirt.</summary>
    public void StartGame()
    {
        var state = GameState.Instance();
        if (state is null)
            return;
        if (state.state == GameState.State.Game)
        {
            if (!PauseGame.IsPaused)
                Engine.Time.TimeScale = 1f;
            ApplyBoosters(state);
            if (dirtyBooster)
            {
                foreach (var dirt in Engine.FindObjectsOfType<DirtyScript>())
                    dirt.Clear();
            }
            DayWishes.Instance()?.Begin(state.currentTask);
            return;
        }
        state.state = GameState.State.Game;
        if (keys.Count > 0)
            Engine.Prefs.SetInt(NewDoorShowedKey + doorInd, 1);
        ButtonSound.Click();
        Reload();
    }

    /// <summary>Chooses a booster for the next day.</summary>
    public void ApplyBooster(Component booster)
    {
        var state = GameState.Instance();
        if (state is null || !booster.IsAlive())
            return;
        if (!state.appliedBoosters.Contains(booster.Object.Name))
            state.appliedBoosters.Add(booster.Object.Name);
        ButtonSound.Click();
    }

    private void ApplyBoosters(GameState state)
    {
        foreach (var name in state.appliedBoosters)
        {
            if (name == CleanBooster)
                dirtyBooster = true;
            EventManager.Instance().TriggerEvent(TaskNames.Booster);
        }
        state.appliedBoosters.Clear();
    }

    /// <summary>The day is won: the report, the finish panel with its reward, and the day index advanced when the win
    /// asked for it.</summary>
    public void TaskCompleted()
    {
        int day = Day;
        MyDebug.Log("Complete");
        var groups = Groups.Instance();
        groups?.SetGroupState(GroupNames.BtnSkip, false);
        Engine.Prefs.SetInt(ShowGiftKey, 1);
        if (Engine.Prefs.GetInt(WinSentKey + day) != 1)
        {
            MetricsManager.Instance()?.SendMessageWinLevel(day);
            Engine.Prefs.SetInt(WinSentKey + day, 1);
        }
        completed = true;
        if (groups?.GetGroup(GroupNames.MainNeedBar) is { Count: > 0 } bars && bars[0].IsAlive() && finishGameMenu.IsAlive())
            bars[0]!.Transform.SetParent(finishGameMenu.Transform.Parent, worldPositionStays: true);
        groups?.SetGroupState(GroupNames.Canvases, false);
        if (!BabyCried())
            EventManager.Instance().TriggerEvent(TaskNames.NoTears);
        SetActive(finishGameMenu, true);
        SetActive(pnlSucceess, true);
        SetActive(btnX5, true);
        SetActive(btnNo, false);
        if (confetti.value.IsAlive())
            confetti.value.SetActive(true);
        if (lblReward is not null)
            lblReward.Content = (baseReward + reward).ToString(CultureInfo.InvariantCulture);
        PlayEnding(SFXLibrary.Instance()?.dayPassed);
        StartRoutine(ShowButtonLater());
        AdvanceDay(day);
    }

    // The saved index moves on; this scene keeps playing the won day, so its reports and its gift share are the won
    // day's, and the next start of the house reads the new index.
    private void AdvanceDay(int day)
    {
        if (Engine.Prefs.GetInt(CurrentTaskCompletedKey) != 1)
            return;
        if (day <= ReportedDays && MonoSingleton<Analytics.Analytics>.Instance() is { } analytics)
        {
            analytics.SendEvent("af_lvl_" + day, 0);
            analytics.SendEvent("af_level_achieved", 0, "af_level", day);
            analytics.SendEvent("level_complete", 0, "value", "lvl_" + day);
        }
        Engine.Prefs.SetInt(CurrentTaskCompletedKey, 0);
        Engine.Prefs.SetInt(CurentTaskKey, day + 1);
    }

    private IEnumerator ShowButtonLater()
    {
        yield return Wait.Seconds(ShowButtonDelay);
        ShowButton();
    }

    public void ShowButton() => SetActive(btnNo, true);

    /// <summary>Collects the reward shown on the finish panel, then opens the gift.</summary>
    public void FinishLevel()
    {
        ButtonSound.Click();
        StartRoutine(RewardRoutine(RewardCoins, baseReward + reward + timeBonus, () =>
        {
            SetActive(finishGameMenu, false);
            GiftController.Instance()?.Show();
            StartRoutine(HomeAfterGift());
        }));
    }

    // The day is over once its reward is paid: home again when the gift panel has closed (at once without one).
    private IEnumerator HomeAfterGift()
    {
        yield return null;
        var panel = GiftController.Instance()?.panel;
        while (panel.IsAlive() && (panel.ActiveInHierarchy || MenuQueue.Instance()?.queue.Contains(panel) == true))
            yield return null;
        Exit();
    }

    /// <summary>Pays <paramref name="amount"/> crystals at once, in the frame of the tap, then shows them as
    /// <paramref name="numCoins"/> flying coins.</summary>
    public IEnumerator RewardRoutine(int numCoins, int amount, Action? onFinish)
    {
        if (rewarding)
            yield break;
        rewarding = true;
        SetActive(btnX5, false);
        SetActive(btnNo, false);
        Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(amount);
        yield return null;
        FlyingCoin? last = null;
        for (int i = 0; i < numCoins; i++)
        {
            last = LaunchCoin();
            yield return Wait.Seconds(CoinInterval);
        }
        while (last.IsAlive() && last.Object.ActiveInHierarchy)
            yield return null;
        rewarding = false;
        onFinish?.Invoke();
    }

    private FlyingCoin? LaunchCoin()
    {
        if (!fcTemplate.IsAlive())
            return null;
        var coin = Copies.Of(fcTemplate, fcTemplate.Transform.Parent);
        coin.Transform.LocalScale = fcTemplate.Transform.LocalScale;
        if (fcTemplate.Transform.Parent?.Parent is { } grandparent)
            coin.Transform.SetParent(grandparent, worldPositionStays: true);
        coin.Object.SetActive(true);
        return coin;
    }

    /// <summary>The day is failed: the continue countdown when it may continue, else the report and the game-over
    /// panel.</summary>
    public void GameOver()
    {
        ShowLostReason();
        if (Engine.Prefs.GetInt(CanContinueKey) == 1)
        {
            SetActive(btnContinue, true);
            SetActive(btnNoThanks, false);
            SetActive(continueMenu, true);
            continue_timer = ContinueSeconds;
        }
        else
        {
            ReportFailure();
            SetActive(gameOverMenu, true);
        }
        PlayEnding(SFXLibrary.Instance()?.dayFailed);
    }

    // The player sees whose wish of the day went unmet, in the card's own words.
    private void ShowLostReason()
    {
        string reason = LostReason(DayWishes.Instance()?.wish);
        foreach (var label in lblLostReason)
        {
            if (label.IsAlive())
                label.Content = reason;
        }
    }

    /// <summary>Why the day was lost, in the current language: the wish of the day that was not granted.</summary>
    public static string LostReason(Wish? wish)
    {
        if (wish is null)
            return Localizer.GetString(LostReasonNoWishKey, "A wish of the day was not granted");
        string character = Localizer.GetString("item" + wish.character, wish.character);
        string title = Localizer.GetString(wish.description, wish.description);
        return Localizer.GetString(LostReasonKey, "Wish not granted: {0}, “{1}”")
            .Replace("{0}", character).Replace("{1}", title);
    }

    private void ReportFailure()
    {
        int day = Day;
        if (Engine.Prefs.GetInt(FailSentKey + day) == 1)
            return;
        MetricsManager.Instance()?.SendMessageFailLevel(day);
        Engine.Prefs.SetInt(FailSentKey + day, 1);
    }

    private void UpdateContinue()
    {
        if (continue_timer <= 0f)
            return;
        continue_timer -= Engine.Time.DeltaTime;
        if (continue_timer <= 0f)
        {
            continue_timer = 0f;
            if (lblContinueTimer is not null)
                lblContinueTimer.Content = "0";
            if (continueTimer is not null)
                continueTimer.FillAmount = 0f;
            SetActive(btnContinue, false);
            SetActive(btnNoThanks, true);
            return;
        }
        if (lblContinueTimer is not null)
            lblContinueTimer.Content = ((int)(continue_timer + 1f)).ToString(CultureInfo.InvariantCulture);
        if (continueTimer is not null)
            continueTimer.FillAmount = continue_timer / ContinueSeconds;
    }

    /// <summary>Back to the home; leaving the continue panel reports the failure.</summary>
    public void Exit()
    {
        if (continueMenu.IsAlive() && continueMenu.ActiveInHierarchy)
            ReportFailure();
        if (GameState.Instance() is { } state)
            state.state = GameState.State.Menu;
        Reload();
    }

    /// <summary>Plays the day again.</summary>
    public void Restart()
    {
        if (GameState.Instance() is { } state)
        {
            state.restart = true;
            state.state = GameState.State.Game;
        }
        Reload();
    }

    /// <summary>Developer control: the next day index, and the start of the house again.</summary>
    public void PlusDay() => MoveDay(1);

    /// <summary>Developer control: the previous day index (not below 0), and the start of the house again.</summary>
    public void MinuDay() => MoveDay(-1);

    private void MoveDay(int by)
    {
        var state = GameState.Instance();
        if (state is null)
            return;
        state.currentTask = Math.Max(0, state.currentTask + by);
        Engine.Prefs.SetInt(CurentTaskKey, state.currentTask);
        OnStart();
    }

    /// <summary>Seconds as minutes and seconds, each of two digits at least: 65.4 gives "01:05".</summary>
    public static string TimeToStr(float seconds)
    {
        int s = (int)(seconds + 0.5f);
        int minutes = s / 60;
        int rest = s % 60;
        return Pad(minutes) + ":" + Pad(rest);

        static string Pad(int v) => (v <= 9 ? "0" : string.Empty) + v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Only logs the score target; called by objects that report a free-play wish.</summary>
    public void SandboxWish(int num) => MyDebug.Log("[SW] Run " + scoreTarget.value);

    private void Reload()
    {
        int index = Engine.Scenes.ActiveScene.BuildIndex;
        if (index < 0)
        {
            MyDebug.LogWarning("[GC] The house is not a scene of the build; nothing to reload");
            return;
        }
        var menu = loadingMenu.value ?? LoadingMenu.instance;
        if (menu.IsAlive())
            menu.Load(index, 1f);
        else
            Engine.Scenes.LoadSceneAsync(index);
    }

    private void PlayEnding(Engine.Audio.AudioClip? clip)
    {
        var player = SFXPlayer.Instance();
        player?.StopAll();
        player?.Play(clip, false, false, 1f, 0);
    }

    private static bool BabyCried() => Characters.Baby.instance?.cried == true;

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.IsAlive())
            obj.SetActive(on);
    }
}
