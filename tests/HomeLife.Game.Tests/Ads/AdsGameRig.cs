using System.Text.Json.Nodes;
using HomeLife.Ads;
using HomeLife.Ads.Mediation;
using HomeLife.BackendKit;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Ads;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Testing;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Game.Tests.Ads;

/// <summary>
/// The game's ad pieces on a test engine: the facade with the mediation provider over the desktop stand-in (loads
/// succeed unless <see cref="AdsFail"/>), the analytics services ready, and the events they wrote read back.
/// </summary>
internal sealed class AdsGameRig : IDisposable
{
    public AdsGameRig()
    {
        TarnwickKitState.Reset();
        T = new TestEngine();
        T.Engine.MetricsClient().Activate("key", 0f);
        ((DesktopMediationEvents)T.Engine.MediationEvents()).InitializationDelay = 0f;
        GameAdsServices.Install(T.Engine);
        Sdk = (DesktopMediationSdk)T.Engine.MediationSdk();
        Sdk.LoadFails = _ => AdsFail;
        Sdk.MinLoadSeconds = Sdk.MaxLoadSeconds = 0.2f;
        Sdk.InterstitialSeconds = 1f;
        Sdk.RewardedSeconds = 1f;

        var provider = T.Create("Mediation").AddComponent<MediationAdsProvider>();
        provider.provider = "Mediation";
        provider.chance = 100f;
        provider.onOdd = provider.onEven = true;
        var facadeObj = T.Engine.CreateObject("AdsController", null, null, active: false);
        Facade = facadeObj.AddComponent<AdsController>();
        Facade.providers = [provider];
        facadeObj.SetActive(true);
        Provider = provider;
        T.RunUntil(() => provider.inited, 5f, "the ad formats");
    }

    public TestEngine T { get; }

    public DesktopMediationSdk Sdk { get; }

    public MediationAdsProvider Provider { get; }

    public AdsController Facade { get; }

    /// <summary>Every ad load fails while set.</summary>
    public bool AdsFail { get; set; }

    public InterstitialAds Pacing => MonoSingleton<InterstitialAds>.Instance()!;

    public void WaitReady(AdsProvider.AdType type) => T.RunUntil(() => Facade.IsAdReady(type), 5f, $"{type} to load");

    /// <summary>Runs until the full-screen ad on screen has been watched, closes it and lets the result arrive.</summary>
    public void WatchAndClose()
    {
        T.RunUntil(() => Sdk.Showing is { } s && s.Elapsed >= s.Duration, 5f, "the ad's countdown");
        Sdk.CloseAd();
        T.RunFrames(3);
    }

    /// <summary>A rest menu with its two panels, labels, icon and a coin template.</summary>
    public RestMenu BuildRestMenu()
    {
        var canvas = Ui.CreateCanvas(T.Engine, "RestCanvas");
        var menu = Ui.CreateElement("RestMenu", canvas.Transform).AddComponent<RestMenu>();
        menu.countdownPanel = Ui.CreateElement("Countdown", menu.Transform, active: false);
        menu.lblCountdown = Ui.CreateElement("Label", menu.countdownPanel.Transform).AddComponent<UiText>();
        menu.restPanel = Ui.CreateElement("RestPanel", menu.Transform, active: false);
        menu.lblReward = Ui.CreateElement("Reward", menu.restPanel.Transform).AddComponent<UiText>();
        menu.rewardIcon = Ui.CreateElement("Icon", menu.restPanel.Transform).AddComponent<Image>();
        var target = Ui.CreateElement("CrystalCounter", canvas.Transform);
        target.RectTransform().AnchoredPosition = new System.Numerics.Vector2(500, 300);
        var coin = Ui.CreateElement("Coin", canvas.Transform, active: false).AddComponent<FlyingCoin>();
        coin.target = target.Transform;
        menu.coin = coin;
        return menu;
    }

    /// <summary>The names of the events a service wrote ("appmetrics", "cloud", ...).</summary>
    public List<string> Names(string service)
    {
        string path = Path.Combine(T.DataDirectory, "analytics", service + ".jsonl");
        if (!File.Exists(path))
            return new List<string>();
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => JsonNode.Parse(l)!["event"]!.GetValue<string>()).ToList();
    }

    public JsonObject Params(string service, string name)
    {
        string path = Path.Combine(T.DataDirectory, "analytics", service + ".jsonl");
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject())
            .Last(o => o["event"]!.GetValue<string>() == name)["params"]!.AsObject();
    }

    public void Dispose()
    {
        T.Dispose();
        TarnwickKitState.Reset();
    }
}
