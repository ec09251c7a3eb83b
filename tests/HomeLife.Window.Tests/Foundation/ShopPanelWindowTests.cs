using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Foundation;

/// <summary>The shop panel open over the house, at window sizes of three shapes: nothing of the in-play interface (the
/// Drop and Put buttons) shows over it.</summary>
[Trait("Category", "Window")]
public class ShopPanelWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    private static readonly Rgba PanelCream = new(0xF2, 0xEE, 0xE6);
    private static readonly Rgba DropOrange = new(0xE6, 0x7E, 0x22);
    private static readonly Rgba PutGreen = new(0x27, 0xAE, 0x60);

    [Theory]
    [InlineData(1280, 720, "English")]
    [InlineData(1024, 768, "Russian")]
    [InlineData(1920, 1080, "English")]
    public void ShopPanel_OverTheHouse_HasNoInPlayButtonsOverIt(int width, int height, string language)
    {
        using var session = new WindowSession(window);
        var engine = session.Test.Engine;
        Raylib_cs.Raylib.SetWindowSize(width, height);
        engine.Platform().Device.SystemLanguage = "English";
        engine.Prefs.SetString("SelectedLanguage", language);
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        // A player past the first lessons, which would stand over what is shown here.
        HouseFixture.SkipLessons(session.Test);
        Assert.False(engine.Scenes.LoadScene("Main9").Failed);
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.levelStarted != true; i++)
            session.Advance(frames: 15);
        Assert.True(MonoSingleton<GameState>.Instance()!.levelStarted);
        session.Advance(frames: 120);
        Assert.Equal((width, height), (session.Width, session.Height));
        ShippedHouse.AnswerBirthYear(session.Test);

        engine.FindObjectOfType<Shop>()!.Open();
        var shot = session.RunAndShoot(frames: 3);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", $"shop-{width}x{height}-{language}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot.Path, kept, overwrite: true);

        // The catalogue's side is cream; beside it the preview models stand clear of the play controls.
        var left = UiLocator.Find(engine, "House/Services/HouseCanvas/Shop/ShopPanel/Left")!.GetScreenRect()!.Value;
        double cream = shot.FractionNear((int)left.X + 2, shot.Height - (int)left.YMax + 2, (int)left.Width - 4, (int)left.Height - 4, PanelCream, 16);
        var panel = UiLocator.Find(engine, "House/Services/HouseCanvas/Shop/ShopPanel")!.GetScreenRect()!.Value;
        // Screen rectangles count from the bottom, the picture from the top.
        int x = (int)panel.X + 2, y = shot.Height - (int)panel.YMax + 2, w = (int)panel.Width - 4, h = (int)panel.Height - 4;
        double orange = shot.FractionNear(x, y, w, h, DropOrange, 24);
        double green = shot.FractionNear(x, y, w, h, PutGreen, 24);
        Assert.True(cream > 0.6, $"the panel's cream covers {cream:P0} of it");
        Assert.True(orange < 0.001 && green < 0.001, $"the Drop button covers {orange:P1} and the Put button {green:P1} of the panel");
    }
}
