/*
 * Checks what the desktop ad service draws: a full-screen overlay with a countdown and close
 * button, and a banner strip. Ads are requested through the facade, and the results are read from
 * the service's view after a few frames.
 */
using HomeLife.Ads.Tests.Support;
using HomeLife.Engine.Canvas;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Ads.Tests.Mediation;

public class DesktopMediationSdkTests
{
    [Fact]
    public void Overlay_ShowsTheCountdown_AndItsCloseButtonEndsTheAd()
    {
        using var m = new MediationTestScene();
        m.WaitReady(AdType.unskipablevideo);
        var results = new List<bool>();

        m.Facade.ShowAd(AdType.unskipablevideo, results.Add, null);
        m.Scene.T.RunSeconds(2f);
        var view = m.Sdk.View;
        Assert.True(view.FullScreen!.ActiveInHierarchy);
        // Two seconds in, 13 means the countdown runs from 15. Closing now is too early for the
        // reward, so the result is false.
        Assert.Equal("13", view.CountdownText);

        m.Scene.T.Click(view.CloseButton!.GetScreenRect()!.Value.Center);
        m.Scene.T.RunFrames(2);

        Assert.False(view.FullScreen.ActiveSelf);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Banner_ShownStripSitsAtTheBottomCentre()
    {
        using var m = new MediationTestScene();
        m.WaitReady(AdType.banner);
        m.Facade.ShowAd(AdType.banner, null, null);
        m.Scene.T.RunFrames(2);

        var strip = m.Sdk.View.BannerStrip!.RectTransform.GetScreenRect()!.Value;
        float density = m.Sdk.ScreenDensity;
        // The strip is 320 units wide, scaled by the screen density. Y is 0 at the bottom edge,
        // and the last argument compares to one decimal place.
        Assert.Equal(320 * density, strip.Width, 1);
        Assert.Equal(0f, strip.Y, 1);
        Assert.Equal(m.Scene.T.Engine.Screen.Width / 2f, strip.Center.X, 1);

        m.Facade.HideBanner();
        m.Scene.T.RunFrames(2);
        Assert.False(m.Sdk.View.BannerStrip!.Object.ActiveSelf);
    }
}
