/*
 * Puts the rewarded ad and the rest break on a real window and judges them by the pixels of a
 * screenshot. Each test opens a WindowSession on the window shared by the class, loads a scene,
 * runs game time until the wanted state shows, and shoots after three more frames. It then asks
 * the elements for their screen rectangles and measures how much of a box in the picture is near
 * the expected colour. Keep stores each picture before the checks, so it is there to look at when
 * one fails.
 */
using HomeLife.Ads;
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Ads;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Xunit.Abstractions;

namespace HomeLife.Window.Tests.Ads;

/// <summary>Screenshots of what the ad pieces put on the window. Each picture is kept under screenshots/.</summary>
[Trait("Category", "Window")]
public sealed class AdsWindowTests : IClassFixture<SharedWindow>
{
    private readonly ITestOutputHelper _output;
    private readonly SharedWindow _window;

    public AdsWindowTests(ITestOutputHelper output, SharedWindow window)
    {
        _output = output;
        _window = window;
    }

    [Fact]
    public void RewardedOverlay_CoversTheScreenWithTheCountdownAndTheCloseButton()
    {
        using var session = new WindowSession(_window);
        var t = session.Test;
        Assert.False(t.Engine.Scenes.LoadScene("Placeholder").Failed);
        var sdk = (DesktopMediationSdk)t.Engine.MediationSdk();
        // No load may fail here, or the wait for a rewarded ad below could run out. It is set
        // before the provider exists, so it covers the first load too.
        sdk.LoadFails = _ => false;
        var provider = t.Create("Mediation").AddComponent<MediationAdsProvider>();
        provider.provider = "Mediation";
        provider.chance = 100f;
        provider.onOdd = provider.onEven = true;
        var facade = AdsController.Instance;
        // Replaces the whole list, so the ad can come only from the provider set up above.
        facade.providers = [provider];
        t.RunUntil(() => facade.IsAdReady(AdsProvider.AdType.unskipablevideo), 10f, "a rewarded ad");

        facade.ShowAd(AdsProvider.AdType.unskipablevideo, null, "window_test");
        t.RunSeconds(2.2f);
        var shot = Keep(session.RunAndShoot(3), "ads-rewarded-overlay.png");

        int w = shot.Width, h = shot.Height;
        var backdrop = Rgb(DesktopAdScreen.Backdrop);
        Assert.True(shot.FractionNear(0, 0, w / 4, h / 4, backdrop, 6) > 0.95, "backdrop in the lower left");
        var close = sdk.View.CloseButton!.GetScreenRect()!.Value;
        // Screen rectangles count from the bottom; the picture's rows from the top.
        double closeShare = shot.FractionNear((int)close.X, h - (int)close.YMax, (int)close.Width, (int)close.Height, Rgb(DesktopAdScreen.CloseColour), 8);
        Assert.True(closeShare > 0.5, $"close button colour covers {closeShare:P0} of its rectangle");
        // These limits use screen rectangles, which count from the bottom, so a YMax above 85% of
        // the height means the top edge of the window.
        Assert.True(close.XMax > w * 0.9f && close.YMax > h * 0.85f, "close button at the top right");
        // The box spans 40% to 60% of the width and 55% to 65% of the height from the top; at
        // 1280x720 that is x 512 to 768 and rows 396 to 468. Multiplying before dividing matters,
        // as 55 / 100 alone is 0 in whole numbers. Thin digits fill little of it, hence the low
        // limit.
        double countdown = shot.FractionNear(w * 2 / 5, h * 55 / 100, w / 5, h / 10, Rgb(DesktopAdScreen.BannerColour), 30);
        Assert.True(countdown > 0.02, $"countdown digits cover {countdown:P1} of their box");
        double title = shot.FractionNear(w * 2 / 5, h * 25 / 100, w / 5, h / 6, new Rgba(255, 255, 255), 30);
        Assert.True(title > 0.02, $"the white \"Ad\" title covers {title:P1} of its box");
        Assert.Equal("13", sdk.View.CountdownText);
    }

    [Fact]
    public void RestBreak_AfterTheCountdown_ShowsTheRestPanelWithItsReward()
    {
        using var session = new WindowSession(_window);
        var t = session.Test;
        var load = t.Engine.Scenes.LoadScene("AdsTest");
        Assert.False(load.Failed, load.Error);
        t.Step();
        var menu = t.Engine.FindObjectOfType<RestMenu>()!;

        menu.Show();
        // Runs 0.2 seconds past the countdown, so the panel is already up when the picture is
        // taken.
        t.RunSeconds(RestMenu.CountdownSeconds + 0.2f);
        var shot = Keep(session.RunAndShoot(3), "ads-rest-break.png");

        Assert.True(menu.restPanel!.ActiveInHierarchy);
        int w = shot.Width, h = shot.Height;
        var card = menu.restPanel.Transform.Find("Card")!.Object.RectTransform().GetScreenRect()!.Value;
        // Samples a small patch 10 pixels in from the card's top left corner, away from its edge.
        // Subtracting YMax from the height turns it into a picture row: 640 in a picture 720 high
        // gives row 80.
        double cardShare = shot.FractionNear((int)card.X + 10, h - (int)card.YMax + 10, 60, 20, new Rgba(0xF2, 0xEE, 0xE6), 8);
        Assert.True(cardShare > 0.9, $"the card's colour covers {cardShare:P0} of its top left corner");
        var button = menu.restPanel.Transform.Find("Card/Rest")!.Object.RectTransform().GetScreenRect()!.Value;
        double buttonShare = shot.FractionNear((int)button.X + 4, h - (int)button.YMax + 4, 20, 10, new Rgba(0x2E, 0x8B, 0x57), 8);
        Assert.True(buttonShare > 0.9, $"the rest button's colour covers {buttonShare:P0} of its corner");
        Assert.True(card.Center.X > w * 0.45f && card.Center.X < w * 0.55f, "the card in the middle");
        Assert.Equal("+100", menu.lblReward!.Content);
    }

    /// <summary>
    /// Hands back the same probe, so a call can wrap the shot and still feed the checks.
    /// </summary>
    private PngProbe Keep(PngProbe shot, string name)
    {
        shot.Keep(name);
        _output.WriteLine(PngProbe.KeptPath(name));
        return shot;
    }

    /// <summary>
    /// Rounds because a channel that went through a float can come back just under its whole
    /// number, and a plain cast would then lose one.
    /// </summary>
    private static Rgba Rgb(Color c) => new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
}
