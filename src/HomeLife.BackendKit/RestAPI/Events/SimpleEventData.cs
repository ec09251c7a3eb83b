/*
 * Describes a single-step event, with free-form data and optional categories.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class SimpleEventData
{
    public string? type;

    public string? description;

    public object? data;

    public List<string>? categories;
}
