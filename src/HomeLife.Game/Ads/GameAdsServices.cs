/*
 * Connects one engine's ad layer to the game. Install puts an adapter on the engine's ad host,
 * which reaches pause state, logging and reporting through IAdsGame. Most reports go to singletons
 * looked up on each call, so a report is dropped silently when its singleton is null.
 */
using HomeLife.Ads;
using HomeLife.Engine;
using HomeLife.Game.Analytics;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Ads;

/// <summary>The game's side of the ad layer: its pausers, its log and its analytics routes.</summary>
public sealed class GameAdsServices : IAdsGame
{
    private readonly GameEngine _engine;

    public GameAdsServices(GameEngine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    public bool IsPaused => PauseGame.IsPaused;

    /// <summary>Puts the game's services in place for the ad layer of <paramref name="engine"/>, once.</summary>
    public static void Install(GameEngine engine)
    {
        var host = engine.AdsHost();
        // InterstitialAds calls Install from its Init, so a later call must leave an adapter
        // already in place.
        if (!host.HasGame)
            host.Game = new GameAdsServices(engine);
    }

    public void Log(string message) => MyDebug.Log(message);

    public void SendCloudEvent(string name, params object?[] parameters) =>
        MonoSingleton<Analytics.Analytics>.Instance()?.SendCloudEvent(name, parameters);

    public void SendMetricsEvent(string name, params object?[] parameters) =>
        MonoSingleton<MetricsManager>.Instance()?.SendEvent(name, 0, parameters);

    public void ReportAdRevenue(AdRevenue revenue)
    {
        var report = new MetricsAdRevenue(revenue.Amount, revenue.Currency)
        {
            AdNetwork = revenue.Network,
            AdUnitId = revenue.AdUnitId,
            AdPlacementName = revenue.Placement,
        };
        MonoSingleton<MetricsManager>.Instance()?.ReportAdRevenue(report);
        // The tracker gets the bare amount; the currency goes only into the metrics report above.
        MonoSingleton<ConversionValueTracker>.Instance()?.OnAdRevenue(revenue.Amount);
    }

    /// <summary>
    /// Goes straight to the engine's service, so it needs no Analytics singleton, and an exception
    /// from LogEvent reaches the caller, whereas SendCloudEvent turns it into false. Order and
    /// duplicate keys are kept; 0.5 becomes "0.5" in any culture.
    /// </summary>
    public void LogCloudEventDirect(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        _engine.CloudAnalytics().LogEvent(name,
            parameters.Select(p => new KeyValuePair<string, string>(p.Key, AnalyticsParameters.TextOf(p.Value))).ToList());
}
