using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>
/// The app-metrics service's client on the desktop. It is activated by its start-up component
/// (<see cref="MetricsStartUp"/>) and becomes active a short delay later. Reported events wait in its buffer; a flush
/// after activation writes them, in order and with the time they were reported, to "analytics/appmetrics.jsonl".
/// Ad revenue goes to the same file as the event "ad_revenue". The buffer is flushed at quit as well.
/// </summary>
public sealed class MetricsClient : IEngineSystem
{
    public const string LogName = "appmetrics";

    /// <summary>The event name under which reported ad revenue is recorded.</summary>
    public const string AdRevenueEvent = "ad_revenue";

    private readonly GameEngine _engine;
    private readonly AnalyticsEventLog _log;
    private readonly List<BufferedEvent> _buffer = new();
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

    /// <summary>Events reported and not yet written by a flush.</summary>
    public int BufferedCount => _buffer.Count;

    /// <summary>Flushes that wrote the buffer (made while active).</summary>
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
            IsActivated = true;
        else
            _activatesAt = _engine.Time.UnscaledTimeAsDouble + delaySeconds;
    }

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var copy = parameters is null ? new List<KeyValuePair<string, object?>>() : parameters.ToList();
        _buffer.Add(new BufferedEvent(_engine.Clock.UtcNow, eventName, copy));
    }

    public void ReportAdRevenue(MetricsAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        _buffer.Add(new BufferedEvent(_engine.Clock.UtcNow, AdRevenueEvent, new List<KeyValuePair<string, object?>>
        {
            new("adRevenue", revenue.AdRevenue),
            new("currency", revenue.Currency),
            new("adNetwork", revenue.AdNetwork),
            new("adUnitId", revenue.AdUnitId),
            new("adPlacementName", revenue.AdPlacementName),
        }));
    }

    /// <summary>Writes the buffered events. Before activation the buffer is kept.</summary>
    public void SendEventsBuffer()
    {
        if (!IsActivated)
            return;
        FlushCount++;
        foreach (var e in _buffer)
            _log.Append(e.Time, e.Name, e.Parameters);
        _buffer.Clear();
    }

    void IEngineSystem.OnFrameStart()
    {
        if (_activatesAt is { } at && _engine.Time.UnscaledTimeAsDouble >= at)
        {
            _activatesAt = null;
            IsActivated = true;
        }
    }

    void IEngineSystem.OnQuit()
    {
        if (IsActivated)
            SendEventsBuffer();
        else if (_buffer.Count > 0)
            _engine.Log.Warn($"[AppMetrics] {_buffer.Count} events not written: the client was never activated");
    }

    private sealed record BufferedEvent(DateTime Time, string Name, List<KeyValuePair<string, object?>> Parameters);
}
