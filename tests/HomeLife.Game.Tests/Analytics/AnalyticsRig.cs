using System.Text.Json.Nodes;
using HomeLife.BackendKit;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;
using HomeLife.Game.Analytics.Services;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Analytics;

/// <summary>
/// An engine on a data folder that outlives it, so a test can quit and start the game again; the analytics service
/// stand-ins made ready or held back on demand, and the JSON lines they wrote read back.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    private readonly TempDataDir _data = new();

    public AnalyticsRig()
    {
        TarnwickKitState.Reset();
        Engine = Start();
    }

    public GameEngine Engine { get; private set; }

    public FakeClock Clock { get; } = new();

    public List<string> LogLines { get; } = new();

    public string DataDirectory => _data.Path;

    /// <summary>Quits the running game (its quit steps run and the preferences are saved) and starts a new one on
    /// the same data folder.</summary>
    public void Restart()
    {
        Engine.SendQuit();
        Engine.Dispose();
        TarnwickKitState.Reset();
        Engine = Start();
    }

    /// <summary>App-metrics activated and mediation initialised from the first frame.</summary>
    public void ServicesReady()
    {
        Engine.MetricsClient().Activate("key", 0f);
        Mediation.InitializationDelay = 0f;
    }

    public DesktopMediationEvents Mediation => (DesktopMediationEvents)Engine.MediationEvents();

    /// <summary>Starts the backend kit's attribution wrapper with a stand-in that answers at once.</summary>
    public void StartAttribution()
    {
        AttributionController.SdkFactory = () => new DesktopAttributionSdk("{}");
        var controller = Engine.CreateObject("Attribution").AddComponent<AttributionController>();
        controller.StartRoutine(controller.Init("appkey", "app", null, false, "7"));
    }

    /// <summary>Brings up the backend kit's campaign-analytics client.</summary>
    public void StartCampaign()
    {
        var controller = Engine.CreateObject("Campaign").AddComponent<CampaignAnalyticsController>();
        controller.StartRoutine(controller.Init(7, "sdkkey"));
    }

    public void Step(float dt = TestEngine.DefaultDelta)
    {
        Clock.Advance(dt);
        Engine.Step(dt);
    }

    public void RunSeconds(float seconds, float dt = TestEngine.DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>The events a service wrote to analytics/NAME.jsonl, each parsed by a standard JSON reader.</summary>
    public List<LoggedEvent> Read(string service)
    {
        string path = Path.Combine(DataDirectory, "analytics", service + ".jsonl");
        if (!File.Exists(path))
            return new List<LoggedEvent>();
        return File.ReadAllLines(path)
            .Where(line => line.Length > 0)
            .Select(line => JsonNode.Parse(line)!.AsObject())
            .Select(o => new LoggedEvent(
                o["event"]!.GetValue<string>(),
                o["params"]?.AsObject() ?? new JsonObject(),
                o["time"]!.GetValue<string>(),
                o))
            .ToList();
    }

    public List<string> Names(string service) => Read(service).Select(e => e.Name).ToList();

    public void Dispose()
    {
        Engine.Dispose();
        TarnwickKitState.Reset();
        _data.Dispose();
    }

    private GameEngine Start()
    {
        var engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            DataDirectory = _data.Path,
            ContentRoot = TestEngine.RepositoryContentRoot(),
            LogLevel = LogLevel.Debug,
        });
        engine.Log.Logged += (level, line) => LogLines.Add($"{level}: {line}");
        engine.Scenes.CreateEmptyScene("Test");
        return engine;
    }

    internal sealed record LoggedEvent(string Name, JsonObject Params, string Time, JsonObject Line);
}
