using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Sandbox.FreePlay;

/// <summary>The house with a wish card, and with the new-step popup over it, in English and Russian. The shots are
/// kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class FreePlayWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public FreePlayWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheHouse_ShowsAWishCard_AndTheNewStepPopup(string language)
    {
        var engine = _session.Test.Engine;
        // Steps one at a time, so that the next threshold opens the new-step popup.
        engine.Prefs.SetInt(GameController.GameTypeGroupKey, 2);
        _session.StartHouse(language);
        _session.Advance(frames: 200);

        var sandbox = SandboxController.Instance()!;
        var wish = sandbox.WishForCharacter("Mother", sandbox.settings[0]!.wishes[0], false)!;
        var card = WindowSession.Keep(_session.RunAndShoot(frames: 30), $"freeplay-card-{language}.png");
        Assert.False(card.IsBlank());
        Assert.True(wish.box!.Object.ActiveInHierarchy);

        sandbox.AddScore(sandbox.GetStepScore(1) - sandbox.Score, true, false);
        var panel = NewStepMenu.Instance()!.panel!;
        for (int i = 0; i < 20 && !panel.ActiveInHierarchy; i++)
            _session.Advance(frames: 10);
        Assert.True(panel.ActiveInHierarchy, "the new-step popup");
        var popup = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"freeplay-newstep-{language}.png");
        Assert.False(popup.IsBlank());
    }
}
