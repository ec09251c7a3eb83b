/*
 * Checks when the rating prompt appears and what each answer stores, logs and opens. RateUs sits
 * on a host object with a list of rate methods; on its first step it picks one by position, and
 * that method decides when to show the Rate panel. Tests therefore store their values and call
 * Methods before the first step. The panel belongs to the house, which can be rebuilt while the
 * host object is kept, so helpers go through the _rate field to reach the current one.
 */
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation.RatePrompt;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Foundation.RatePrompt;

public sealed class RatePromptTests : IDisposable
{
    private const string StoreUrl = "https://store.example/homelife";

    private readonly TestEngine _t = new();
    private readonly List<string> _opened = new();
    private readonly SceneObject _host;
    private readonly RateUs _rateUs;
    /// <summary>
    /// Replaced on each BuildHouse, so a reference kept from before a reload would point to the old
    /// panel.
    /// </summary>
    private Rate _rate = null!;

    public RatePromptTests()
    {
        // With a delay of 0 the mediation service needs no simulated waiting time before it is
        // ready.
        _t.Engine.MetricsClient().Activate("key", 0f);
        ((DesktopMediationEvents)_t.Engine.MediationEvents()).InitializationDelay = 0f;
        // Records the address that would be opened and reports success, so no browser starts.
        _t.Engine.Platform().Urls.Launcher = start =>
        {
            _opened.Add(start.ArgumentList[0]);
            return true;
        };
        _host = _t.Create("RateUs");
        _rateUs = _host.AddComponent<RateUs>();
        BuildHouse();
    }

    public void Dispose() => _t.Dispose();

    private bool PanelShown => _rate.IsAlive() && _rate.Object.ActiveSelf;

    // put-off marks | test mode, stored "RateMethod" || position run (-1: none)
    public static TheoryData<int[], bool, int?, int> Choices => new()
    {
        { [], false, null, 0 },
        { [5], false, null, 1 },
        { [5, 4], false, null, -1 },
        { [5, 4], true, 1, 1 },
        { [], true, -1, -1 },
    };

    /// <summary>
    /// The marks use a method's number, the result its position in the list. With 5 put off,
    /// position 1 (method 4) runs; with both put off the result is -1. In test mode the stored
    /// position wins over the marks, so 1 runs although 4 is put off, and -1 runs nothing although
    /// all are free.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Init_RunsTheFirstMethodNotPutOff(int[] putOff, bool test, int? storedMethod, int position)
    {
        foreach (var number in putOff)
            _t.Engine.Prefs.SetInt("RateMethodSkiped" + number, 1);
        if (storedMethod is int stored)
            _t.Engine.Prefs.SetInt("RateMethod", stored);
        _rateUs.test = test;
        Methods(Method<RateMethod5>(5), Method<RateMethod4>(4));

        _t.Step();

        Assert.Equal(position, _rateUs.method);
        Assert.Equal(position, _t.Engine.Prefs.GetInt("RateMethod"));
        Assert.Equal(position >= 0, _t.LogLines.Any(l => l.Contains("[Rate] Run " + position + " RateUs")));
    }

    [Fact]
    public void Init_AfterARating_RunsNothing()
    {
        _t.Engine.Prefs.SetInt("Rated", 1);
        Methods(Method<RateMethod5>(5));

        _t.Step();

        Assert.Equal(-1, _rateUs.method);
        // Nothing is written here, unlike the case where each method is put off, which stores -1.
        Assert.False(_t.Engine.Prefs.HasKey("RateMethod"));
    }

    [Fact]
    public void FifthWish_ShowsThePanel_AndFiveStarsOpenTheStorePageOnce()
    {
        Methods(Method<RateMethod5>(5));
        _t.Step();

        Wishes(4);
        Assert.False(PanelShown);
        Wishes(1);
        Assert.True(PanelShown);
        // Rated is set as soon as the panel shows, before the player has answered.
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Rated"));

        _rate.SetRating(5);
        _rate.Submit();
        _t.RunFrames(2);
        Wishes(20);

        Assert.False(PanelShown);
        Assert.Equal([StoreUrl], _opened);
        // The second condition is needed because "af_rate" is also the beginning of "af_rate_45",
        // so that event alone would satisfy the first.
        Assert.Contains(_t.LogLines, l => l.Contains("Send event: af_rate") && !l.Contains("af_rate_45"));
        Assert.Contains(_t.LogLines, l => l.Contains("af_rating_value:5"));
        Assert.Contains(_t.LogLines, l => l.Contains("Send event: af_rate_45"));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Rated"));
    }

