using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>The pause menu over the house in both languages, the garden with its vegetables grown, the fire
/// burning, and the arcade in its own scene. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class GardenFireAndPauseWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    private const int Tolerance = 30;

    // One start of the house serves each language: the English one also looks at the garden and the fire.
    [Theory]
    [InlineData("English", "Music")]
    [InlineData("Russian", "Музыка")]
    public void PauseMenu_OverTheHouse_ShowsItsSwitchesAndButtons(string language, string musicLabel)
    {
        using var session = StartHouse(language);
        var menu = session.Test.Engine.FindObjectOfType<PauseMenu>()!;
        menu.Show();
        var shot = Keep(session.RunAndShoot(frames: 3), $"pause-{language}");

        int w = shot.Width, h = shot.Height;
        // The 600-wide window of a 1280 × 720 layout, centred and as high as the home's rows: cream, with the
        // switches' green "on" marks in a column on its right.
        double cream = shot.FractionNear(w * 28 / 100, h * 22 / 100, w * 44 / 100, h * 56 / 100, new Rgba(0xF2, 0xEE, 0xE6), 16);
        double green = shot.FractionNear(w * 61 / 100, h * 34 / 100, w * 7 / 100, h * 31 / 100, new Rgba(0x2E, 0x8B, 0x57), Tolerance);
        Assert.True(cream > 0.2, $"the window's cream covers {cream:P0} of it");
        Assert.True(green > 0.5, $"the switches' green covers {green:P0} of their column");
        Assert.Equal(musicLabel, session.Test.Engine.FindObject("Menus")!.Transform.Find("PausePanel/Window/Music/Label")!
            .Object.GetComponent<HomeLife.Engine.Canvas.Text>()!.Content);
        menu.Close();
        if (language == "English")
        {
            GardenWithItsVegetablesGrown(session);
            FireplaceBurning(session);
        }
    }

    private static void GardenWithItsVegetablesGrown(WindowSession session)
    {
        foreach (var plant in session.Test.Engine.FindObjectsOfType<Vegetable>())
            plant.SetState(plant.states.Count - 1);
        Look(session, new Vector3(-1.2f, 0f, -4.7f), 180f, 32f);
        var shot = Keep(session.RunAndShoot(frames: 30), "garden");

        // The grown pumpkin's orange and the tomato's red on the bed in the middle of the view.
        double orange = shot.FractionNear(0, shot.Height / 3, shot.Width, shot.Height / 3, new Rgba(0xF3, 0x9C, 0x12), 60);
        double red = shot.FractionNear(0, shot.Height / 3, shot.Width, shot.Height / 3, new Rgba(0xE7, 0x4C, 0x3C), 60);
        Assert.True(orange > 0.001, $"the pumpkins cover {orange:P2}");
        Assert.True(red > 0.001, $"the tomatoes cover {red:P2}");
    }

    private static void FireplaceBurning(WindowSession session)
    {
        // The garden view looked 32° down; the hearth is seen from 16° down.
        Look(session, new Vector3(7.5f, 0f, 1.3f), 176f, -16f);
        var shot = Keep(session.RunAndShoot(frames: 30), "fireplace");

        double flame = shot.FractionNear(shot.Width / 4, shot.Height / 3, shot.Width / 2, shot.Height / 2, new Rgba(0xFF, 0x7A, 0x1A), 50);
        Assert.True(flame > 0.01, $"the flame covers {flame:P1} of the middle of the view");
    }

    [Fact]
    public void Arcade_InPlay()
    {
        using var session = Start(session => Assert.False(session.Test.Engine.Scenes.LoadScene("Arcade").Failed));
        session.Advance(frames: 5);
        HomeLife.Game.Arcade.Game.Find(session.Test.Engine)!.NewGame();
        var shot = Keep(session.RunAndShoot(frames: 60), "arcade");

        // The child's yellow shirt in the middle, the mood bar's yellow at the top.
        double shirt = shot.FractionNear(shot.Width * 2 / 5, shot.Height / 3, shot.Width / 5, shot.Height / 3, new Rgba(0xF2, 0xB1, 0x34), 50);
        Assert.True(shirt > 0.02, $"the child's shirt covers {shirt:P1} of the middle");
    }

    private WindowSession StartHouse(string language) => Start(session =>
    {
        var engine = session.Test.Engine;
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
        session.Advance(frames: 150);
        ShippedHouse.PlainView(session.Test);
        session.Advance(frames: 30);
    });

    private WindowSession Start(Action<WindowSession> load)
    {
        var session = new WindowSession(window);
        try
        {
            load(session);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private static void Look(WindowSession session, Vector3 at, float yaw, float pitch)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        body.SetRotation(MathUtil.Euler(0f, yaw, 0f));
        InputManager.Instance.SetAxis("Mouse Y", -pitch);
        session.Advance(frames: 1);
        InputManager.Instance.SetAxis("Mouse Y", 0f);
    }

    private static PngProbe Keep(PngProbe shot, string name) => shot.Keep(name + ".png");
}
