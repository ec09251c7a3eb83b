using System.Globalization;
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Ads.TestTools;

/// <summary>Drives the mediation service's banner directly, for a test scene's buttons.</summary>
public sealed class BannerTester : Component
{
    /// <summary>The banner ad unit.</summary>
    [SceneField]
    public string bannerID = "";

    /// <summary>Size step: the width is 160 + 160 × s.</summary>
    public int s;

    private IMediationSdk Sdk => Engine.MediationSdk();

    /// <summary>Steps the width through 320, 480, 640 and 160.</summary>
    public void SetSize()
    {
        s = (s + 1) % 4;
        Sdk.SetBannerWidth(bannerID, 160 + 160 * s);
        Info();
    }

    public void SetBottom()
    {
        Sdk.UpdateBannerPosition(bannerID, MediationBannerPosition.BottomCenter);
        Info();
    }

    public void SetDown()
    {
        Sdk.UpdateBannerPosition(bannerID, 0f, -100f);
        Info();
    }

    public void HideBanner()
    {
        Sdk.HideBanner(bannerID);
        Info();
    }

    public void ShowBanner()
    {
        Sdk.ShowBanner(bannerID);
        Info();
    }

    /// <summary>Logs the banner's rectangle and the adaptive banner height.</summary>
    public void Info()
    {
        var sdk = Sdk;
        Engine.Log.Warn(sdk.GetBannerLayout(bannerID) + " "
            + sdk.GetAdaptiveBannerHeight(Engine.Screen.Width / sdk.ScreenDensity).ToString(CultureInfo.InvariantCulture));
    }
}
