/*
 * Checks how a played day is won, lost, paid and reported, on a GameController wired up in code.
 * Controller builds the object with its panels, buttons and labels and then runs Init, after which
 * tests call the day's operations directly. Results are read from the crystal wallet, the
 * preferences, the shared GameState and the metrics log on disk. Metrics are activated in the
 * constructor, before a controller exists, so reports made by any test reach the log.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.Sandbox;

/// <summary>The played day's operations on a controller built in code: the reward's coins, the continue countdown,
/// the once-per-day reports and the developer day controls.</summary>
public sealed class GameControllerDayTests : IDisposable
{
    private readonly TestEngine _t = new();

    public GameControllerDayTests() => _t.Engine.MetricsClient().Activate("key", 0f);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The configure callback runs while the object is still inactive, so a test can change fields
    /// before start-up code reads them.
    /// </summary>
    private GameController Controller(Action<GameController>? configure = null)
    {
        // Created inactive because activation runs the component's start-up code, which must not
        // see the panels and labels while they are still null.
        var obj = _t.Engine.CreateObject("GameController", null, null, active: false);
        var controller = obj.AddComponent<GameController>();
        controller.finishGameMenu = _t.Create("Finish");
        controller.continueMenu = _t.Create("Continue");
        controller.gameOverMenu = _t.Create("GameOver");
        controller.btnContinue = _t.Create("BtnContinue");
        controller.btnNoThanks = _t.Create("BtnNoThanks");
        controller.lblReward = Ui.CreateElement("Reward", Ui.CreateCanvas(_t.Engine, "Canvas").Transform).AddComponent<Text>();
        controller.lblContinueTimer = Ui.CreateElement("Timer", controller.lblReward.Transform.Parent).AddComponent<Text>();
        foreach (var panel in new[] { controller.finishGameMenu, controller.continueMenu, controller.gameOverMenu })
            panel.SetActive(false);
        configure?.Invoke(controller);
        obj.SetActive(true);
        ((IInitable)controller).Init();
        return controller;
    }

    // The crystals each change of the wallet added, in order.
    private List<int> PaidCoins()
    {
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        var paid = new List<int>();
        // Call this before the payment, as earlier changes are not seen. Keeping the last amount
        // turns totals into differences: going from 0 to 55 is listed as 55, and a payment split
        // in two would show as two entries.
        int before = wallet.amount;
        wallet.onValueChanged += w =>
        {
            paid.Add(w.amount - before);
            before = w.amount;
        };
        return paid;
    }

    /// <summary>
    /// The two amounts lie on either side of the 10 passed to the routine. Either way there must be
    /// one payment of the whole sum, so closing the game during the coin animation loses nothing.
    /// </summary>
    [Theory]
    [InlineData(55)]
    [InlineData(5)]
    public void TheReward_IsPaidWholeInTheFrameOfTheTap_AndTheCoinsOnlyShowIt(int amount)
    {
        var controller = Controller(c => c.baseReward = amount);
        var paid = PaidCoins();
        bool finished = false;
        controller.StartRoutine(controller.RewardRoutine(10, amount, () => finished = true));

        // No frame has run yet, so the routine has to pay before its first wait.
        Assert.Equal([amount], paid);
        _t.Step();
        // One step later the amount is already in the saved data, where it is held as text.
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), _t.Saved().GetString("Wallet_crystals_"));
        _t.RunUntil(() => finished, 2f, "the reward's end");
        // Checked again after the animation, since the coins must not add to the wallet as they
        // land.
        Assert.Equal([amount], paid);
    }

    /// <summary>
    /// The label reads 57: the 7 set here plus 50 from the controller's own defaults. The second
    /// FinishLevel comes while rewarding is still set, so the wallet ends at 57 and not 114.
    /// </summary>
    [Fact]
    public void AWin_ShowsTheRewardPlusTheDaysExtra_AndASecondCollectWhileCoinsFlyPaysNothingMore()
    {
        var controller = Controller();
        controller.reward = 7;
        controller.TaskCompleted();
        Assert.True(controller.finishGameMenu!.ActiveSelf);
        Assert.Equal("57", controller.lblReward!.Content);

        controller.FinishLevel();
        controller.FinishLevel();
        _t.RunUntil(() => !controller.rewarding, 2f, "the reward's end");
        _t.RunSeconds(0.5f);

        Assert.Equal(57, Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount);
        Assert.False(controller.finishGameMenu.ActiveSelf);
    }

    [Fact]
    public void TwoWinsOnOneDay_ReportOnce_AndOnlyAWinThatAsksForItAdvancesTheSavedDay()
    {
        var controller = Controller();
        controller.TaskCompleted();
        // CurrentTaskCompletedKey was not set, so this win is reported but the saved day stays at
        // 0.
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GameController.CurentTaskKey));

        _t.Engine.Prefs.SetInt(GameController.CurrentTaskCompletedKey, 1);
        controller.TaskCompleted();

        // Both wins belong to day 0, and the flag under WinSentKey + 0 stops the second report.
        Assert.Single(MetricsLines(), l => l.Contains("\"level_win\""));
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.WinSentKey + 0));
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.CurentTaskKey));
        // The request is used up by the win that acts on it; left at 1, the next win would move
        // the day on again.
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GameController.CurrentTaskCompletedKey));
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.ShowGiftKey));
    }

    [Fact]
    public void TheContinueCountdown_RunsFromNineToZero_AndNothingIsReportedUntilExit()
    {
        _t.Engine.Prefs.SetInt(GameController.CanContinueKey, 1);
        var controller = Controller();
        controller.GameOver();
        _t.Step();
        Assert.True(controller.continueMenu!.ActiveSelf);
        Assert.Equal("9", controller.lblContinueTimer!.Content);
        Assert.True(controller.btnContinue!.ActiveSelf);

        // Steps far outnumber digits, and the set keeps each text once. Sorting them as text gives
        // the number order because they are all single digits.
        var seen = new HashSet<string>();
        for (int i = 0; i < 60 * 10; i++)
        {
            _t.Step();
            seen.Add(controller.lblContinueTimer.Content);
        }
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], seen.OrderDescending());
        Assert.False(controller.btnContinue.ActiveSelf);
        Assert.True(controller.btnNoThanks!.ActiveSelf);
        // The player could still have continued, so the failure is not final until Exit. The
        // second Exit must not report it again.
        Assert.DoesNotContain(MetricsLines(), l => l.Contains("\"level_fail\""));

        controller.Exit();
        controller.Exit();
        Assert.Single(MetricsLines(), l => l.Contains("\"level_fail\""));
        Assert.Equal(GameState.State.Menu, GameState.Instance()!.state);
    }

    /// <summary>
    /// With continuing turned off there is no choice to wait for, so GameOver itself reports the
    /// failure, with no Exit and no frame in between.
    /// </summary>
    [Fact]
    public void AFailureWithoutContinue_ReportsAtOnce_AndShowsTheGameOverPanel()
    {
        var controller = Controller();
        _t.Engine.Prefs.SetInt(GameController.CanContinueKey, 0);
        controller.GameOver();
        Assert.True(controller.gameOverMenu!.ActiveSelf);
        Assert.False(controller.continueMenu!.ActiveSelf);
        Assert.Single(MetricsLines(), l => l.Contains("\"level_fail\""));
    }

    /// <summary>
    /// The day goes 0, 0, 1, 2, 1: stepping back from zero is held at zero. The shared state and
    /// the saved preference must both follow.
    /// </summary>
    [Fact]
    public void MinuDay_AtDayZero_KeepsZero_PlusDayMovesOn()
    {
        var controller = Controller();
        controller.MinuDay();
        Assert.Equal(0, GameState.Instance()!.currentTask);
        controller.PlusDay();
        controller.PlusDay();
        controller.MinuDay();
        Assert.Equal(1, GameState.Instance()!.currentTask);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.CurentTaskKey));
    }

    /// <summary>
    /// Seconds are rounded to the nearest whole: 65.4 gives 65 and 9.5 gives 10. Minutes are not
    /// turned into hours, so 6000 seconds reads 100:00 with three digits.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "01:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(9.5f, "00:10")]
    [InlineData(0f, "00:00")]
    public void TimeToStr_GivesMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, GameController.TimeToStr(seconds));

    [Fact]
    public void BoostersChosen_AreAppliedOnceWhenTheDayStarts_EachCountingForTheTasks()
    {
        var state = GameState.Instance()!;
        // The state is set before the controller is built, so it starts with a day already in
        // play.
        state.state = GameState.State.Game;
        var controller = Controller();
        int counted = 0;
        VestrigoTools.Common.EventManager.Instance().AddListener((_, _) => counted++, TaskNames.Booster);
        controller.ApplyBooster(_t.Create("BoosterClean").AddComponent<HomeLife.Game.House.DirtyScript>());
        controller.StartGame();
        // The first start empties appliedBoosters, so this one finds nothing to apply and the
        // count stays at 1.
        controller.StartGame();
        Assert.Equal(1, counted);
        Assert.Empty(state.appliedBoosters);
    }

    /// <summary>
    /// Reads the log afresh on each call. Before anything has been logged there is no file, and the
    /// empty result lets a test check that an event is absent.
    /// </summary>
    private IEnumerable<string> MetricsLines()
    {
        var path = Path.Combine(_t.DataDirectory, AnalyticsEventLog.Folder, MetricsClient.LogName + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }
}
