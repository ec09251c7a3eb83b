/*
 * Loses a played day on purpose and follows the player back home. The constructor loads the house,
 * and DayFromBook.Start then brings a test into a day with a wish given. Reporting that wish as
 * failed through WishDoneEvent opens the continue panel, whose countdown must end before the way
 * home appears. The other tests check the day's top bar and the wording of the reason without
 * losing a day.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.PlayedDay;

/// <summary>A played day lost in the shipped house, headless: the continue panel says whose wish went unmet, its
/// two buttons never share a spot, and the Pause button stays out of the way under it.</summary>
public sealed class LostDayTests : IDisposable
{
    private const string Continue = "House/Day/DayCanvas/ContinuePanel/Window";
    private const string Pause = "House/Menus/PauseButton";

    private readonly TestEngine _t = new();

    public LostDayTests()
    {
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up on each read, so the test holds no instance from before the return home.
    /// </summary>
    private GameState State => GameState.Instance()!;

    [Fact]
    public void ALostDay_SaysWhichWishWentUnmet_AndItsButtonsStandApart_WithPauseHiddenUnderIt()
    {
        // Found here and again during the day, so that the later null means hidden by the panel
        // and not a wrong path.
        Assert.NotNull(UiLocator.Find(_t.Engine, Pause));
        DayFromBook.Start(_t);
        _t.RunSeconds(1f);
        Assert.NotNull(UiLocator.Find(_t.Engine, Pause));
        var wish = DayWishes.Instance()!.wish!;

        WishDoneEvent.Report(wish.character, wish.eventName, false);
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, Continue + "/TryAgain") is not null, 3f, "the continue panel");
        _t.Step();

        string reason = _t.Engine.FindObject("DayCanvas")!.Transform.Find("ContinuePanel/Window/Reason")!
            .Object.GetComponent<Text>()!.Content;
        Assert.Contains(Localizer.GetString("item" + wish.character, "?"), reason);
        Assert.Contains(Localizer.GetString(wish.description, "?"), reason);
        Assert.Null(UiLocator.Find(_t.Engine, Pause));

        // Measured while it is on screen, because the other button appears only once the countdown
        // has ended.
        var tryAgain = UiLocator.Find(_t.Engine, Continue + "/TryAgain")!.GetScreenRect()!.Value;
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, Continue + "/NoThanks") is not null, GameController.ContinueSeconds + 1f,
            "the countdown's end");
        var home = UiLocator.Find(_t.Engine, Continue + "/NoThanks")!.GetScreenRect()!.Value;
        Assert.False(tryAgain.Overlaps(home), $"Try again {tryAgain} and Back home {home} share a spot");

        // A click meant for Try again a moment too late lands on no button.
        _t.Click(tryAgain.Center);
        _t.RunSeconds(0.5f);
        // No restart and still in the played day: the late click set off neither button.
        Assert.False(State.restart);
        Assert.Equal(GameState.State.Game, State.state);

        _t.Click(home.Center);
        // The planner is absent during a played day, so its return shows that the home scene is
        // back, not just the state.
        _t.RunUntil(() => State.state == GameState.State.Menu && State.started && _t.Engine.FindObject("DayPlanner") is not null,
            30f, "the home again");
        Assert.NotNull(UiLocator.Find(_t.Engine, Pause));
    }

    [Fact]
    public void ThePlayedDaysTopBar_ShowsTheStepIcons_AndThePointsStillNeeded()
    {
        DayFromBook.Start(_t);
        _t.RunSeconds(1f);
        var sandbox = SandboxController.Instance()!;
        Assert.NotNull(sandbox.progress!.icon!.Sprite);
        Assert.NotNull(sandbox.progress.icon2!.Sprite);
        // The bar shows the distance to the next gift, not the score: the text's %% is replaced by
        // the next gift's score less the present one.
        string need = sandbox.giftProgress.value!.lblProgress!.Content;
        Assert.Equal(Localizer.GetString("gift_bar_need", "?").Replace("%%", (sandbox.GetNextGiftScore() - sandbox.Score).ToString(
            System.Globalization.CultureInfo.InvariantCulture)), need);
    }

    [Fact]
    public void TheReason_NamesTheCharacterAndTheWish_AndFallsBackWithoutOne()
    {
        var wish = DayWishes.Instance()?.TemplateOf(0) ?? throw new InvalidOperationException("no day wish");
        string reason = GameController.LostReason(wish);
        Assert.Contains(Localizer.GetString("item" + wish.character, "?"), reason);
        Assert.Contains(Localizer.GetString(wish.description, "?"), reason);
        // A brace left in the text would mean that a placeholder was not filled.
        Assert.DoesNotContain("{", reason);
        Assert.Equal(Localizer.GetString(GameController.LostReasonNoWishKey, "?"), GameController.LostReason(null));
    }
}
