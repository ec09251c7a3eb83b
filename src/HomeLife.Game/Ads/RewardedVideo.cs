using HomeLife.Ads;

namespace HomeLife.Game.Ads;

/// <summary>
/// One caller's rewarded video: the request sets the waiting flag, only the first answer while it is set counts and
/// clears it, and a video watched to its end calls the reward, then the ads-watched counter.
/// </summary>
public sealed class RewardedVideo
{
    /// <summary>A video was asked for and has not answered yet.</summary>
    public bool waiting { get; private set; }

    public void Show(string placement, Action onWatched)
    {
        waiting = true;
        AdsController.Instance.ShowAd(AdsProvider.AdType.unskipablevideo, success =>
        {
            if (!waiting)
                return;
            waiting = false;
            if (!success)
                return;
            onWatched();
            InterstitialAds.Instance()?.TrackAdsWatchedRew();
        }, placement);
    }
}
