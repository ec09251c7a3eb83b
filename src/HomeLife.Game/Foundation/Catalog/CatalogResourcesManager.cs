using HomeLife.Engine;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Web;
using HomeLife.Game.Foundation.Data;
using HomeLife.Game.Foundation.Utils;

namespace Core;

/// <summary>
/// An asset provider over two stores: the built-in content (loads by path, at once or on a later frame) and the
/// asset catalog (<see cref="IAssetCatalog"/>; by default <see cref="LocalAssetCatalog"/>, the content folder
/// itself). <see cref="Init"/> checks the catalogs for updates and downloads changed content ahead of use while
/// <see cref="Progress"/> rises. Every step runs on the engine's thread.
/// </summary>
public sealed class CatalogResourcesManager : IResourcesProvider
{
    private const double DownloadPollSeconds = 0.01;

    private readonly GameEngine _engine;
    private readonly IAssetCatalog _catalog;
    private readonly List<AssetInfo> _updateKeys = new();
    private readonly HashSet<SceneObject> _placed = new();

    public CatalogResourcesManager(GameEngine? engine = null, IAssetCatalog? catalog = null)
    {
        _engine = engine ?? GameEngine.Current;
        _catalog = catalog ?? new LocalAssetCatalog(_engine);
    }

    /// <summary>A key of changed catalog content. Only <see cref="key"/> is filled by the update.</summary>
    public sealed record AssetInfo(object key, long size = 0, ICatalogDownload? download = null);

    public bool Inited { get; private set; }

    public float Progress { get; private set; }

    /// <summary>Keys of the content changed by the last catalog update.</summary>
    public IReadOnlyList<AssetInfo> UpdateKeys => _updateKeys;

    /// <summary>Starts the set-up and returns at once; <see cref="Inited"/> tells when it has finished.</summary>
    public async void Init(IDataProvider data)
    {
        try
        {
            var baseUrl = data.Get<string>("BaseURL");
            if (Uri.TryCreate(baseUrl, UriKind.Absolute, out var address))
                _engine.Web().ClearCookies(address);
            await CatalogSystemInitAsync();
            await UpdateCatalogsAsync();
            if (_updateKeys.Count == 0)
                Inited = true;
            else
                await DownloadNewAssetAsync();
            MyDebug.LogWarning("Resources manager inited " + Inited);
        }
        catch (Exception e)
        {
            _engine.Log.Error("[Resources] Set-up failed: " + e);
        }
    }

    public async Task CatalogSystemInitAsync()
    {
        MyDebug.LogWarning("Catalog system init");
        await _catalog.InitializeAsync();
        MyDebug.LogWarning("Catalog system init complete");
    }

    public async Task UpdateCatalogsAsync()
    {
        MyDebug.LogWarning("Check for catalog updates");
        var catalogs = await _catalog.CheckForCatalogUpdatesAsync();
        MyDebug.LogWarning("Check for catalog updates complete");
        if (catalogs.Count == 0)
        {
            MyDebug.LogWarning("Dont need update catalogs");
            return;
        }
        MyDebug.LogWarning("Update catalog");
        var update = await _catalog.UpdateCatalogsAsync(catalogs);
        foreach (var locator in update.Locators)
        {
            foreach (var key in locator.Keys)
                _updateKeys.Add(new AssetInfo(key));
        }
        MyDebug.LogWarning("Update catalog finish " + update.Status);
    }

    public async Task DownloadNewAssetAsync()
    {
        var keys = _updateKeys.Select(k => k.key).ToList();
        long size = await _catalog.GetDownloadSizeAsync(keys);
        MyDebug.LogWarning("Total keys " + keys.Count + " " + size + " bytes");
        if (size == 0)
        {
            Progress = 1f;
            Inited = true;
            return;
        }
        var download = _catalog.DownloadDependencies(keys);
        try
        {
            while (!download.IsDone)
            {
                Progress = download.PercentComplete;
                await FrameDelays.Of(_engine).Delay(DownloadPollSeconds);
            }
        }
        finally
        {
            download.Release();
        }
        Progress = 1f;
        Inited = true;
    }

