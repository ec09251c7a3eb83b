using HomeLife.Ads;
using HomeLife.Game.Ads;

namespace HomeLife.Game.Arcade;

/// <summary>The arcade's ad requests: a skippable video with no callback, unless ads are switched off.</summary>
public static class ArcadeAds
{
    public static void ShowVideo()
    {
        if (NoAdsState.noAds || !AdsController.HasInstance)
            return;
        AdsController.Instance.ShowAd(AdsProvider.AdType.skipablevideo, null, null);
    }
}
