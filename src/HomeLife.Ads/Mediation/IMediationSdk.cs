using HomeLife.Engine.Mathematics;

namespace HomeLife.Ads.Mediation;

/// <summary>The ad mediation service as the mediation provider uses it: start with a key and a user id, load,
/// test and show each full-screen format, drive the banner, and the callbacks of each format.</summary>
public interface IMediationSdk
{
    /// <summary>The service's name, as reported with each impression.</summary>
    string PlatformName { get; }

    MediationAdEvents Interstitial { get; }

    MediationAdEvents Rewarded { get; }

    MediationAdEvents AppOpen { get; }

    MediationAdEvents Banner { get; }

    bool IsInitialized { get; }

    /// <summary>A full-screen ad of the service covers the screen.</summary>
    bool IsFullscreenAdShowing { get; }

    /// <summary>Screen pixels per density-independent unit.</summary>
    float ScreenDensity { get; }

    bool IsTablet { get; }

    /// <summary>Raised once the service has started.</summary>
    event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    void SetSdkKey(string key);

    void InitializeSdk();

    void SetUserId(string userId);

    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement);

    void LoadAppOpenAd(string adUnitId);

    bool IsAppOpenAdReady(string adUnitId);

    void ShowAppOpenAd(string adUnitId, string? placement);

    void CreateBanner(string adUnitId, MediationBannerPosition position);

    /// <summary>Places the banner's lower-left corner at a point in density-independent units.</summary>
    void UpdateBannerPosition(string adUnitId, float x, float y);

    void UpdateBannerPosition(string adUnitId, MediationBannerPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    /// <summary>The banner's width in density-independent units.</summary>
    void SetBannerWidth(string adUnitId, float width);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>The banner's rectangle in screen pixels (origin at the bottom left).</summary>
    Rect GetBannerLayout(string adUnitId);

    /// <summary>The adaptive banner height, in density-independent units, for a width in the same units.</summary>
    float GetAdaptiveBannerHeight(float width);
}
