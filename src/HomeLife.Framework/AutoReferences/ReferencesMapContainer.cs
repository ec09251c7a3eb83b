namespace Veltrum.AutoReferences;

/// <summary>The references maps of the game; empty as shipped.</summary>
public sealed class ReferencesMapContainer : ScriptableSingleton<ReferencesMapContainer>
{
    public const string DEFAULT_NAME = "DefaultReferencesMap";

    public List<ReferencesMap> maps = new();
}
