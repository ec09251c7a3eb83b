using HomeLife.Engine;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Scene;

namespace Core;

/// <summary>
/// The asset catalog over the game's own content folder: one catalog whose locations are the content's assets, each
/// found by its address ("templates/house/services") and by every segment of it ("templates", "house", "services").
/// There is no remote catalog: a check for updates always answers that nothing changed, and nothing is ever
/// downloaded.
/// </summary>
public sealed class LocalAssetCatalog : IAssetCatalog
{
    private const string TemplatesFolder = "templates/";

    private readonly GameEngine _engine;
    private List<CatalogLocation>? _locations;
    private Locator? _locator;

    public LocalAssetCatalog(GameEngine engine)
    {
        _engine = engine;
    }

    public IReadOnlyList<IResourceLocator> Locators => [Index()];

    public Task InitializeAsync()
    {
        Index();
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync() => Task.FromResult<IReadOnlyList<string>>([]);

    public Task<CatalogUpdateResult> UpdateCatalogsAsync(IReadOnlyList<string> catalogs) =>
        Task.FromResult(new CatalogUpdateResult([], "Succeeded"));

    public Task<long> GetDownloadSizeAsync(IReadOnlyList<object> keys) => Task.FromResult(0L);

    public ICatalogDownload DownloadDependencies(IReadOnlyList<object> keys) => new DoneDownload();

    public Task<bool> ClearDependencyCacheAsync(IReadOnlyList<object> keys) => Task.FromResult(true);

    public IReadOnlyList<CatalogLocation> Locate(IReadOnlyList<string> keys)
    {
        var locations = Locations();
        if (keys.Count == 0)
            return [];
        return locations.Where(l => keys.All(l.Keys.Contains)).ToList();
    }

    public void Load(CatalogLocation location, Type type, Action<object?> onLoaded)
    {
        if (location.IsTemplate && typeof(Component).IsAssignableFrom(type))
        {
            // A component is asked of a template: it comes from a fresh copy placed in the scene.
            _engine.Assets().LoadAsync<TemplateAsset>(location.Address, template =>
            {
                if (template is null)
                {
                    onLoaded(null);
                    return;
                }
                var copy = template.Instantiate();
                var component = copy.GetComponent(type);
                if (component is null)
                    copy.Destroy();
                onLoaded(component);
            });
            return;
        }
        _engine.Assets().LoadAsync(type, location.Address, onLoaded);
    }

    private Locator Index()
    {
        Locations();
        return _locator!;
    }

    private List<CatalogLocation> Locations()
    {
        if (_locations is not null)
            return _locations;
        _locations = new List<CatalogLocation>();
        foreach (var address in _engine.Assets().KeysUnder(string.Empty))
        {
            var keys = new HashSet<string>(address.Split('/', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal) { address };
            _locations.Add(new CatalogLocation(address, keys, address.StartsWith(TemplatesFolder, StringComparison.Ordinal)));
        }
        _locator = new Locator("LocalContent", _locations.SelectMany(l => l.Keys).Distinct().Cast<object>().ToList());
        return _locations;
    }

    private sealed record Locator(string LocatorId, IReadOnlyCollection<object> Keys) : IResourceLocator;

    private sealed class DoneDownload : ICatalogDownload
    {
        public bool IsDone => true;

        public float PercentComplete => 1f;

        public void Release()
        {
        }
    }
}
