/*
 * Drives the real scenes from an empty data directory, mostly by clicking interface elements at
 * their paths. StartNewDevice accepts the policy and waits for the house, and both tests begin
 * with it. Results are then read from the preferences, the wallet, the engine log and the
 * analytics files written under the test's data directory. The longer test follows one ad break
 * from its countdown to its reward, so its steps depend on their order.
 */
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Ads;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.StartUp;

/// <summary>The shipped game on a new device, headless, played through its interface as a player would.</summary>
public sealed class ShippedGameTests : IDisposable
{
    private const string RestPanel = "House/Ads/AdsCanvas/RestMenu/RestPanel";
    private const string RestButton = RestPanel + "/Card/Rest";

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static int Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, "").amount;

    /// <summary>
    /// A log that was never written gives an empty array, so a missing file shows up as a failed
    /// assertion and not as a file error.
    /// </summary>
    private string[] AnalyticsLines(string name)
    {
        var path = Path.Combine(_t.DataDirectory, AnalyticsEventLog.Folder, name + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    // Agrees to the policy and waits until the house has started and its loading screen is gone.
    private void StartNewDevice()
    {
        // The build order has to be read first, because scene 0 is looked up in it.
        _t.Engine.Scenes.ReadBuildOrder();
        var op = _t.Engine.Scenes.LoadScene(0);
        Assert.False(op.Failed, op.Error);
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, "Splash/Policy/Agree") is not null, 2f, "the policy panel");
        // The panel takes clicks from the frame after the scene has started.
        _t.RunFrames(2);
        _t.ClickElement("Splash/Policy/Agree");
        // The instance can be null until the house scene exists, and the comparison with true
        // treats that as not started. The loading screen closes later than the level starts, so it
        // gets a wait of its own.
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()?.levelStarted == true, 20f, "the house to start");
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, "LoadingScreen/Panel") is null, 10f, "the loading screen to close");
    }

    [Fact]
    public void NewDevice_StartsTheHouse_WritesEveryAnalyticsStandIn_AndStoresTheSession()
    {
        StartNewDevice();
        _t.RunSeconds(2f);

        // Each default differs from the expected value, so a key that was never stored fails the
        // check.
        Assert.Equal(1, _t.Engine.Prefs.GetInt("SessionID", 0));
        Assert.Equal(0, _t.Engine.Prefs.GetInt("SendAppOpened", 1));
        foreach (var name in new[] { MetricsClient.LogName, DesktopMediationEvents.LogName, CloudAnalyticsSdk.LogName })
            Assert.NotEmpty(AnalyticsLines(name));
        Assert.Contains(AnalyticsLines(MetricsClient.LogName), l => l.Contains("\"af_complete_registration\""));
        Assert.Contains(AnalyticsLines(CloudAnalyticsSdk.LogName), l => l.Contains("\"af_app_opened\""));
        Assert.DoesNotContain(_t.LogLines, l => l.StartsWith("Error: [") && l.Contains("fail", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void NewDevice_ThreeMinutesOfPlay_AsksTheBirthYear_ShowsTheBannerAndTheRestBreak_PaysOnce()
    {
        StartNewDevice();

        // The birth-year question of a new device: the first press of the right arrow picks 2001.
        Assert.NotNull(UiLocator.CenterOf(_t.Engine, HouseSteps.AgeGate));
        HouseSteps.AnswerBirthYear(_t);
        Assert.Null(_t.Engine.FindObject("AgeGate"));
        // The stored age is one less than the difference in years: a clock in 2030 gives 2030 -
        // 2001 - 1 = 28.
        int age = _t.Engine.Platform().Time.UtcNow.Year - 2001 - 1;
        Assert.Equal(age, _t.Engine.Prefs.GetInt(AgeSettings.Key, -1));

        var sdk = (DesktopMediationSdk)_t.Engine.MediationSdk();
        _t.RunUntil(() => sdk.View.BannerStrip?.Object.ActiveSelf == true, 10f, "the banner");
        Assert.True(_t.Engine.FindObject("BannerBackdrop")?.ActiveInHierarchy);

        // A new device's first break comes after three minutes of play and a 6 s countdown.
        var pacing = MonoSingleton<InterstitialAds>.Instance()!;
        // The clock is read after the birth-year question and the banner, so the measured wait may
        // fall short of the full 186 s. The range from 170 to 195 s allows for that.
        float started = _t.Engine.Time.Time;
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, RestPanel + "/Card") is not null, 200f, "the rest panel");
        Assert.InRange(_t.Engine.Time.Time - started, 170f, 195f);
        Assert.NotNull(pacing.restMenu);

        // Taken before the first click, so that the final comparison covers everything the break
        // pays out.
        int before = Crystals;
        _t.ClickElement(RestButton);
        Assert.NotNull(sdk.Showing);
        // A second press while the ad is already showing. The exact gain of 100 crystals checked
        // at the end shows that it earns no second reward.
        _t.ClickElement(RestButton);
        bool unfreezeSeen = false;
        // Does two jobs at each poll: it remembers whether the unfreeze panel was ever present,
        // and it tells whether the ad has run its full duration, after which the test presses
        // Close.
        bool Watched()
        {
            unfreezeSeen |= _t.Engine.FindObject("UnfreezePanel") is not null;
            return sdk.Showing is { } ad && ad.Elapsed >= ad.Duration;
        }
        _t.RunUntil(Watched, 30f, "the ad's countdown");
        _t.ClickElement("MediationAdScreen/FullScreenAd/Close");
        // The polling goes on for 180 frames after closing, this time just to notice the unfreeze
        // panel; the returned value is ignored.
        for (int frame = 0; frame < 180; frame++)
        {
            _t.Step();
            Watched();
        }
        Assert.False(unfreezeSeen, "the unfreeze panel showed for an ordinary ad");
        // The rest panel may still be open after the ad. It is pressed only if its button can be
        // found, since both outcomes are accepted here.
        if (UiLocator.CenterOf(_t.Engine, RestButton) is not null)
            _t.ClickElement(RestButton);
        _t.RunSeconds(3f);

        Assert.Equal(before + 100, Crystals);
        Assert.Null(UiLocator.CenterOf(_t.Engine, RestPanel));
        Assert.Contains(_t.LogLines, l => l.Contains("[TJ] Send conv value: "));
        Assert.Contains(AnalyticsLines(MetricsClient.LogName), l => l.Contains("\"UserAge\""));
        Assert.Contains(AnalyticsLines(CloudAnalyticsSdk.LogName), l => l.Contains("\"af_ads_success_int\""));
        Assert.Contains(AnalyticsLines(DesktopMediationEvents.LogName), l => l.Contains("\"af_ads_success\""));
    }
}
