namespace Veltrum.AutoReferences;

/// <summary>The context assets of the game; empty as shipped.</summary>
public sealed class AssetReferencesContextContainer : ScriptableSingleton<AssetReferencesContextContainer>
{
    public const string MAP_FIELD = "map";
    public const string DEFAULT_REFERENCES_MAP_NAME = "DefaultReferencesMap";

    public List<AssetReferencesContext> contexts = new();
}
