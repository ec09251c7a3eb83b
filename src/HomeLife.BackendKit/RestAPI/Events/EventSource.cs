/*
 * Describes where an event came from: install source, versions and device id.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class EventSource
{
    public string? installedFrom;

    public string? pluginVersion;

    public string? osVersion;

    public string? appVersion;

    public string? deviceId;
}
