/*
 * Joins a chain of steps with its user and source for the funnel endpoint.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class ComplexEvent
{
    public ComplexEventData? @event;

    public EventUser? user;

    public EventSource? source;
}
