using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.StartUp;

[Trait("Category", "Window")]
public class StartUpWindowTests
{
    private static readonly Rgba LoadingBackground = new(0x1E, 0x22, 0x38);
    private static readonly Rgba Bar = new(0xF2, 0xB2, 0x33);
    // The hallway runner in front of the mother at the spawn point, as lit.
    private static readonly Rgba Runner = new(0xA6, 0x43, 0x35);

    [Fact]
    public void AgreedStart_ShowsTheLoadingBar_ThenTheHouse()
    {
        using var session = new WindowSession();
        var engine = session.Test.Engine;
        engine.Prefs.SetInt("isPolicyAgree", 1);
        engine.Scenes.ReadBuildOrder();
        Assert.False(engine.Scenes.LoadScene(0).Failed);

        // The splash's 3 s, then a second of the first scene's loading.
        var loading = session.RunAndShoot(frames: 240);
        Assert.Equal("FirstScene", engine.Scenes.ActiveScene.Name);
        int w = loading.Width, h = loading.Height;
        double background = loading.FractionNear(w / 20, h / 10, w / 5, h / 5, LoadingBackground, 12);
        double bar = loading.FractionNear(w * 20 / 100, h * 82 / 100, w / 40, h / 50, Bar, 30);
        Assert.True(background > 0.9, $"the loading background covers {background:P0} of the top left");
        Assert.True(bar > 0.8, $"the bar's filled start covers {bar:P0} of its spot");

        // The house activates after the first scene's gate, and its loader hides the screen once it is done.
        bool started = false;
        for (int i = 0; i < 20 && !started; i++)
        {
            session.Advance(frames: 30);
            started = MonoSingleton<GameState>.Instance()?.levelStarted == true && !(engine.FindObject("Panel")?.ActiveInHierarchy ?? false);
        }
        Assert.True(started);
        ShippedHouse.PlainView(session.Test);
        var house = session.RunAndShoot(frames: 3);
        Assert.Equal("Main9", engine.Scenes.ActiveScene.Name);
        double runner = house.FractionNear(w * 46 / 100, h * 88 / 100, w * 8 / 100, h / 12, Runner, 45);
        Assert.True(runner > 0.6, $"the hallway runner covers {runner:P0} of the lower middle");
    }
}
