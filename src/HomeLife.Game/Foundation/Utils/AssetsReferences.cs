using HomeLife.Engine.Assets;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>
/// A catalogue of named entries, each holding its object or an asset loaded on demand. Callers get an entry's asset,
/// or a fresh copy of it placed in the scene, through a callback: at once when the entry holds its object, on a later
/// frame when it has to be loaded. A name no entry has, or a load that fails, answers null (the failure is logged).
/// </summary>
public sealed class AssetsReferences : Component
{
    /// <summary>A label of the catalogue.</summary>
    [SceneField]
    public string dbName = string.Empty;

    /// <summary>The entries; lookups take the first whose name matches exactly.</summary>
    [SceneField]
    public List<Asset> assets = new();

    /// <summary>One named entry.</summary>
    public sealed class Asset
    {
        private bool _seeded;
        private object? _obj;

        /// <summary>The entry's name.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The asset loaded when the entry holds no object yet (a template: "templates/store/milk").</summary>
        [SceneField]
        public AssetReference? asset;

        /// <summary>A category text read by callers (the store groups its shopping list by it).</summary>
        [SceneField]
        public string productType = string.Empty;

        /// <summary>The template the entry holds from the start, in place of a loaded asset.</summary>
        [SceneField]
        public TemplateReference? template;

        /// <summary>What the entry holds: its template, or what the first load delivered.</summary>
        public object? obj
        {
            get
            {
                if (!_seeded)
                {
                    _seeded = true;
                    _obj = template;
                }
                return _obj;
            }
            set
            {
                _seeded = true;
                _obj = value;
            }
        }
    }

    public bool IsExist(string name) => Find(name) is not null;

    /// <summary>Delivers the entry's asset as a <typeparamref name="T"/>; the entry keeps it for later calls.</summary>
    public void Load<T>(string name, Action<T?> onDone) where T : class
    {
        var entry = Find(name);
        if (entry is null)
        {
            onDone(null);
            return;
        }
        if (entry.obj is not null)
        {
            // An entry asked for with another type is emptied: later loads go to its asset reference.
            var held = entry.obj as T;
            entry.obj = held;
            onDone(held);
            return;
        }
        if (entry.asset is null)
        {
            Fail(name, "it holds nothing and has no asset to load");
            onDone(null);
            return;
        }
        Engine.Assets().LoadAsync<T>(entry.asset, loaded =>
        {
            if (loaded is null)
                Fail(name, $"its asset '{entry.asset}' could not be loaded as {typeof(T).Name}");
            else if (entry.obj is null)
                entry.obj = loaded;
            onDone((entry.obj as T) ?? loaded);
        });
    }

    /// <summary>Delivers a new copy of the entry's object, placed at the root of the scene and named like the entry.
    /// <typeparamref name="T"/> is <see cref="SceneObject"/> or a component type of the copy's root.</summary>
    public void Instantiate<T>(string name, Action<T?> onDone) where T : class
    {
        var entry = Find(name);
        if (entry is null)
        {
            onDone(null);
            return;
        }
        if (entry.obj is not null)
        {
            onDone(Place<T>(entry, entry.obj));
            return;
        }
        if (entry.asset is null)
        {
            Fail(name, "it holds nothing and has no asset to place");
            onDone(null);
            return;
        }
        Engine.Assets().LoadAsync<TemplateAsset>(entry.asset, template =>
        {
            if (template is null)
            {
                Fail(name, $"its template '{entry.asset}' could not be loaded");
                onDone(null);
                return;
            }
            onDone(Place<T>(entry, template));
        });
    }

    private Asset? Find(string name)
    {
        foreach (var entry in assets)
        {
            if (entry is not null && entry.name == name)
                return entry;
        }
        return null;
    }

    private T? Place<T>(Asset entry, object source) where T : class
    {
        SceneObject copy;
        try
        {
            copy = source switch
            {
                TemplateAsset t => t.Instantiate(),
                TemplateReference r => r.Instantiate(Engine),
                _ => throw new InvalidOperationException($"a {source.GetType().Name} cannot be placed"),
            };
        }
        catch (Exception e) when (e is SceneDataException or InvalidOperationException)
        {
            Fail(entry.name, e.Message);
            return null;
        }
        copy.Name = entry.name;
        var result = copy as T ?? copy.GetComponent<T>();
        if (result is null)
        {
            Fail(entry.name, $"its copy is not a {typeof(T).Name}");
            copy.DestroyImmediate();
        }
        return result;
    }

    private void Fail(string name, string why) => Engine.Log.Error($"[Assets] Catalogue '{dbName}': entry '{name}': {why}.");
}
