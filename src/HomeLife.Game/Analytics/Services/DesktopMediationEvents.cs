using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>
/// Stands in for the ad mediation service's event tracking while no ad layer provides it: it counts as initialised
/// once the game has run <see cref="InitializationDelay"/> seconds of unscaled time, and writes each tracked event
/// at once to "analytics/mediation.jsonl".
/// </summary>
public sealed class DesktopMediationEvents : IMediationEventTracking
{
    public const string LogName = "mediation";

    /// <summary>Seconds of unscaled time, from the start of the game, until the service counts as initialised.</summary>
    public const float DefaultInitializationDelay = 1f;

    private readonly GameEngine _engine;
    private readonly AnalyticsEventLog _log;

    public DesktopMediationEvents(GameEngine engine)
    {
        _engine = engine;
        _log = new AnalyticsEventLog(engine, LogName);
    }

    public float InitializationDelay { get; set; } = DefaultInitializationDelay;

    /// <summary>When false the service never counts as initialised.</summary>
    public bool Initializes { get; set; } = true;

    public bool IsInitialized => Initializes && _engine.Time.UnscaledTimeAsDouble >= InitializationDelay;

    public string LogFilePath => _log.FilePath;

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        _log.Append(_engine.Clock.UtcNow, eventName, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
    }
}
