/*
 * Carries the stats as plain nullable fields that CookStatsDataHelper fills and TarnwickKitEvents
 * partly copies into its event records; null means no value was obtained.
 */
namespace HomeLife.BackendKit.Device;

/// <summary>Everything the kit reports about the device and the installation, as texts.</summary>
public class StatsRequestData
{
    public string? deviceId;

    public string? language;

    public string? advertising_id;

    public string? board;

    public string? brand;

    public string? build;

    public string? cores;

    public string? country;

    /// <summary>
    /// "0" when the frequency could not be read.
    /// </summary>
    public string? cpu;

    public string? localTime;

    public string? manufacturer;

    public string? market;

    public string? model;

    public string? operatorCode;

    public string? operatorName;

    public string? os_version;

    public string? phoneNumber;

    public string? product;

    public string? ram;

    public string? serial;

    /// <summary>
    /// Holds the MD5 digest of the referrer's google_id, or an empty string when the referrer lacks
    /// one.
    /// </summary>
    public string? store_email;

    public string? systemLanguage;

    public string? time;

    public string? utm_campaign;

    public string? utm_content;

    public string? utm_medium;

    public string? utm_source;

    public string? utm_term;

    /// <summary>
    /// "True" or "False" after a definite answer in EXTERNAL mode, otherwise null.
    /// </summary>
    public string? advertising_id_shared;

    public string? af_attribution_id;

    public string? af_attribution_response;

    public string? af_status;

    public string? af_sub1;

    public string? af_sub2;

    /// <summary>
    /// Either the conversion field or a state code, "1" or "2".
    /// </summary>
    public string? af_sub3;

    public string? af_sub4;

    public string? af_sub5;

    public string? tenj_attribution_id;
}
