using HomeLife.Ads.Settings;
using HomeLife.Engine.Audio;
using HomeLife.Testing;

namespace HomeLife.Ads.Tests.Support;

/// <summary>A facade with scripted providers on a test engine; <see cref="Start"/> runs the frame that readies it.</summary>
public sealed class AdsTestScene : IDisposable
{
    public AdsTestScene(int seed = 1)
    {
        T = new TestEngine(seed);
        Game = new RecordingAdsGame();
        T.Engine.AdsHost().Game = Game;
    }

    public TestEngine T { get; }

    public RecordingAdsGame Game { get; }

    public AdsController Facade { get; private set; } = null!;

    /// <summary>Adds a scripted provider (before <see cref="Start"/>).</summary>
    public ScriptedProvider Provider(string name, float chance = 100f, bool odd = true, bool even = true, params AdsProvider.AdType[] ready)
    {
        var p = T.Create(name).AddComponent<ScriptedProvider>();
        p.provider = name;
        p.chance = chance;
        p.onOdd = odd;
        p.onEven = even;
        foreach (var type in ready)
            p.Ready.Add(type);
        return p;
    }

    /// <summary>Makes the facade with these providers and runs frames until it is ready.</summary>
    public AdsController Start(params AdsProvider?[] providers) => Start(null, providers);

    public AdsController Start(AdsSettings? settings, params AdsProvider?[] providers)
    {
        var obj = T.Engine.CreateObject("AdsController", null, null, active: false);
        Facade = obj.AddComponent<AdsController>();
        Facade.providers = providers.ToList();
        Facade.adsSettings = settings;
        obj.SetActive(true);
        T.RunUntil(() => Facade.ready, 31f, "the facade to be ready");
        return Facade;
    }

    /// <summary>What the game controller does on the show event: time stops and the listener is muted.</summary>
    public void FreezeOnShow() => Facade.onShowAd += () =>
    {
        T.Engine.Time.TimeScale = 0f;
        T.Engine.Audio().Listener.Volume = 0f;
    };

    public void Dispose() => T.Dispose();
}
