/*
 * Walks the shipped house through a new player's first ads in one session per language, taking a
 * picture at each stage. The stages build on each other: the house must start and its loading
 * screen close, the birth year must be answered, and only then are the banner and the rest break
 * awaited. Titles are compared as text read from the elements, while cards, banner and button are
 * checked by the share of a small patch that has the expected colour. All cases share one window
 * but open their own WindowSession.
 */
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Xunit.Abstractions;

namespace HomeLife.Window.Tests.Ads;

/// <summary>The ad pieces of the shipped house on a new device, in both languages: the birth-year question, the
/// banner with its backdrop, and the rest break. The pictures are kept under screenshots/.</summary>
[Trait("Category", "Window")]
public sealed class HouseAdsWindowTests : IClassFixture<SharedWindow>
{
    /// <summary>
    /// These three colours are written out here and not read from the interface, so a change of
    /// colour in the scenes must be repeated here.
    /// </summary>
    private static readonly Rgba Card = new(0xF2, 0xEE, 0xE6);
    private static readonly Rgba Green = new(0x2E, 0x8B, 0x57);
    private static readonly Rgba Banner = new(0xF4, 0xC5, 0x42);

    private readonly ITestOutputHelper _output;
    private readonly SharedWindow _window;

    public HouseAdsWindowTests(ITestOutputHelper output, SharedWindow window)
    {
        _output = output;
        _window = window;
    }

    [Theory]
    [InlineData("English", "What year were you born?", "Time for a rest")]
    [InlineData("Russian", "В каком году вы родились?", "Время отдохнуть")]
    public void NewDevice_BirthYear_Banner_RestBreak(string language, string ageTitle, string restTitle)
    {
        using var session = new WindowSession(_window);
        var t = session.Test;
        var engine = t.Engine;
        // The device language and the localizer are both set before any scene loads, so texts
        // filled in during loading are already in the tested language.
        engine.Platform().Device.SystemLanguage = language;
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        // From the first scene, which brings the ad facade, to the house.
        Assert.False(engine.Scenes.LoadScene("FirstScene").Failed);
        // The instance is null until the state object exists; comparing with true makes that count
        // as not started yet.
        t.RunUntil(() => MonoSingleton<GameState>.Instance()?.levelStarted == true, 20f, "the house to start");
        // A null centre means the panel can no longer be located. Without this wait the loading
        // screen could cover the first picture.
        t.RunUntil(() => UiLocator.CenterOf(engine, "LoadingScreen/Panel") is null, 10f, "the loading screen to close");

        var gate = engine.FindObjectOfType<AgeSettings>()!;
        var ageShot = Keep(session.RunAndShoot(3), $"house-age-gate-{language}.png");
        Assert.Equal(ageTitle, Label(gate.Transform, "Card/Title"));
        AssertCard(ageShot, gate.Transform.Find("Card")!);

        ShippedHouse.AnswerBirthYear(t);
        var sdk = (DesktopMediationSdk)engine.MediationSdk();
        // The strip may not exist yet while waiting, so the null-conditional chain keeps the wait
        // going until it exists and is active.
        t.RunUntil(() => sdk.View.BannerStrip?.Object.ActiveSelf == true, 10f, "the banner");
        var bannerShot = Keep(session.RunAndShoot(3), $"house-banner-{language}.png");
        var strip = sdk.View.BannerStrip!.RectTransform.GetScreenRect()!.Value;
        // Samples 60 by 10 pixels near the strip's top left corner. The strip's YMax counts from
        // the bottom of the screen, so it is taken from the picture's height to get a row.
        double banner = bannerShot.FractionNear((int)strip.X + 20, bannerShot.Height - (int)strip.YMax + 4, 60, 10, Banner, 12);
        Assert.True(banner > 0.9, $"the banner strip's colour covers {banner:P0} of its corner");
        // The lower edge must lie within one pixel of the bottom of the screen, and the centre
        // within 5% of the width from the middle.
        Assert.True(strip.Center.X > bannerShot.Width * 0.45f && strip.Center.X < bannerShot.Width * 0.55f && strip.YMin < 1f, "the banner at the bottom centre");
        Assert.True(engine.FindObject("BannerBackdrop")?.ActiveInHierarchy, "the backdrop behind the banner");

        var menu = engine.FindObjectOfType<RestMenu>()!;
        menu.Show();
        // Stops two seconds in to picture the countdown itself. The later run covers the remainder
        // plus 0.2 seconds, so together they pass the end of the countdown and the rest panel is
        // up.
        t.RunSeconds(2f);
        Keep(session.RunAndShoot(3), $"house-rest-countdown-{language}.png");
        t.RunSeconds(RestMenu.CountdownSeconds - 2f + 0.2f);
        var restShot = Keep(session.RunAndShoot(3), $"house-rest-break-{language}.png");
        Assert.Equal(restTitle, Label(menu.restPanel!.Transform, "Card/Title"));
        AssertCard(restShot, menu.restPanel.Transform.Find("Card")!);
        var button = menu.restPanel.Transform.Find("Card/Rest")!.Object.RectTransform().GetScreenRect()!.Value;
        // The patch starts 60 pixels left of the button's centre and 6 rows below its top, and is
        // 30 wide, so it ends 30 pixels short of the centre.
        double green = restShot.FractionNear((int)button.Center.X - 60, restShot.Height - (int)button.YMax + 6, 30, 8, Green, 10);
        Assert.True(green > 0.9, $"the rest button's colour covers {green:P0} of its top");
    }

    /// <summary>
    /// A wrong path or an element without a Text stops the test with a null reference, not with a
    /// failed comparison.
    /// </summary>
    private static string Label(Transform root, string path) => root.Find(path)!.Object.GetComponent<Text>()!.Content;

    // The card's cream shows in its top band, left of its title.
    private static void AssertCard(PngProbe shot, Transform card)
    {
        // The rectangle is read after the shot was taken, so the card must not move between the
        // two.
        var rect = card.Object.RectTransform().GetScreenRect()!.Value;
        double cream = shot.FractionNear((int)rect.X + 12, shot.Height - (int)rect.YMax + 12, 24, 12, Card, 10);
        Assert.True(cream > 0.9, $"the card's colour covers {cream:P0} of its top left corner");
        Assert.True(rect.Center.X > shot.Width * 0.45f && rect.Center.X < shot.Width * 0.55f, "the card in the middle");
    }

    /// <summary>
    /// Called before the checks on a picture, so the file and its path in the output exist even
    /// when a check fails.
    /// </summary>
    private PngProbe Keep(PngProbe shot, string name)
    {
        shot.Keep(name);
        _output.WriteLine(PngProbe.KeptPath(name));
        return shot;
    }
}
