using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>
/// The app-metrics service's client on the desktop. It is activated by its start-up component
/// (<see cref="MetricsStartUp"/>) and becomes active a short delay later. Once active, each reported event is written
/// at once to "analytics/appmetrics.jsonl" and counts as unsent until the next flush of the event buffer. Events
/// reported before activation are held and written, in order and with the time they were reported, when it comes.
/// Ad revenue is recorded as the event "ad_revenue".
/// </summary>
public sealed class MetricsClient : IEngineSystem
{
    public const string LogName = "appmetrics";

    /// <summary>The event name under which reported ad revenue is recorded.</summary>
    public const string AdRevenueEvent = "ad_revenue";

    private readonly GameEngine _engine;
    private readonly AnalyticsEventLog _log;
    private readonly List<HeldEvent> _held = new();
    private double? _activatesAt;

    public MetricsClient(GameEngine engine)
    {
        _engine = engine;
        _log = new AnalyticsEventLog(engine, LogName);
    }

    /// <summary>The activation state: true once <see cref="Activate"/> was called and its delay has passed.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>The key given at activation.</summary>
    public string? ApiKey { get; private set; }

    /// <summary>Events reported before activation, waiting for it.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Events in the event buffer: recorded and not yet flushed.</summary>
    public int BufferedCount { get; private set; }

    /// <summary>Flushes of the event buffer made while active.</summary>
    public int FlushCount { get; private set; }

    public string LogFilePath => _log.FilePath;

    /// <summary>Starts the activation; the client is active after <paramref name="delaySeconds"/> of unscaled
    /// time (at once for 0). A second call changes nothing.</summary>
    public void Activate(string? apiKey, float delaySeconds)
    {
        if (IsActivated || _activatesAt is not null)
            return;
        ApiKey = apiKey;
        if (delaySeconds <= 0f)
            BecomeActive();
        else
            _activatesAt = _engine.Time.UnscaledTimeAsDouble + delaySeconds;
    }

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var copy = parameters is null ? new List<KeyValuePair<string, object?>>() : parameters.ToList();
        Record(new HeldEvent(_engine.Clock.UtcNow, eventName, copy));
    }

    public void ReportAdRevenue(MetricsAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        Record(new HeldEvent(_engine.Clock.UtcNow, AdRevenueEvent, new List<KeyValuePair<string, object?>>
        {
            new("adRevenue", revenue.AdRevenue),
            new("currency", revenue.Currency),
            new("adNetwork", revenue.AdNetwork),
            new("adUnitId", revenue.AdUnitId),
            new("adPlacementName", revenue.AdPlacementName),
        }));
    }

    /// <summary>Sends the event buffer; before activation there is nothing to send.</summary>
    public void SendEventsBuffer()
    {
        if (!IsActivated)
            return;
        FlushCount++;
        BufferedCount = 0;
    }

    void IEngineSystem.OnFrameStart()
    {
        if (_activatesAt is { } at && _engine.Time.UnscaledTimeAsDouble >= at)
        {
            _activatesAt = null;
            BecomeActive();
        }
    }

    void IEngineSystem.OnQuit()
    {
        if (_held.Count > 0)
            _engine.Log.Warn($"[AppMetrics] {_held.Count} events not written: the client was never activated");
    }

    private void BecomeActive()
    {
        IsActivated = true;
        foreach (var e in _held)
            Write(e);
        _held.Clear();
    }

    private void Record(HeldEvent e)
    {
        if (IsActivated)
            Write(e);
        else
            _held.Add(e);
    }

    private void Write(HeldEvent e)
    {
        _log.Append(e.Time, e.Name, e.Parameters);
        BufferedCount++;
    }

    private sealed record HeldEvent(DateTime Time, string Name, List<KeyValuePair<string, object?>> Parameters);
}
