namespace Core;

/// <summary>The catalog-based asset system behind <see cref="CatalogResourcesManager"/>: catalogs of asset locations,
/// each found by its keys, whose content may be updated and downloaded ahead of use.</summary>
public interface IAssetCatalog
{
    /// <summary>The catalogs' resource locators.</summary>
    IReadOnlyList<IResourceLocator> Locators { get; }

    Task InitializeAsync();

    /// <summary>The ids of the catalogs that have updates.</summary>
    Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync();

    /// <summary>Updates the catalogs; the locators of the updated ones.</summary>
    Task<CatalogUpdateResult> UpdateCatalogsAsync(IReadOnlyList<string> catalogs);

    /// <summary>Bytes still to download for the content of the keys.</summary>
    Task<long> GetDownloadSizeAsync(IReadOnlyList<object> keys);

    /// <summary>Starts downloading the dependencies of all the keys together.</summary>
    ICatalogDownload DownloadDependencies(IReadOnlyList<object> keys);

    /// <summary>Clears the downloaded content of the keys; whether it was cleared.</summary>
    Task<bool> ClearDependencyCacheAsync(IReadOnlyList<object> keys);

    /// <summary>The locations whose keys include every one of <paramref name="keys"/>.</summary>
    IReadOnlyList<CatalogLocation> Locate(IReadOnlyList<string> keys);

    /// <summary>Loads the asset at a location; the callback gets null when it cannot be loaded as the type.</summary>
    void Load(CatalogLocation location, Type type, Action<object?> onLoaded);
}
