using System.Collections;
using System.Numerics;
using HomeLife.Ads;
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Ads;

/// <summary>
/// Starts the banner once the age question is settled ("AgeSettings" is stored) and keeps a backdrop panel sized
/// and placed under the banner while it shows.
/// </summary>
public sealed class BannerBG : Component
{
    private const float CheckSeconds = 0.5f;

    /// <summary>The backdrop; without it banner changes are ignored.</summary>
    [SceneField]
    public RectTransform? bannerBG;

    private AdsController? _facade;

    /// <summary>Screen pixels the banner and its backdrop cover at the bottom of the screen; 0 while no banner
    /// shows. Interface that must stay clear of the banner is laid out above it (<see cref="AboveBanner"/>).</summary>
    public float coveredPixels { get; private set; }

    protected override void OnStart() => StartRoutine(BannerJob());

    protected override void OnDisabled()
    {
        if (_facade.IsAlive())
            _facade.onBannerState -= OnBannerState;
    }

    public IEnumerator BannerJob()
    {
        AdsController.Instance.HideBanner();
        yield return Wait.RealSeconds(CheckSeconds);
        while (!Engine.Prefs.HasKey(AgeSettings.Key))
            yield return Wait.RealSeconds(CheckSeconds);
        Engine.Log.StatusError("Show banner");
        _facade = AdsController.Instance;
        _facade.onBannerState -= OnBannerState;
        _facade.onBannerState += OnBannerState;
        yield return Wait.RealSeconds(CheckSeconds);
        if (!_facade.noAds)
            _facade.ShowTopBanner();
    }

    /// <summary>Shows the backdrop under a shown banner, sized to it, and hides it with the banner.</summary>
    public void OnBannerState(bool state)
    {
        if (bannerBG is null || !bannerBG.Object.IsAlive())
            return;
        bannerBG.Object.SetActive(state);
        coveredPixels = 0f;
        if (!state)
            return;
        var sdk = Engine.MediationSdk();
        float density = sdk.ScreenDensity;
        float height = sdk.GetAdaptiveBannerHeight(Engine.Screen.Width / density);
        float s = bannerBG.Parent?.LocalScale.X ?? 1f;
        if (s == 0f)
            s = 1f;
        float h = (density * height + 7f) / s;
        bannerBG.SizeDelta = new Vector2((density * 320f + 28f) / s, h + 200f);
        bannerBG.AnchoredPosition = new Vector2(0f, h + Engine.Screen.SafeArea.Y);
        coveredPixels = density * height + 7f + Engine.Screen.SafeArea.Y;
    }
}
