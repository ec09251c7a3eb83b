using HomeLife.Ads.Settings;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Ads;

/// <summary>
/// Base of every ad provider behind <see cref="AdsController"/>. The facade asks <see cref="IsAdReady"/> first and
/// calls <see cref="ShowAd"/> only for a type that is ready; for every full-screen type the provider then calls the
/// completion exactly once (true when the ad ran to its end), possibly on a later frame; banners never call back.
/// </summary>
public class AdsProvider : Component
{
    /// <summary>The provider's name in logs and for <see cref="AdsController.RemoveProvider"/>.</summary>
    [SceneField]
    public string provider = "";

    /// <summary>Percentage (0 to 100) with which the rotation takes this provider.</summary>
    [SceneField]
    public float chance;

    /// <summary>Takes part in the rotation on odd-numbered requests.</summary>
    [SceneField]
    public bool onOdd;

    /// <summary>Takes part in the rotation on even-numbered requests (the first request is number 0).</summary>
    [SceneField]
    public bool onEven;

    /// <summary>Declared for providers that report banner loads; nothing raises it.</summary>
    public Action? onBannerLoaded;

    /// <summary>When set, the facade calls it every frame while the provider is enabled.</summary>
    public Action? update;

    /// <summary>The provider finished its own start-up.</summary>
    public bool inited;

    /// <summary>The remote settings, handed over by the facade before <see cref="Init"/>.</summary>
    public AdsSettings? adsSettings;

    /// <summary>The provider's banner was shown (true) or hidden (false).</summary>
    public event Action<bool>? onBannerState;

    /// <summary>Ad types, stored as their numbers.</summary>
    public enum AdType
    {
        banner = 0,
        interstitial = 1,
        skipablevideo = 2,
        unskipablevideo = 3,
        appOpen = 4,
    }

    public virtual void Init() => inited = true;

    public virtual void ShowAd(AdType type, Action<bool>? onFinish, string? placement)
    {
        if (!inited)
            Init();
    }

    public virtual void HideAd(AdType type)
    {
    }

    public virtual bool IsAdReady(AdType type) => false;

    public virtual bool IsBannerShowing() => false;

    /// <summary>Whether this provider's full-screen ad covers the screen now.</summary>
    public virtual bool IsFullScreenShowing() => false;

    public virtual void HideBanner()
    {
    }

    public void SetSettings(AdsSettings? settings) => adsSettings = settings;

    public void BannerState(bool shown) => onBannerState?.Invoke(shown);
}
