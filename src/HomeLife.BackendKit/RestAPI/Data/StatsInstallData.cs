/*
 * Carries the body of the install report as plain fields. Start-up copies most of them from the
 * gathered device statistics and adds the app id, the versions, the restore mark and the external
 * user id itself, then hands the object to the REST client.
 */
namespace HomeLife.BackendKit.RestAPI.Data;

/// <summary>The first-install (or restored-install) report.</summary>
public class StatsInstallData
{
    public string? appId;

    public string? advertising_id;

    public string? attribution_id;

    public string? board;

    public string? brand;

    public string? build;

    public string? cores;

    public string? country;

    public string? cpu;

    public string? deviceId;

    public string? language;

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

    public int start = 1;

    public string? store_email;

    public string? systemLanguage;

    public string? time;

    public string? utm_campaign;

    public string? utm_content;

    public string? utm_medium;

    public string? utm_source;

    public string? utm_term;

    public string? advertising_id_shared;

    public string? version;

    public string? pluginVersion;

    /// <summary>
    /// Text rather than a bool: "True" when the report follows a 404 on the liveness ping, "False"
    /// on a first launch.
    /// </summary>
    public string? restore;

    public string? userId;
}
