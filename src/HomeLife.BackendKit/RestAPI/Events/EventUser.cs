/*
 * Identifies the user behind an event, with application, platform, country, advertising id and
 * attribution id.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class EventUser
{
    public string? id;

    public string? application;

    public string? platform;

    public string? country;

    public string? advertisingId;

    public string? attributionId;
}
