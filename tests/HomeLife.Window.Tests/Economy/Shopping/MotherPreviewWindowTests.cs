using HomeLife.Engine.Platform;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Economy.Shopping;

/// <summary>The mother's page of the shop with her preview figure: long hair and a dress in the colour of her
/// worn look. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class MotherPreviewWindowTests : IDisposable
{
    private static readonly Rgba Hair = new(0x4A, 0x2C, 0x17);
    private static readonly Rgba Blouse = new(0xA8, 0x4A, 0x6A);

    private readonly WindowSession _session = new();

    public void Dispose() => _session.Dispose();

    [Fact]
    public void TheMothersPage_ShowsHerWithLongHairAndADress()
    {
        var engine = _session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        Localizer.Initialize("English");
        engine.Scenes.ReadBuildOrder();
        _session.StartHouse("English");
        _session.RunAndShoot(frames: 10);

        var shop = Shop.Instance()!;
        shop.Open();
        shop.ShowPanel(1);
        var shot = WindowSession.Keep(_session.RunAndShoot(frames: 20), "shop-mother-preview.png");
        Assert.False(shot.IsBlank());
        // Her hair falls past her chin to her shoulders, beside her neck.
        double hair = shot.FractionNear(shot.Width * 81 / 100, shot.Height * 24 / 100, shot.Width * 11 / 100, shot.Height / 10, Hair, 40);
        Assert.True(hair > 0.05, $"her hair covers {hair:P1} beside her neck");
        // Below the waist a dress in the blouse's colour, not trousers.
        double dress = shot.FractionNear(shot.Width * 83 / 100, shot.Height * 52 / 100, shot.Width * 7 / 100, shot.Height / 12, Blouse, 40);
        Assert.True(dress > 0.5, $"her dress covers {dress:P1} below her waist");
    }
}
