/*
 * Checks when the banner starts and how its backdrop is sized and placed. A stored age is the
 * precondition and the no-ads state overrides it, so each test sets up those two before it creates
 * the backdrop and lets time run.
 */
using System.Numerics;
using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Ads;

namespace HomeLife.Game.Tests.Ads;

public sealed class BannerBGTests : IDisposable
{
    private readonly AdsGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private BannerBG Backdrop()
    {
        var canvas = Ui.CreateCanvas(_rig.T.Engine, "House");
        // The backdrop starts inactive and the component sits on a separate active object, so it
        // can still run and switch the backdrop on.
        var bg = Ui.CreateElement("BannerBG", canvas.Transform, active: false);
        var component = Ui.CreateElement("BannerJob", canvas.Transform).AddComponent<BannerBG>();
        component.bannerBG = bg.RectTransform();
        return component;
    }

    [Fact]
    public void WithoutAStoredAge_TheBannerNeverStarts()
    {
        var backdrop = Backdrop();
        // Twice the time the banner is given to appear when an age is stored.
        _rig.T.RunSeconds(10f);

        Assert.False(_rig.Facade.shouldShowBanner);
        Assert.False(_rig.Provider.IsBannerShowing());
        Assert.False(backdrop.bannerBG!.Object.ActiveSelf);
    }

    [Fact]
    public void WithAStoredAge_TheBannerShows_AndTheBackdropSitsUnderIt()
    {
        _rig.T.Engine.Prefs.SetInt(AgeSettings.Key, 20);
        var backdrop = Backdrop();
        _rig.T.RunUntil(() => backdrop.bannerBG!.Object.ActiveSelf, 5f, "the backdrop");

        float density = _rig.Sdk.ScreenDensity;
        // At a density of 2, h is 107, so the backdrop measures 668 by 307 and is anchored at (0,
        // 107).
        float h = density * 50f + 7f;
        Assert.True(_rig.Provider.IsBannerShowing());
        Assert.Equal(new Vector2(density * 320f + 28f, h + 200f), backdrop.bannerBG!.SizeDelta);
        Assert.Equal(new Vector2(0f, h), backdrop.bannerBG.AnchoredPosition);
    }

    [Fact]
    public void InTheNoAdsState_NoBannerIsRequested()
    {
        _rig.T.Engine.Prefs.SetInt(AgeSettings.Key, 20);
        _rig.Facade.NoAds();
        Backdrop();
        _rig.T.RunSeconds(5f);

        Assert.False(_rig.Provider.IsBannerShowing());
    }
}
