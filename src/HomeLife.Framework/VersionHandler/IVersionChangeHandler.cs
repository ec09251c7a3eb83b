namespace Veltrum.VersionHandler;

/// <summary>Work to do once when the game runs in a version other than the last one.</summary>
public interface IVersionChangeHandler
{
    VersionComparer VersionComparer { get; }

    void Execute(VersionChangeInfo info);
}
