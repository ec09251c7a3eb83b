/*
 * Plays two days in one window session: a first day that is won and paid out, then a second that
 * is lost. The steps build on one another, so their order matters: the finish panel needs the
 * day's wish reported done, and the second day can't start until the gift panel is left and the
 * house is back. Run steps frames until the game reaches a state, and StartDay uses it for both
 * days. Shots are kept for viewing and tested for not being blank, while the finish and continue
 * panels are also checked as active in the scene.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Sandbox.PlayedDay;

/// <summary>A played day's finish panel with its flying coins, and the continue countdown of a lost day, in English
/// and Russian. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class PlayedDayWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public PlayedDayWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheFinishPanel_PaysWithFlyingCoins_AndALostDayCountsDown(string language)
    {
        var engine = _session.Test.Engine;
        engine.Prefs.SetString("SelectedLanguage", language);
        // A player who answered the birth-year question and has read the patch notes.
        engine.Prefs.SetInt("AgeSettings", 20);
        engine.Prefs.SetInt("PrevVersion", 1);
        // The prefs and the skipped lessons come before the scene load, so the house starts up
        // with them already in place.
        HouseFixture.SkipLessons(_session.Test);
        engine.Scenes.ReadBuildOrder();
        var load = engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        Run(() => GameController.Instance() is not null && GameState.Instance()?.started == true, "the house");
        var boosters = engine.FindObject("DayCanvas")!.Transform.Find("BoostersPanel")!.Object;
        boosters.SetActive(true);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 30), $"day-boosters-{language}.png").IsBlank());
        boosters.SetActive(false);
        StartDay();
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 30), $"day-playing-{language}.png").IsBlank());

        var wish = DayWishes.Instance()!.wish!;
        WishDoneEvent.Report(wish.character, wish.eventName, true);
        // Fetched after StartDay, which waits for a new controller; one held from the house would
        // be the wrong object here. It also serves below to tell the day from the home that
        // follows.
        var controller = GameController.Instance()!;
        var finish = WindowSession.Keep(_session.RunAndShoot(frames: 30), $"day-finish-{language}.png");
        Assert.False(finish.IsBlank());
        Assert.True(controller.finishGameMenu!.ActiveInHierarchy);

        controller.FinishLevel();
        var coins = WindowSession.Keep(_session.RunAndShoot(frames: 12), $"day-coins-{language}.png");
        Assert.False(coins.IsBlank());

        // The gift's share, then home; the next day is lost.
        Run(() => HomeLife.Game.Economy.Gifts.GiftController.Instance()!.panel!.ActiveInHierarchy, "the gift panel");
        HomeLife.Game.Economy.Gifts.GiftController.Instance()!.Exit();
        // A started game alone is not enough, as the day just finished may still be up; the
        // controller must also differ from that day's.
        Run(() => GameController.Instance() is { } home && home != controller && GameState.Instance()!.started, "the home");
        StartDay();
        var day = GameController.Instance()!;
        day.GameOver();
        var countdown = WindowSession.Keep(_session.RunAndShoot(frames: 150), $"day-continue-{language}.png");
        Assert.False(countdown.IsBlank());
        Assert.True(day.continueMenu!.ActiveInHierarchy);
    }

    // Runs frames until the condition holds.
    private void Run(Func<bool> until, string what)
    {
        // Gives up after 1500 frames. A condition that already holds runs no frame, and it is
        // evaluated once more in the assert, so it should have no side effects.
        for (int i = 0; i < 1500 && !until(); i++)
            _session.Advance(frames: 1);
        Assert.True(until(), what);
    }

    private void StartDay()
    {
        Run(() => GameController.Instance() is not null && GameState.Instance()?.started == true, "the house");
        // Kept so that the wait below can tell the day's controller from the house's.
        var home = GameController.Instance()!;
        home.StartGame();
        Run(() => GameController.Instance() is { } day && day != home && DayWishes.Instance()?.wish is not null, "the day's wish");
        _session.Advance(frames: 60);
    }
}
