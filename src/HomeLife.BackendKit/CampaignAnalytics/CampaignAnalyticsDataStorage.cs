namespace HomeLife.BackendKit.CampaignAnalytics;

public static class CampaignAnalyticsDataStorage
{
    /// <summary>The campaign SDK's installation id; none until its wrapper has started.</summary>
    public static string? AnalyticsInstallationId { get; private set; }

    public static void SetAnalyticsInstallationId(string? id) => AnalyticsInstallationId = id;

    internal static void Reset() => AnalyticsInstallationId = null;
}
