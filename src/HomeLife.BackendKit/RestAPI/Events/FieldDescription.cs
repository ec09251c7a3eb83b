namespace HomeLife.BackendKit.RestAPI.Events;

/// <summary>What a field of a balance snapshot means; <see cref="path"/> leads to it.</summary>
public struct FieldDescription
{
    public List<string>? path;

    public string? description;

    public FieldDescription(List<string>? path, string? description)
    {
        this.path = path;
        this.description = description;
    }
}
