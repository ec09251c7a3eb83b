using HomeLife.Engine.Platform;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Foundation;

/// <summary>The house, a wish card, the pause menu and the shop at the four window shapes from 4:3 to 21:9, in both
/// languages: on none of them do two interface elements sit on one another or a text not fit. The shots are kept
/// under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class LayoutWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    [Theory]
    [InlineData("English", 1024, 768)]
    [InlineData("Russian", 1024, 768)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1280, 720)]
    [InlineData("English", 1920, 1080)]
    [InlineData("Russian", 1920, 1080)]
    [InlineData("English", 2560, 1080)]
    [InlineData("Russian", 2560, 1080)]
    public void TheHouseAndItsPanels_FitWithoutOverlapsOrCutTexts(string language, int width, int height)
    {
        using var session = new WindowSession(window, width, height);
        var engine = session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        session.StartHouse(language);
        session.Advance(frames: 30);
        var problems = new List<string>();
        void Look(string view)
        {
            var shot = WindowSession.Keep(session.RunAndShoot(frames: 20), $"layout-{view}-{language}-{width}x{height}.png");
            Assert.False(shot.IsBlank(), view);
            problems.AddRange(LayoutCheck.Problems(engine).Select(p => view + ": " + p));
        }

        Look("house");

        var sandbox = SandboxController.Instance()!;
        Assert.NotNull(sandbox.WishForCharacter("Mother", sandbox.settings[0]!.wishes[0], false));
        Look("wish-card");

        var pause = engine.FindObjectOfType<PauseMenu>()!;
        pause.Show();
        Look("pause");
        pause.Close();

        var shop = Shop.Instance()!;
        shop.Open();
        Look("shop");

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
