/*
 * Joins an AdsTestScene to a MediationAdsProvider and the engine's DesktopMediationSdk, so that
 * tests control how loads end. The constructor configures the SDK and the provider first; Start
 * then makes the facade and runs frames. With start set to false the caller can change the setup
 * further, and must call Start before using Facade, which is null until then.
 */
using HomeLife.Ads.Mediation;

namespace HomeLife.Ads.Tests.Support;

/// <summary>The facade with the mediation provider over the desktop stand-in, loads that never fail unless told.</summary>
public sealed class MediationTestScene : IDisposable
{
    public MediationTestScene(Func<string, bool>? loadFails = null, bool start = true)
    {
        Scene = new AdsTestScene();
        Sdk = (DesktopMediationSdk)Scene.T.Engine.MediationSdk();
        Sdk.LoadFails = loadFails ?? (_ => false);
        // Equal bounds leave no spread in the load time, which keeps waits repeatable.
        Sdk.MinLoadSeconds = Sdk.MaxLoadSeconds = 0.5f;
        var obj = Scene.T.Create("Mediation");
        Provider = obj.AddComponent<MediationAdsProvider>();
        Provider.provider = "Mediation";
        Provider.chance = 100f;
        Provider.onOdd = Provider.onEven = true;
        Provider.sdkKey = "test-key";
        if (start)
            Start();
    }

    public AdsTestScene Scene { get; }

    public DesktopMediationSdk Sdk { get; }

    public MediationAdsProvider Provider { get; }

    public AdsController Facade => Scene.Facade;

    public void Start()
    {
        Scene.Start(Provider);
        // A ready facade does not mean the provider's formats are set up, hence the second wait.
        Scene.T.RunUntil(() => Provider.inited, 5f, "the formats to be set up");
    }

    /// <summary>Runs frames until the type is ready.</summary>
    public void WaitReady(AdsProvider.AdType type, float maxSeconds = 10f) =>
        Scene.T.RunUntil(() => Facade.IsAdReady(type), maxSeconds, $"{type} to load");

    public void Dispose() => Scene.Dispose();
}
