namespace Core;

/// <summary>One catalog's index of its keys.</summary>
public interface IResourceLocator
{
    string LocatorId { get; }

    IReadOnlyCollection<object> Keys { get; }
}
