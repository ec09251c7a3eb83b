/*
 * Describes a balance snapshot, with optional categories and descriptions that explain its fields.
 */
namespace HomeLife.BackendKit.RestAPI.Events;

public class BalanceEventData
{
    public string? type;

    public string? description;

    public object? data;

    public List<string>? categories;

    public List<FieldDescription>? fieldDescriptions;
}
