using HomeLife.BackendKit.Logging;

namespace HomeLife.BackendKit.CampaignAnalytics;

/// <summary>
/// The campaign-analytics SDK client's stand-in. It records every call; each event it is given is appended as
/// one JSON line to "analytics/campaign.jsonl" in the player's data folder.
/// </summary>
public sealed class CampaignAnalyticsClient
{
    public const string EventLogFile = "analytics/campaign.jsonl";

    private CampaignAnalyticsClient(string sdkKey)
    {
        SdkKey = sdkKey;
        AnalyticsInstallationId = Guid.NewGuid().ToString("N");
    }

    public enum AppStore
    {
        GooglePlay = 0,
    }

    public string SdkKey { get; }

    public string AnalyticsInstallationId { get; }

    public string? CustomerUserId { get; private set; }

    public bool IsConnected { get; private set; }

    public List<string> Calls { get; } = new();

    /// <summary>The client for an SDK key.</summary>
    public static CampaignAnalyticsClient GetInstance(string sdkKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(sdkKey);
        return new CampaignAnalyticsClient(sdkKey);
    }

    public void SetCustomerUserId(string? id)
    {
        CustomerUserId = id;
        Calls.Add($"SetCustomerUserId({id})");
    }

    public void SetAppStore(AppStore store) => Calls.Add($"SetAppStore({store})");

    public void Connect()
    {
        IsConnected = true;
        Calls.Add("Connect()");
    }

    /// <summary>Follows the ad mediation SDK's impression reports.</summary>
    public void SubscribeToImpressions() => Calls.Add("SubscribeToImpressions()");

    public void SendEvent(string name) => Record(name, null);

    public void SendEvent(string name, string value) => Record(name, value);

    private void Record(string name, string? value)
    {
        Calls.Add(value is null ? $"SendEvent({name})" : $"SendEvent({name}, {value})");
        EventLogWriter.Append(EventLogFile, "[Campaign]", name, ("value", value), ("customerUserId", CustomerUserId));
    }
}
