namespace HomeLife.Ads;

/// <summary>
/// What the ad layer needs of the game it runs in: the pause test, the game's switchable log and the analytics
/// services. The game installs its implementation through <see cref="AdsHost.Game"/>; until then a stand-in
/// writes everything to the engine log and reports the game as never paused.
/// </summary>
public interface IAdsGame
{
    /// <summary>Whether a pauser holds the game; the facade then leaves the time scale at 0 after an ad.</summary>
    bool IsPaused { get; }

    /// <summary>The game's switchable log at the information level.</summary>
    void Log(string message);

    /// <summary>One event to the cloud-analytics route, with name/value pairs.</summary>
    void SendCloudEvent(string name, params object?[] parameters);

    /// <summary>One event to the app-metrics route, with name/value pairs.</summary>
    void SendMetricsEvent(string name, params object?[] parameters);

    /// <summary>A paid impression for the app-metrics revenue report and the install-campaign conversion value.</summary>
    void ReportAdRevenue(AdRevenue revenue);

    /// <summary>One event straight to the cloud-analytics service, past the analytics layer.</summary>
    void LogCloudEventDirect(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
