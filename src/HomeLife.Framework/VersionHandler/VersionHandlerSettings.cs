namespace Veltrum.VersionHandler;

/// <summary>The version-change handlers, in the order they run.</summary>
public sealed class VersionHandlerSettings : ScriptableSingleton<VersionHandlerSettings>
{
    /// <summary>Each entry is expected to be an <see cref="IVersionChangeHandler"/>.</summary>
    public List<object?> handlers = new();

    /// <summary>The entries as handlers; an entry of another kind fails the conversion, an empty one stays empty.</summary>
    public IReadOnlyList<IVersionChangeHandler?> Handlers => handlers.Select(h => (IVersionChangeHandler?)h).ToList();
}
