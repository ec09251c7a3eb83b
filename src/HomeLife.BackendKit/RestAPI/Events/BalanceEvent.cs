/*
 * Joins balance data with its user and source; balance and balance-change requests share it.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class BalanceEvent
{
    public BalanceEventData? @event;

    public EventUser? user;

    public EventSource? source;
}
