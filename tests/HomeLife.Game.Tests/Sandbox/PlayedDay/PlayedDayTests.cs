using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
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
    private static readonly Vector2 ScreenCentre = new(640, 360);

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

        // From the spawn point the planner's book is a little to the right and below the view.
        Turn(25f);
        Pitch(20f);
        _t.Press(Key.E);
        // The book opens the boosters for the day; the day starts from there.
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, "House/Day/DayCanvas/BoostersPanel/Start") is not null, 2f, "the boosters");
        _t.ClickElement("House/Day/DayCanvas/BoostersPanel/Start");
        _t.RunUntil(() => State.state == GameState.State.Game && State.levelStarted && State.started
            && DayWishes.Instance()?.wish is not null, 30f, "the played day");
        Assert.Null(_t.Engine.FindObject("DayPlanner"));
        var wish = DayWishes.Instance()!.wish!;
        Assert.Equal(DayWishes.Instance()!.TemplateOf(0)!.eventName, wish.eventName);
        _t.RunSeconds(1f);

        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        int before = crystals.amount;
        WishDoneEvent.Report(wish.character, wish.eventName, true);
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, Finish + "/Collect") is not null, 3f, "the finish panel");
        int shown = int.Parse(_t.Engine.FindObject("DayCanvas")!.Transform.Find("FinishPanel/Window/Success/Reward")!
            .Object.GetComponent<Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(50, shown);

        _t.ClickElement(Finish + "/Collect");
        var gift = GiftController.Instance()!;
        _t.RunUntil(() => gift.panel!.ActiveInHierarchy, 5f, "the gift panel");
        Assert.Equal(before + shown, crystals.amount);
        _t.RunUntil(() => gift.btnContinue1!.ActiveInHierarchy, 6f, "the gift's share");
        Assert.Equal(50f, gift.progress);
        _t.ClickElement("House/Sandbox/PopupCanvas/GiftPanel/Continue");

        _t.RunUntil(() => State.state == GameState.State.Menu && State.levelStarted && State.started
            && _t.Engine.FindObject("DayPlanner") is not null, 30f, "the home again");
        Assert.Equal(1, State.currentTask);
        Assert.Equal(before + shown, crystals.amount);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.WinSentKey + 0));
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GameController.CurrentTaskCompletedKey));
    }

    /// <summary>Turns by dragging the mouse sideways with the right button held (a quarter of a degree a pixel).</summary>
    private void Turn(float degrees) => Drag(new Vector2(degrees * 4f, 0f));

    private void Pitch(float degreesDown) => Drag(new Vector2(0f, -degreesDown * 4f));

    private void Drag(Vector2 by)
    {
        _t.PointerMove(ScreenCentre);
        _t.Step();
        _t.PointerDown(ScreenCentre, button: 1);
        _t.Step();
        _t.PointerMove(ScreenCentre + by);
        _t.Step();
        _t.Step();
        _t.PointerUp(ScreenCentre + by, button: 1);
        _t.RunSeconds(1f);
    }
}
