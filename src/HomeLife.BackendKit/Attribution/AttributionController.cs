/*
 * Runs the attribution SDK's start-up as a coroutine and turns its callbacks into stored state.
 * Init registers this component as the SDK's listener, then checks the static
 * AttributionDataStorage once per step; the conversion callbacks write that storage, which ends
 * the wait. GetInstalledFrom stands apart from this flow and only reads a conversion-data text
 * passed to it.
 */
using System.Collections;
using System.Text.Json.Nodes;
using HomeLife.BackendKit.Net;
using HomeLife.Engine.Scene;

namespace HomeLife.BackendKit.Attribution;

/// <summary>Starts the attribution SDK and collects its install-conversion data into <see cref="AttributionDataStorage"/>.</summary>
public sealed class AttributionController : Component, IAttributionConversionListener
{
    /// <summary>How long <see cref="Init"/> waits for the conversion data, in unscaled seconds.</summary>
    public const float ConversionWaitSeconds = 180f;

    /// <summary>
    /// The order is the priority: the first key present wins, whatever its value.
    /// </summary>
    private static readonly string[] InstalledFromKeys = { "media_source", "agency", "af_prt" };

    /// <summary>The SDK of the latest <see cref="Init"/>.</summary>
    public static IAttributionSdk? Sdk { get; private set; }

    /// <summary>Makes the SDK at <see cref="Init"/>; the desktop stand-in with the content fixture by default.</summary>
    public static Func<IAttributionSdk> SdkFactory { get; set; } = DesktopAttributionSdk.FromContent;

    public IEnumerator Init(string? appKey, string? appId, string? host, bool isDebug, string? customerId)
    {
        var sdk = SdkFactory();
        Sdk = sdk;
        string line = "[Attribution] Initialising the attribution SDK" +
            (string.IsNullOrEmpty(customerId) ? "." : " with customer ID " + customerId + ".");
        string? ownId = sdk.GetAttributionId();
        if (!string.IsNullOrEmpty(ownId))
            line += " SDK id " + ownId;
        Engine.Log.Info(line);
        // Thrown on the coroutine's first step, not when Init is called; Sdk is already set by
        // then.
        if (string.IsNullOrEmpty(appKey))
            throw new ArgumentException("The attribution SDK app key cannot be empty.", nameof(appKey));
        if (!string.IsNullOrEmpty(host))
            sdk.SetHost(string.Empty, host);
        sdk.InitSdk(appKey, appId, this);
        // Must follow InitSdk: the desktop SDK schedules its answer only when it already has a
        // listener, so starting first would leave the loop below waiting its full 180 seconds.
        sdk.StartSdk();
        sdk.SetCustomerUserId(customerId);
        sdk.SetIsDebug(isDebug);

        double started = Engine.Time.UnscaledTimeAsDouble;
        // A result already in storage ends the loop at once. Unscaled time keeps the limit
        // independent of the game's time scale.
        while (AttributionDataStorage.State == AttributionCallbackStates.NoCallback
            && Engine.Time.UnscaledTimeAsDouble - started < ConversionWaitSeconds)
        {
            yield return null;
        }
        // A time-out is only logged and the state stays NoCallback; a later callback still stores
        // its result.
        if (AttributionDataStorage.State == AttributionCallbackStates.NoCallback)
            Engine.Log.Error($"[Attribution] No conversion data came within {ConversionWaitSeconds:0} seconds.");
    }

    /// <summary>The media source in conversion data: the first of "media_source", "agency", "af_prt".</summary>
    public static string GetInstalledFrom(string? conversionData)
    {
        if (string.IsNullOrEmpty(conversionData))
            return string.Empty;
        JsonObject? map = KitJson.ParseObject(conversionData);
        if (map is null)
            return string.Empty;
        foreach (var key in InstalledFromKeys)
        {
            // A present key ends the search even when its value is null:
            // {"media_source":null,"agency":"x"} gives an empty string, not "x". A value that is
            // not a string comes back as its JSON text, so 5 gives "5".
            if (map.TryGetPropertyValue(key, out var node))
                return node is JsonValue value && value.TryGetValue(out string? text) ? text : node?.ToJsonString() ?? string.Empty;
        }
        return string.Empty;
    }

    public void onConversionDataSuccess(string conversionData)
    {
        AttributionDataStorage.Complete(conversionData);
        Engine.Log.Info("[Attribution] Conversion data: " + conversionData);
    }

    public void onConversionDataFail(string error)
    {
        AttributionDataStorage.Error(error);
        Engine.Log.Error("[Attribution] Conversion data failed: " + error);
    }

    public void onAppOpenAttribution(string attributionData) => Engine.Log.Info("[Attribution] App-open attribution: " + attributionData);

    public void onAppOpenAttributionFailure(string error) => Engine.Log.Error("[Attribution] App-open attribution failed: " + error);

    internal static void Reset()
    {
        Sdk = null;
        SdkFactory = DesktopAttributionSdk.FromContent;
    }
}
