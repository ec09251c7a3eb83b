/*
 * Starts a GameController on the ad rig by calling Init through IInitable, then reads its effects
 * from the time scale, the listener volume, the preferences and the analytics log. The tests never
 * call the controller again after Init, since showing an ad through the facade is enough to reach
 * it.
 */
using HomeLife.Engine.Audio;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Game.Tests.Ads;

/// <summary>What the house's start does for the ads: time and sound stop while a full-screen ad shows, and a new
/// device joins the first ad group.</summary>
public sealed class GameControllerAdsTests : IDisposable
{
    private readonly AdsGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private GameController StartHouse()
    {
        var controller = _rig.T.Create("GameController").AddComponent<GameController>();
        ((IInitable)controller).Init();
        return controller;
    }

    [Fact]
    public void FullScreenAd_StopsTimeAndSound_UntilItEnds()
    {
        StartHouse();
        _rig.WaitReady(AdType.interstitial);
        var listener = _rig.T.Engine.Audio().Listener;

        _rig.Facade.ShowAd(AdType.interstitial, null, "test");
        // Checked right after ShowAd, without running a frame, so the stop must take effect within
        // the call.
        Assert.Equal((0f, 0f), (_rig.T.Engine.Time.TimeScale, listener.Volume));
        _rig.WatchAndClose();

        Assert.Equal((1f, 1f), (_rig.T.Engine.Time.TimeScale, listener.Volume));
    }

    [Fact]
    public void ControllerOfAHouseThatIsGone_NoLongerStopsTheGameForAds()
    {
        var first = StartHouse();
        // Destroyed at once rather than at the end of a frame, so the controller is already gone
        // when the ad shows. A time scale still at 1 proves it no longer reacts to the facade.
        first.Object.DestroyImmediate();
        _rig.WaitReady(AdType.interstitial);

        _rig.Facade.ShowAd(AdType.interstitial, null, null);

        Assert.Equal(1f, _rig.T.Engine.Time.TimeScale);
    }

    [Fact]
    public void NewDevice_JoinsTheFirstAdGroup_AndPacingTakesItsInterval()
    {
        var pacing = _rig.Pacing;
        // Set before the house starts. The first entry is 90 rather than the default interval of
        // 60, so the later check proves that the interval came from this list.
        pacing.adGroups = [90f, 120f, 180f];
        StartHouse();
        _rig.T.RunFrames(2);

        // The default of -1 tells a stored group 0 from a missing one.
        Assert.Equal(0, _rig.T.Engine.Prefs.GetInt("AdGroup", -1));
        Assert.Equal(90f, pacing.interstitialTime);
        Assert.Contains("AB_Tests", _rig.Names("appmetrics"));
    }
}
