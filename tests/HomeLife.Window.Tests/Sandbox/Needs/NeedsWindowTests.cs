using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Sandbox.Needs;

/// <summary>The mother's hunger on the wish bar with the frost of a cold house, then the red of her stress, in
/// English and Russian. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class NeedsWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private static readonly Rgba BarFill = new(0xE8, 0xA3, 0x3C);

    private readonly WindowSession _session;

    public NeedsWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheWishBar_TheFrost_AndTheStressVignette(string language)
    {
        var engine = _session.Test.Engine;
        engine.Prefs.SetString("SelectedLanguage", language);
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        // A player past the first lessons, which would stand over what is shown here.
        HouseFixture.SkipLessons(_session.Test);
        Assert.False(engine.Scenes.LoadScene("Main9").Failed);
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.started != true; i++)
            _session.Advance(frames: 15);
        _session.Advance(frames: 60);
        ShippedHouse.PlainView(_session.Test);

        var sandbox = SandboxController.Instance()!;
        var hungry = sandbox.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "MotherHungry");
        sandbox.WishForCharacter("Mother", hungry, false);
        // A cold house: the warmth is held empty, as with the fire out for long.
        var warmth = engine.FindObjectOfType<NeedForFire>()!;
        warmth.Object.GetComponent<NeedDriver>()!.Enabled = false;
        warmth.level = 0f;
        var frost = WindowSession.Keep(_session.RunAndShoot(frames: 150), $"needs-frost-{language}.png");
        int w = frost.Width, h = frost.Height;
        double icy = frost.FractionNear(0, 0, w / 10, h / 10, new Rgba(225, 240, 255), 40);
        double bar = frost.FractionNear(w * 36 / 100, h * 78 / 100, w * 28 / 100, h * 10 / 100, BarFill, 40);
        Assert.True(icy > 0.5, $"frost covers {icy:P0} of the top left corner");
        Assert.True(bar > 0.05, $"the bar's fill covers {bar:P0} of its place");

        warmth.level = 1f;
        engine.FindObjectOfType<MomStress>()!.level = 0.03f;
        var stress = WindowSession.Keep(_session.RunAndShoot(frames: 30), $"needs-stress-{language}.png");
        int reddish = 0, samples = 0;
        for (int x = 0; x < w / 12; x += 4)
        {
            for (int y = 0; y < h / 12; y += 4)
            {
                var p = stress.PixelAt(x, y);
                samples++;
                if (p.R > p.G + 60 && p.R > p.B + 60)
                    reddish++;
            }
        }
        Assert.True(reddish > samples / 2, $"{reddish} of {samples} corner pixels are red");

        // Her hygiene and her calm run out: each shows its warning at the top of the screen.
        var hygiene = engine.FindObjectOfType<NeedForHygien>()!;
        hygiene.AddDirty(1f / hygiene.speed);
        engine.FindObjectOfType<MomStress>()!.level = 0f;
        var warnings = WindowSession.Keep(_session.RunAndShoot(frames: 30), $"needs-warnings-{language}.png");
        var badge = new Rgba(0xD6, 0x3A, 0x3A);
        foreach (int top in new[] { 180, 232 })
        {
            double red = warnings.FractionNear(w / 2 - w * 100 / 1280, h * (top + 8) / 720, w * 200 / 1280, h * 10 / 720, badge, 60);
            Assert.True(red > 0.3, $"the warning {top} px from the top is red over {red:P0} of its place");
        }
    }
}
