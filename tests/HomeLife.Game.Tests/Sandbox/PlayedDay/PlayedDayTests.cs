/*
 * Plays one winning day from the home and back, following the money and the day index.
 * DayFromBook.Start enters the day, a successful WishDoneEvent wins it, and Collect pays the
 * reward and leads to the gift panel. Continuing from there brings the home back on day 1. The
 * steps must keep this order, as each waits for a button or panel that the one before it brings
 * up.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.PlayedDay;

/// <summary>A played day in the shipped house, headless: started from the home's day planner, won by the day's
/// wish, its reward collected, and back in the home on the next day index.</summary>
public sealed class PlayedDayTests : IDisposable
{
    private const string Finish = "House/Day/DayCanvas/FinishPanel/Window";
    private readonly TestEngine _t = new();

    public PlayedDayTests()
    {
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    private GameState State => GameState.Instance()!;

    [Fact]
    public void ADayStartedFromTheHome_WonByItsWish_PaysTheShownReward_AndTheHomeComesBackOnTheNextDay()
    {
        Assert.Equal(GameState.State.Menu, State.state);
        Assert.Equal(0, State.currentTask);

        DayFromBook.Start(_t);
        Assert.Null(_t.Engine.FindObject("DayPlanner"));
        var wish = DayWishes.Instance()!.wish!;
        Assert.Equal(DayWishes.Instance()!.TemplateOf(0)!.eventName, wish.eventName);
        _t.RunSeconds(1f);

        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        // Taken before the win, so the later checks measure the reward alone, whatever the wallet
        // held.
        int before = crystals.amount;
        WishDoneEvent.Report(wish.character, wish.eventName, true);
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, Finish + "/Collect") is not null, 3f, "the finish panel");
        int shown = int.Parse(_t.Engine.FindObject("DayCanvas")!.Transform.Find("FinishPanel/Window/Success/Reward")!
            .Object.GetComponent<Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(50, shown);

        _t.ClickElement(Finish + "/Collect");
        var gift = GiftController.Instance()!;
        _t.RunUntil(() => gift.panel!.ActiveInHierarchy, 5f, "the gift panel");
        // The wallet must rise by the number the panel showed, so display and payment are held to
        // the same value.
        Assert.Equal(before + shown, crystals.amount);
        // The continue button comes later than the panel itself, so it has its own wait before the
        // click.
        _t.RunUntil(() => gift.btnContinue1!.ActiveInHierarchy, 6f, "the gift's share");
        Assert.Equal(50f, gift.progress);
        _t.ClickElement("House/Sandbox/PopupCanvas/GiftPanel/Continue");

        _t.RunUntil(() => State.state == GameState.State.Menu && State.levelStarted && State.started
            && _t.Engine.FindObject("DayPlanner") is not null, 30f, "the home again");
        Assert.Equal(1, State.currentTask);
        // Starting the home turns leftover points into crystals, so this also shows that the day
        // left none that would pay a second time.
        Assert.Equal(before + shown, crystals.amount);
        // The win is marked under the index of the day played, 0, although the current index is
        // already 1.
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.WinSentKey + 0));
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GameController.CurrentTaskCompletedKey));
    }
}
