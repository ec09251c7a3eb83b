using System.Text.Json.Serialization;

namespace HomeLife.BackendKit.Config;

public sealed class CampaignAnalyticsConfig
{
    /// <summary>Start the campaign-analytics wrapper at start-up.</summary>
    public bool EnableCampaignAnalytics;

    /// <summary>The campaign-analytics SDK key used on Android.</summary>
    public string? Android_SDKKey;

    /// <summary>The key for the other mobile platform; not read here.</summary>
    public string? IOS_SDKKey;

    [JsonIgnore]
    public string? SDK_Key => Android_SDKKey;
}
