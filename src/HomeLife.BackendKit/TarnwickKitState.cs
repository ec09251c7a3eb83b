using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.Auth;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Device;
using HomeLife.BackendKit.Events;
using HomeLife.BackendKit.Logging;
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI;

namespace HomeLife.BackendKit;

/// <summary>The kit keeps its run state in static members, as its callers expect; this puts all of it back to
/// the start of a run (between tests, or before a second engine in one process).</summary>
public static class TarnwickKitState
{
    public static void Reset()
    {
        TarnwickKitStartUp.ResetStatics();
        TarnwickKitConfig.Reset();
        TarnwickKitRestAPI.Reset();
        TarnwickRestAPI.ResetCounters();
        NetSystem.ResetStatics();
        AuthImpl.Reset();
        TarnwickKitEvents.Reset();
        AttributionController.Reset();
        AttributionDataStorage.Reset();
        CampaignAnalyticsController.Reset();
        CampaignAnalyticsDataStorage.Reset();
        AdvertisingIdHelper.Reset();
        InstallReferrerHelper.Reset();
        Logger.Mode = LoggerMode.Verbose;
    }
}
