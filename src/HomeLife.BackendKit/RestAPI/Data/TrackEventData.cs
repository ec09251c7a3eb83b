namespace HomeLife.BackendKit.RestAPI.Data;

/// <summary>The body of a named event: the event text as one JSON string.</summary>
public class TrackEventData
{
    public string? @event;
}
