/*
 * Keeps one static campaign-analytics client and takes it through start-up. Init stores the key
 * before reading Client, because that getter builds the client from the key on first use. When the
 * application resumes, an existing client is connected again.
 */
using System.Collections;
using System.Globalization;
using HomeLife.Engine.Scene;

namespace HomeLife.BackendKit.CampaignAnalytics;

/// <summary>Starts the campaign-analytics SDK and records its installation id.</summary>
public sealed class CampaignAnalyticsController : Component
{
    private static CampaignAnalyticsClient? _instance;

    /// <summary>The SDK key given to <see cref="Init"/>.</summary>
    public static string? SDK_KEY { get; private set; }

    /// <summary>The SDK client, created on first use; an empty key is an error.</summary>
    public static CampaignAnalyticsClient Client
    {
        get
        {
            if (_instance is not null)
                return _instance;
            // The key matters only while no client exists; a later Init with another key changes
            // SDK_KEY but keeps the old client.
            if (string.IsNullOrEmpty(SDK_KEY))
                throw new NotImplementedException("The campaign-analytics SDK key was not provided.");
            _instance = CampaignAnalyticsClient.GetInstance(SDK_KEY);
            return _instance;
        }
    }

    /// <summary>
    /// Turns true when the client is created, which comes before Connect.
    /// </summary>
    public static bool IsInitialized => _instance is not null;

    public static void Connect() => Client.Connect();

    /// <summary>Finishes within its first step.</summary>
    public IEnumerator Init(int installId, string? sdkKey)
    {
        SDK_KEY = sdkKey;
        string customerId = installId.ToString(CultureInfo.InvariantCulture);
        Engine.Log.Info("[Campaign] Setting the customer user id " + customerId);
        var client = Client;
        client.SetCustomerUserId(customerId);
        client.SetAppStore(CampaignAnalyticsClient.AppStore.GooglePlay);
        client.Connect();
        client.SubscribeToImpressions();
        CampaignAnalyticsDataStorage.SetAnalyticsInstallationId(client.AnalyticsInstallationId);
        yield break;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Tests the field because reading Client would create a client, or throw without a key.
        if (!paused && _instance is not null)
            Connect();
    }

    internal static void Reset()
    {
        _instance = null;
        SDK_KEY = null;
    }
}