    [Fact]
    public void Later_MarksTheMethodPutOffAndTheWishCounterAsksAgainAtTheTwentieth()
    {
        Methods(Method<RateMethod5>(5), Method<RateMethod4>(4));
        _t.Step();
        Wishes(5);

        // Later takes back the Rated mark that showing the panel had set, which lets the next step
        // move on to the method at position 1.
        _rate.Later();
        _t.Step();

        Assert.Equal(1, _t.Engine.Prefs.GetInt("RateMethodSkiped5"));
        Assert.Equal(0, _t.Engine.Prefs.GetInt("Rated"));
        Assert.Equal(1, _rateUs.method);
        Assert.Contains(_t.LogLines, l => l.Contains("Run method4 0"));
        // The five wishes from before still count: 5 + 14 = 19 is too few, and one more makes 20.
        Wishes(14);
        Assert.False(PanelShown);
        Wishes(1);
        Assert.True(PanelShown);
    }

    [Fact]
    public void LowRating_OnlyThanksAndTheCloseButtonEndsTheAsking()
    {
        Methods(Method<RateMethod5>(5));
        _t.Step();
        Wishes(5);

        _rate.SetRating(3);
        _rate.Submit();
        // Below the top ratings the panel stays open with a thank-you and only the close button,
        // and the store page is not opened.
        Assert.True(PanelShown);
        Assert.True(_rate.btnClose!.ActiveSelf);
        Assert.False(_rate.btnSubmit!.ActiveSelf || _rate.btnLater!.ActiveSelf);
        Assert.Equal("Thank you for your feedback", _rate.lblInfo!.Content);
        // A rating can't be changed once submitted, so the 3 must remain.
        _rate.SetRating(1);
        Assert.Equal(3, _rate.rating);
        _rate.Close();

        Assert.False(PanelShown);
        Assert.Empty(_opened);
        Assert.DoesNotContain(_t.LogLines, l => l.Contains("af_rate_45"));
        Assert.Contains(_t.LogLines, l => l.Contains("Rated 3"));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Rated"));
    }

    [Fact]
    public void Method1_AsksAtALaterLoadOfTheHomeFromDayTwo()
    {
        Methods(Method<RateMethod1>(1));
        _t.Step();

        // Both conditions are needed: day 1 in the menu and day 2 in the game state each fail, and
        // only day 2 in the menu asks.
        ReloadHouse(day: 1, GameState.State.Menu);
        Assert.False(PanelShown);
        ReloadHouse(day: 2, GameState.State.Game);
        Assert.False(PanelShown);
        ReloadHouse(day: 2, GameState.State.Menu);

        Assert.True(PanelShown);
    }

    [Fact]
    public void ThePrompt_SurvivesAHouseReloadBeforeItShows()
    {
        Methods(Method<RateMethod5>(5));
        _t.Step();
        // Replaces the panel after the method has started, so the prompt must find the new one
        // when the fifth wish comes.
        ReloadHouse(day: 1, GameState.State.Menu);

        Wishes(5);

        Assert.True(PanelShown);
    }

