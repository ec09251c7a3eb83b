using HomeLife.Ads.Mediation;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Ads;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Ads;

/// <summary>The shipped house, headless: the banner at the bottom of the screen covers none of the shop's buttons,
/// and the video button under where the banner would be asks for its video.</summary>
public sealed class AboveBannerHouseTests : IDisposable
{
    private const string Left = "House/Services/HouseCanvas/Shop/ShopPanel/Left/";
    private const string VideoButton = Left + "BottomBar/CrystalsButton";

    private readonly TestEngine _t = new();

    public AboveBannerHouseTests()
    {
        HouseSteps.StartFromSplash(_t);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void WithTheBannerShown_TheShopsBottomButtonsStandAboveIt_AndTheVideoButtonTakesTheTap()
    {
        var banner = _t.Engine.FindObjectOfType<BannerBG>()!;
        _t.RunUntil(() => banner.coveredPixels > 0f, 10f, "the banner on screen");
        _t.ClickElement("House/Services/HouseCanvas/HomeButtons/ShopButton");
        _t.RunSeconds(0.5f);
        _t.ClickElement(Left + "Tabs/Tab0");
        _t.RunSeconds(0.5f);

        // Screen rectangles count from the bottom left, where the banner covers a strip.
        float bannerTop = banner.coveredPixels;
        foreach (var button in new[] { VideoButton, Left + "BottomBar/RandomButton" })
        {
            var rect = UiLocator.Find(_t.Engine, button)?.GetScreenRect();
            Assert.True(rect is not null, $"{button} is on screen");
            Assert.True(rect!.Value.Y >= bannerTop - 0.5f, $"{button} starts at {rect.Value.Y} px, the banner reaches {bannerTop} px");
        }

        _t.ClickElement(VideoButton);
        _t.RunSeconds(0.5f);
        Assert.True(_t.Engine.MediationSdk() is DesktopMediationSdk { IsFullscreenAdShowing: true }, "the video plays");
    }
}
