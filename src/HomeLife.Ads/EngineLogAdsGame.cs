/*
 * Turns each log line, analytics event and revenue report into one engine-log line and sends
 * nothing further, so the ad layer can call it like any other game. Plain log lines go out at the
 * information level, events and revenue at debug.
 */
using System.Globalization;
using HomeLife.Engine;

namespace HomeLife.Ads;

/// <summary>The stand-in for a game that installed nothing: log lines and events go to the engine log.</summary>
internal sealed class EngineLogAdsGame : IAdsGame
{
    private readonly GameEngine _engine;

    public EngineLogAdsGame(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// With no pauser ever reported, the facade has no reason here to leave the time scale at 0
    /// after an ad.
    /// </summary>
    public bool IsPaused => false;

    public void Log(string message) => _engine.Log.Info(message);

    public void SendCloudEvent(string name, params object?[] parameters) =>
        _engine.Log.Debug($"[ADS] cloud event {name} {Describe(parameters)} (no analytics installed)");

    public void SendMetricsEvent(string name, params object?[] parameters) =>
        _engine.Log.Debug($"[ADS] metrics event {name} {Describe(parameters)} (no analytics installed)");

    public void ReportAdRevenue(AdRevenue revenue) =>
        _engine.Log.Debug($"[ADS] revenue {revenue} (no analytics installed)");

    public void LogCloudEventDirect(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        _engine.Log.Debug($"[ADS] cloud event {name} ({parameters.Count} parameters, no analytics installed)");

    /// <summary>
    /// Joins names and values in call order with the invariant culture; a null becomes empty text,
    /// so ("level", 1.5, null) gives "level, 1.5, ".
    /// </summary>
    private static string Describe(object?[] parameters) =>
        string.Join(", ", parameters.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture)));
}
