namespace Veltrum.AutoReferences;

/// <summary>A settings asset's sources and targets, registered while the asset is loaded.</summary>
public sealed class AssetReferencesContext : IContext
{
    public SerializedSource[] sources = [];
    public SerializedTarget[] targets = [];

    public SourceData[] GetSourcesData() => sources.Select(s => s.GetSourceData()).ToArray();

    public TargetData[] GetTargetsData() => targets.Select(t => t.GetTargetData()).ToArray();

    /// <summary>Called when the asset is loaded or enabled; a second call registers nothing more.</summary>
    public void OnEnable() => ContextHandler.Add(this);

    /// <summary>Called when the asset is unloaded or disabled.</summary>
    public void OnDisable() => ContextHandler.Remove(this);
}
