/*
 * Fills a StatsRequestData with texts from the device facts, the attribution storage and, when one
 * is given, the install referrer. CookStatsData runs source by source: identity and local time,
 * attribution, referrer parameters, hardware, build record, sharing answer. Sources that have
 * nothing leave their fields null, and failing hardware or build reads are caught, so a partial
 * record is still returned. Nothing is cached here; TarnwickKitEvents calls it afresh for the
 * records it attaches to events.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Net;
using HomeLife.Engine;
using HomeLife.Engine.Time;

namespace HomeLife.BackendKit.Device;

/// <summary>Assembles the stats data from the device, the referrer and the attribution wrappers.</summary>
public static class CookStatsDataHelper
{
    /// <summary>
    /// A null or empty referrer leaves store_email and the utm fields null; with a referrer,
    /// parameters that are missing become empty strings instead.
    /// </summary>
    public static StatsRequestData CookStatsData(string? referrer)
    {
        var device = AdvertisingIdHelper.Device;
        // Reading DeviceId may choose and store a new id, so an advertising id can become the
        // device id only if it was read before this first call.
        var data = new StatsRequestData
        {
            deviceId = AdvertisingIdHelper.DeviceId,
            advertising_id = AdvertisingIdHelper.AdvertisingId,
            market = "google",
            systemLanguage = device.SystemLanguage,
            localTime = CookDateTimeString(LocalNow()),
        };

        string? attributionId = AttributionDataStorage.AttributionId;
        if (!string.IsNullOrEmpty(attributionId))
            data.af_attribution_id = "AF-" + attributionId;
        string? conversion = AttributionDataStorage.ReceivedData;
        if (!string.IsNullOrEmpty(conversion))
        {
            // Text accepts a null object, so a parse that yields none gives empty fields while the
            // raw response is still sent.
            var fields = KitJson.ParseObject(conversion);
            data.af_attribution_response = conversion;
            data.af_status = Text(fields, "af_status");
            data.af_sub1 = Text(fields, "af_sub1");
            data.af_sub2 = Text(fields, "af_sub2");
            // The state decides here, not the JSON alone: an af_sub3 of "x" is sent as "x" after
            // DataReceived, but as "1" after DataError and "2" in other states.
            data.af_sub3 = AttributionDataStorage.State switch
            {
                AttributionCallbackStates.DataReceived => Text(fields, "af_sub3"),
                AttributionCallbackStates.DataError => "1",
                _ => "2",
            };
            data.af_sub4 = Text(fields, "af_sub4");
            data.af_sub5 = AttributionDataStorage.State == AttributionCallbackStates.DataReceived ? Text(fields, "af_sub5") : "-1";
        }
        data.tenj_attribution_id = CampaignAnalyticsDataStorage.AnalyticsInstallationId;

        if (!string.IsNullOrEmpty(referrer))
        {
            // Spaces become underscores before parsing, so "utm_campaign=spring sale" is reported
            // as "spring_sale".
            var parameters = InstallReferrerHelper.ParseReferrerString(referrer.Replace(' ', '_'));
            data.store_email = parameters.TryGetValue("google_id", out var googleId) ? CalculateMD5Hash(googleId) : string.Empty;
            data.utm_source = parameters.GetValueOrDefault("source", string.Empty);
            data.utm_campaign = parameters.GetValueOrDefault("campaign", string.Empty);
            data.utm_content = parameters.GetValueOrDefault("content", string.Empty);
            data.utm_term = parameters.GetValueOrDefault("term", string.Empty);
            data.utm_medium = parameters.GetValueOrDefault("medium", string.Empty);
        }

        data.ram = device.SystemMemoryMb.ToString(CultureInfo.InvariantCulture);
        data.cores = device.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        try
        {
            data.cpu = device.ReadMaxCpuFrequency().ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            data.cpu = "0";
        }
        // The OS version is read before the build record, so it survives when ReadBuildInfo
        // throws.
        try
        {
            data.os_version = device.ReadOsRelease();
            var build = device.ReadBuildInfo();
            data.manufacturer = build.Manufacturer ?? data.manufacturer;
            data.brand = build.Brand ?? data.brand;
            data.product = build.Product ?? data.product;
            data.model = build.Model ?? data.model;
            data.serial = build.Serial ?? data.serial;
            // A time of 0 means unknown and leaves the field null rather than sending "0".
            if (build.Time != 0)
                data.time = build.Time.ToString(CultureInfo.InvariantCulture);
            data.board = build.Board ?? data.board;
        }
        catch (Exception)
        {
            // The fields read so far stay; the rest stay without value.
        }

        if (TarnwickKitConfig.Get().Stat.ADIDContestMode == StatConfig.AdvertisingIdContestMode.EXTERNAL)
        {
            // Waiting and DidNotAsk both give null, which keeps "no answer yet" apart from a
            // refusal.
            data.advertising_id_shared = TarnwickKitStartUp.ExternalAdvertisingIdSharingStatus switch
            {
                AdvertisingIdHelper.AdvertisingIdSharingStatus.Agreed => "True",
                AdvertisingIdHelper.AdvertisingIdSharingStatus.Rejected => "False",
                _ => null,
            };
        }
        return data;
    }

    /// <summary>"yyyy-MM-dd HH:mm:ss".</summary>
    public static string CookDateTimeString(DateTime time) =>
        time.ToString("yyyy'-'MM'-'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>The MD5 digest of the text's ASCII bytes in upper-case hexadecimal.</summary>
    public static string CalculateMD5Hash(string text) =>
        Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    /// <summary>
    /// Works without a running engine by falling back to the system clock. Marking the value as UTC
    /// matters because ToLocalTime leaves a value of kind Local unchanged; at UTC+2, 10:00 becomes
    /// 12:00.
    /// </summary>
    private static DateTime LocalNow()
    {
        var utc = (GameEngine.CurrentOrNull?.Clock ?? new SystemClock()).UtcNow;
        return DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
    }

    /// <summary>
    /// A missing key, a JSON null or a null object gives an empty string. Strings come back without
    /// quotes, other values as their JSON text, so 5 gives "5" and true gives "true".
    /// </summary>
    private static string Text(JsonObject? fields, string key)
    {
        if (fields is null || !fields.TryGetPropertyValue(key, out var node) || node is null)
            return string.Empty;
        return node is JsonValue value && value.TryGetValue(out string? s) ? s : node.ToJsonString();
    }
}
