using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Boosters;
using HomeLife.Game.Economy.Rewards;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Economy.Rewards;

/// <summary>The home's reward screens in English and Russian: the login calendar as a returning player meets it, the
/// tasks panel on its trips tab, and the boosters panel of the day planner. The shots are kept under "screenshots" in
/// the test output.</summary>
[Trait("Category", "Window")]
public sealed class RewardsWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public RewardsWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    // The day is started from the boosters once; the other row leaves them with Back.
    [InlineData("English", true)]
    [InlineData("Russian", false)]
    public void TheCalendar_TheTripsTab_AndTheBoosters_AreShownInTheHouse(string language, bool startDay)
    {
        var t = _session.Test;
        var engine = t.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        engine.Prefs.SetString("SelectedLanguage", language);
        // A returning player: past the first run, with a day due.
        engine.Prefs.SetInt("ForbidDailyRewards", 0);
        engine.Prefs.SetInt(DailyRewards.CanShowKey, 1);
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        // A player past the first lessons, which would stand over what is shown here.
        HouseFixture.SkipLessons(t);
        var load = engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.started != true; i++)
            _session.Advance(frames: 10);
        _session.Advance(frames: 30);
        ShippedHouse.PlainView(t);
        var calendar = engine.FindObjectOfType<DailyRewards>()!;
        for (int i = 0; i < 20 && calendar.panel?.ActiveInHierarchy != true; i++)
            _session.Advance(frames: 5);
        Assert.True(calendar.panel!.ActiveInHierarchy, "the calendar is on screen");
        var shot = WindowSession.Keep(_session.RunAndShoot(frames: 10), $"calendar-{language}.png");
        Assert.False(shot.IsBlank());

        t.ClickElement("House/Services/HouseCanvas/Rewards/DailyRewardsPanel/Take");
        WindowSession.Keep(_session.RunAndShoot(frames: 50), $"calendar-taken-{language}.png");
        _session.Advance(frames: 150);
        Assert.False(calendar.panel.ActiveInHierarchy);

        // The new-look offer: the baby model in looks she does not own, beside the offer's card.
        var offer = ItemsPackOffer.Instance()!;
        offer.FitRandom();
        for (int i = 0; i < 20 && offer.panel?.ActiveInHierarchy != true; i++)
            _session.Advance(frames: 5);
        Assert.True(offer.panel!.ActiveInHierarchy, "the new-look offer is on screen");
        WindowSession.Keep(_session.RunAndShoot(frames: 20), $"newlook-{language}.png");
        t.ClickElement("House/Services/HouseCanvas/Rewards/NewLookPanel/Card/NoThanks");
        _session.Advance(frames: 10);
        Assert.False(offer.panel.ActiveInHierarchy);

        // The affordable look of the home, bought from its popup.
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        crystals.Add(500);
        var buy = engine.FindObjectOfType<BuyItemMenu>()!;
        buy.Check(crystals);
        for (int i = 0; i < 20 && buy.panel?.ActiveInHierarchy != true; i++)
            _session.Advance(frames: 5);
        WindowSession.Keep(_session.RunAndShoot(frames: 10), $"buyitem-{language}.png");
        t.ClickElement("House/Services/HouseCanvas/Rewards/BuyItemMenu/Buy");
        WindowSession.Keep(_session.RunAndShoot(frames: 10), $"buyitem-bought-{language}.png");
        Assert.True(Shop.Instance()!.IsItemOpened(buy.item));
        t.ClickElement("House/Services/HouseCanvas/Rewards/BuyItemMenu/NoThanks");
        _session.Advance(frames: 10);
        Assert.False(buy.panel!.ActiveInHierarchy);

        t.ClickElement("House/Services/HouseCanvas/HomeButtons/TasksButton");
        _session.Advance(frames: 10);
        t.ClickElement("House/Services/HouseCanvas/DailyTasksPanel/TripsTab");
        var trips = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"trips-{language}.png");
        Assert.False(trips.IsBlank());
        Assert.True(DailyTrips.Instance()!.NumActiveTrips() > 0);
        t.ClickElement("House/Services/HouseCanvas/DailyTasksPanel/TasksTab");
        WindowSession.Keep(_session.RunAndShoot(frames: 20), $"tasks-{language}.png");
        t.ClickElement("House/Services/HouseCanvas/DailyTasksPanel/CloseButton");

        // The day planner's book opens the boosters, which hold the game still until the day starts.
        engine.FindObjectOfType<InterfaceStartGame>()!.onInteract.Invoke();
        var boosters = engine.FindObjectOfType<BoostersPanel>(includeInactive: true)!;
        var panel = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"boosters-{language}.png");
        Assert.False(panel.IsBlank());
        Assert.True(boosters.Object.ActiveInHierarchy);
        Assert.Equal(0f, engine.Time.TimeScale);
        t.ClickElement("House/Day/DayCanvas/BoostersPanel/" + (startDay ? "Start" : "Back"));
        Assert.False(boosters.Object.ActiveInHierarchy);
        if (!startDay)
        {
            Assert.Equal(1f, engine.Time.TimeScale);
            return;
        }
        // The house is loaded again as the played day, which has no day planner.
        bool DayBegun() => GameState.Instance()?.started == true && engine.FindObjectOfType<InterfaceStartGame>() is null
            && DayWishes.Instance()?.wish is not null;
        for (int i = 0; i < 60 && !DayBegun(); i++)
            _session.Advance(frames: 10);
        Assert.Equal(GameState.State.Game, GameState.Instance()!.state);
        Assert.True(DayBegun(), "the played day has begun");
        Assert.Equal(1f, engine.Time.TimeScale);
    }
}