    /// <summary>Clears the downloaded content of every catalog.</summary>
    public async Task ClearCache()
    {
        MyDebug.LogWarning("Locators");
        foreach (var locator in _catalog.Locators)
        {
            bool result = await _catalog.ClearDependencyCacheAsync(locator.Keys.ToList());
            MyDebug.LogWarning(locator.LocatorId + " " + result);
        }
    }

    /// <summary>Lets go of an asset this provider delivered. Of the catalogue's kinds only a component asked of a
    /// template lives on (in the copy placed for it), so unloading it destroys that copy; the other kinds are read
    /// afresh on every load and hold nothing to free. Anything this provider did not deliver is left alone.</summary>
    public void Unload(EngineObject o)
    {
        var copy = o switch
        {
            Component component => component.Object,
            SceneObject obj => obj,
            _ => null,
        };
        if (copy is null || !_placed.Remove(copy))
        {
            MyDebug.LogWarning("[Resources] Unload: " + o + " was not loaded here");
            return;
        }
        if (copy.IsAlive())
            copy.Destroy();
    }

    public object? Load(string path) => Load(path, typeof(object));

    public object? Load(string path, Type type) => _engine.Assets().Load(type, path);

    public T? Load<T>(string path) where T : class => _engine.Assets().Load<T>(path);

    public List<object> LoadAll(string path) => LoadAll(path, typeof(object));

    /// <summary>Every asset of <paramref name="type"/> in the folder <paramref name="path"/> and below.</summary>
    public List<object> LoadAll(string path, Type type)
    {
        var assets = _engine.Assets();
        var found = new List<object>();
        foreach (var key in assets.KeysUnder(path))
        {
            if (assets.Load(type, key) is { } asset)
                found.Add(asset);
        }
        return found;
    }

    public List<T> LoadAll<T>(string path) where T : class => LoadAll(path, typeof(T)).Cast<T>().ToList();

    public void LoadAsync(string path, Action<object?> onFinish) => LoadAsync(path, typeof(object), onFinish);

    public void LoadAsync(string path, Type type, Action<object?> onFinish) => _engine.Assets().LoadAsync(type, path, onFinish);

    /// <summary>Loads the catalog asset whose key is <paramref name="path"/>; no value when there is none.</summary>
    public void LoadAsync<T>(string path, Action<T?> onFinish)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        var locations = _catalog.Locate([path]);
        if (locations.Count == 0)
        {
            MyDebug.Log("Filed to load " + path);
            onFinish(default);
            return;
        }
        _catalog.Load(locations[0], typeof(T), asset => onFinish(Delivered<T>(asset)));
    }

    /// <summary>Loads every catalog asset found by all the keys of <paramref name="path"/> (its "/"-separated
    /// segments), in the order the loads complete. Nothing found answers an empty list.</summary>
    public void LoadAllAsync<T>(string path, Action<List<T?>> onFinish)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        var locations = _catalog.Locate(KeysOf(path));
        var results = new List<T?>();
        if (locations.Count == 0)
        {
            onFinish(results);
            return;
        }
        foreach (var location in locations)
        {
            _catalog.Load(location, typeof(T), asset =>
            {
                results.Add(Delivered<T>(asset));
                if (results.Count == locations.Count)
                    onFinish(results);
            });
        }
    }

    // A component comes in a copy placed for it, which is remembered so that Unload can take it away again.
    private T? Delivered<T>(object? asset)
    {
        if (asset is Component component && component.Object.IsAlive())
            _placed.Add(component.Object);
        return asset is T typed ? typed : default;
    }

    /// <summary>The catalog keys of a path: its segments, or the whole path when it holds no "/" past its first
    /// character (then after the empty segment that a leading "/" makes).</summary>
    public static IReadOnlyList<string> KeysOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.IndexOf('/', 1 < path.Length ? 1 : path.Length) < 0)
            return path.StartsWith('/') ? [string.Empty, path] : [path];
        return path.Split('/');
    }
}
