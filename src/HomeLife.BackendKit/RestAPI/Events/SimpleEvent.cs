/*
 * Joins simple event data with its user and source to form one request body.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class SimpleEvent
{
    public SimpleEventData? @event;

    public EventUser? user;

    public EventSource? source;
}
