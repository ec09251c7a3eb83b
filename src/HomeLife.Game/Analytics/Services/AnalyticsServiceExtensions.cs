using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>The analytics services of an engine, each made on first use.</summary>
public static class AnalyticsServiceExtensions
{
    public static MetricsClient MetricsClient(this GameEngine engine) =>
        engine.GetOrAddSystem(static e => new MetricsClient(e));

    public static CloudAnalyticsSdk CloudAnalytics(this GameEngine engine) =>
        engine.GetOrAddSystem(static e => new CloudAnalyticsSdk(e));

    /// <summary>The mediation service's event tracking: the one the ad layer added, else the desktop stand-in.</summary>
    public static IMediationEventTracking MediationEvents(this GameEngine engine) =>
        engine.GetOrAddSystem<IMediationEventTracking>(static e => new DesktopMediationEvents(e));
}
