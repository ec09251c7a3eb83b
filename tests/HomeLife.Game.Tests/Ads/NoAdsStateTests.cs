/*
 * Checks that NoAds, called on a NoAdsState component, swaps the two element groups and raises the
 * no-ads flags, and that the static flag reads false under the next engine. The tests share the
 * engine in _t, which Dispose takes down after each one.
 */
using HomeLife.Ads;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Ads;

public sealed class NoAdsStateTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void NoAds_SwapsTheGroups_AlsoForObjectsThatJoinLater()
    {
        var groups = MonoSingleton<Groups>.Instance()!;
        var banner = _t.Create("BannerButton");
        var thanks = _t.Create("NoAdsThanks");
        thanks.SetActive(false);
        groups.AddElement(banner, GroupNames.NoAdsToHide, -1);
        groups.AddElement(thanks, GroupNames.NoAdsToShow, -1);

        _t.Create("NoAds").AddComponent<NoAdsState>().NoAds();
        // This object joins inactive after NoAds has run, so it can be active at the end solely
        // because the group applied its state on joining.
        var late = _t.Create("LateThanks");
        late.SetActive(false);
        groups.AddElement(late, GroupNames.NoAdsToShow, -1);

        Assert.False(banner.ActiveSelf);
        Assert.True(thanks.ActiveSelf);
        Assert.True(late.ActiveSelf);
        Assert.True(AdsController.Instance.noAds);
    }

    [Fact]
    public void NoAdsFlag_DoesNotOutliveItsEngine()
    {
        _t.Create("NoAds").AddComponent<NoAdsState>().NoAds();
        Assert.True(NoAdsState.noAds);
        // Dispose of the class calls this a second time, so it must bear repeating.
        _t.Dispose();

        using var next = new TestEngine();
        Assert.False(NoAdsState.noAds);
    }
}