    [Fact]
    public void Method3_AsksOnceTheNewDoorMessageWasShownAndClosed()
    {
        var door = _t.Create("NewDoorMenu");
        door.SetActive(false);
        Methods(Method<RateMethod3>(3));
        // Runs frames before the controller exists, so the method has to wait for it without
        // failing.
        _t.RunFrames(3);
        var controller = _t.Create("GameController").AddComponent<GameController>();
        // The menu is bound first because DoResolve looks it up by this name.
        SimpleDI.Bind(typeof(SceneObject), "NewDoorMenu", door);
        controller.newDoorMenu.DoResolve();
        _t.RunFrames(3);
        Assert.False(PanelShown);

        // A closed menu alone does not ask, as checked above; it must be seen open and then
        // closed.
        door.SetActive(true);
        _t.RunFrames(2);
        Assert.False(PanelShown);
        door.SetActive(false);
        _t.RunFrames(3);

        Assert.True(PanelShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Method4_AsksAtTheStartOnceTheDailyRewardsAreAllowed(bool allowed)
    {
        if (allowed)
            _t.Engine.Prefs.SetInt("CanShowDailyRewards", 1);
        Methods(Method<RateMethod4>(4));

        _t.RunFrames(4);

        Assert.Equal(allowed, PanelShown);
    }

    // minutes since the first launch | stored as | daily rewards allowed || shown
    public static TheoryData<double, string, bool, bool> FirstLaunches => new()
    {
        { 19, "o", true, false },
        { 21, "o", true, true },
        { 21, "o", false, false },
        { 21, "legacy", true, true },
    };

    /// <summary>
    /// The time limit and the permission must both be met: 19 minutes is too early, 21 is enough,
    /// but not without the rewards. The "legacy" row stores the date in the current culture's
    /// format, which must still be readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstLaunches))]
    public void Method2_AsksMoreThanTwentyMinutesAfterTheFirstLaunch(double minutes, string form, bool allowed, bool shown)
    {
        // Taken from the engine's clock, the one the result is measured against, and not from the
        // system's.
        var first = _t.Engine.Platform().Time.UtcNow.AddMinutes(-minutes);
        _t.Engine.Prefs.SetString("FirstLaunchDate", form == "o"
            ? first.ToString("o", CultureInfo.InvariantCulture)
            : first.ToString(CultureInfo.CurrentCulture));
        if (allowed)
            _t.Engine.Prefs.SetInt("CanShowDailyRewards", 1);
        Methods(Method<RateMethod2>(2));

        _t.RunFrames(4);

        Assert.Equal(shown, PanelShown);
    }

    [Fact]
    public void Method2_UnreadableFirstLaunch_IsReplacedByNowInTheRoundTripForm()
    {
        _t.Engine.Prefs.SetString("FirstLaunchDate", "not a date");
        Methods(Method<RateMethod2>(2));

        _t.RunFrames(2);

        var stored = _t.Engine.Prefs.GetString("FirstLaunchDate");
        // RoundtripKind keeps the value in UTC; otherwise it would be converted to local time and
        // the difference below would be off by the time zone.
        var read = DateTime.Parse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange((_t.Engine.Platform().Time.UtcNow - read).TotalSeconds, 0, 0.1);
        Assert.EndsWith("Z", stored);
        Assert.False(PanelShown);
    }

    /// <summary>
    /// The number ends up in the put-off key, such as "RateMethodSkiped5", and is separate from the
    /// position in the list.
    /// </summary>
    private T Method<T>(int number) where T : RateMethod, new()
    {
        var method = _host.AddComponent<T>();
        method.index = number;
        return method;
    }

    private void Methods(params RateMethod[] methods) => _rateUs.methods = methods.ToList();

    /// <summary>
    /// Steps after each wish so that each is handled in its own frame, then once more so the panel
    /// has time to appear.
    /// </summary>
    private void Wishes(int count)
    {
        for (int i = 0; i < count; i++)
        {
            EventManager.Instance().TriggerEvent("WishSatisfied", (object?)null);
            _t.Step();
        }
        _t.Step();
    }

    /// <summary>The house scene with its rate panel bound as "Rate", and the play state started.</summary>
    private void BuildHouse(int day = 1, GameState.State state = GameState.State.Menu)
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var panel = Ui.CreateElement("RatePanel", canvas.Transform);
        // Inactive from the start, so PanelShown is false until a method opens the panel.
        panel.SetActive(false);
        _rate = panel.AddComponent<Rate>();
        for (int i = 0; i < 5; i++)
            _rate.stars.Add(Ui.CreateElement("Star" + i, panel.Transform).AddComponent<Image>());
        _rate.btnSubmit = Ui.CreateElement("Submit", panel.Transform);
        _rate.btnLater = Ui.CreateElement("Later", panel.Transform);
        _rate.btnClose = Ui.CreateElement("Close", panel.Transform);
        _rate.lblInfo = Ui.CreateElement("Info", panel.Transform).AddComponent<Text>();
        _rate.storeURL = StoreUrl;
        SimpleDI.Bind(typeof(Rate), "Rate", _rate);
        var gameState = GameState.Instance()!;
        gameState.currentTask = day;
        gameState.state = state;
        gameState.started = true;
    }

    /// <summary>
    /// The order matters: the game is marked as not started and the old bindings are cleared before
    /// the new scene is built, or "Rate" could still lead to the old panel.
    /// </summary>
    private void ReloadHouse(int day, GameState.State state)
    {
        GameState.Instance()!.started = false;
        SimpleDI.Clear();
        _t.Engine.Scenes.CreateEmptyScene("House");
        BuildHouse(day, state);
        _t.RunFrames(3);
    }
}
