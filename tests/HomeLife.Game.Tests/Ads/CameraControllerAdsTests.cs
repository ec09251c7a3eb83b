/*
 * Checks that the player camera is disabled while an interstitial shows and comes back when it is
 * closed, while a banner leaves it on. The controller is only added beside the camera; showing ads
 * through the facade is enough to drive it.
 */
using HomeLife.Engine.Rendering;
using HomeLife.Game.Player.View;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Game.Tests.Ads;

public sealed class CameraControllerAdsTests : IDisposable
{
    private readonly AdsGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FullScreenAd_SwitchesTheViewOffUntilItEnds_ABannerNever()
    {
        var view = _rig.T.Create("PlayerCamera");
        var camera = view.AddComponent<Camera>();
        view.AddComponent<CameraController>();

        _rig.WaitReady(AdType.banner);
        _rig.Facade.ShowAd(AdType.banner, null, null);
        _rig.T.RunFrames(2);
        Assert.True(camera.Enabled);

        _rig.WaitReady(AdType.interstitial);
        _rig.Facade.ShowAd(AdType.interstitial, null, "test");
        // Read with no frame in between: the camera goes off within the ShowAd call itself.
        Assert.False(camera.Enabled);
        _rig.WatchAndClose();
        Assert.True(camera.Enabled);
    }
}
