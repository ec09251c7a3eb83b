using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Engine.Platform;

namespace HomeLife.Game.Foundation.StartUp;

/// <summary>
/// The first game scene: it picks the language (the saved choice, else the system language), loads the house by
/// reference behind the loading bar (up to half of it), and holds the house back until the analytics initialiser is
/// ready and the machine runs smoothly (more than 100 frames in a row of at most 0.1 s) or 30 s have passed.
/// </summary>
public sealed class FirstScene : Component
{
    public const string SelectedLanguageKey = "SelectedLanguage";
    private const float HouseShare = 0.5f;

    private readonly HouseActivationGate _gate = new();
    private bool _gateRemoved;

    /// <summary>The house scene.</summary>
    [SceneField]
    public SceneReference? homeScene;

    /// <summary>This scene's loading screen.</summary>
    [SceneField]
    public LoadingMenu? loader;

    /// <summary>The cloud-analytics initialiser whose readiness the house waits for.</summary>
    [SceneField]
    public CloudAnalyticsInit? fire;

    public int framesCount => _gate.framesCount;

    public float timer => _gate.timer;

    protected override void OnCreated()
    {
        Localizer.Initialize(Localizer.ChosenLanguage(Engine));
    }

    protected override void OnStart()
    {
        if (loader.IsAlive())
        {
            loader.AllowSceneActivation = static () => false;
            loader.Load(homeScene, HouseShare, instant: true);
        }
        else
        {
            Engine.Log.Error("[Loader] The first scene has no loading screen; the house cannot load.");
        }
        if (!fire.IsAlive())
            Engine.Log.Warn("[Loader] The first scene has no analytics initialiser; the house does not wait for it.");
        Engine.Prefs.SetInt("ShowLoading", 1);
        Engine.Prefs.SetInt("SendAppOpened", 1);
    }

    protected override void OnUpdate()
    {
        _gate.Frame(Engine.Time.UnscaledDeltaTime, Engine.Time.DisplayWaitTime);
        if (_gateRemoved || !_gate.IsOpen(!fire.IsAlive() || fire.ready))
            return;
        _gateRemoved = true;
        if (loader.IsAlive())
            loader.AllowSceneActivation = null;
    }
}
