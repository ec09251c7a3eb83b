using HomeLife.Engine.Content;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Assets;

/// <summary>
/// Loads assets by key: the content-relative path of a file without its extension ("templates/house/kitchen",
/// "texts/credits"). A load completes at the start of a later frame through its callback; a missing or unreadable
/// asset calls back with null and logs an error naming the key. Each asset kind has a loader registered with
/// <see cref="RegisterLoader{T}"/>; templates (<see cref="TemplateAsset"/>) and texts (<see cref="TextAsset"/>) are
/// built in. Get it with <c>engine.Assets()</c>.
/// </summary>
public sealed class Assets : IEngineSystem
{
    private static readonly object s_lock = new();
    private static readonly List<AssetLoader> s_loaders = new();

    private readonly GameEngine _engine;
    private readonly List<PendingLoad> _pending = new();

    static Assets()
    {
        Register(static (engine, key, path) => TemplateAsset.Load(engine, key, path), typeof(TemplateAsset), ".json");
        Register(static (_, key, path) => new TextAsset(key, File.ReadAllText(path)), typeof(TextAsset), ".txt", ".json", ".csv", ".md");
        // Clips in the sounds folder come from the audio system, which reads each once per engine.
        Register(static (engine, key, path) => key.StartsWith(Audio.AudioClips.Folder + "/", StringComparison.Ordinal)
            ? Audio.AudioClips.Load(engine, key[(Audio.AudioClips.Folder.Length + 1)..])!
            : Audio.AudioClip.FromFile(path, Path.GetFileName(key)), typeof(Audio.AudioClip), ".wav", ".ogg");
    }

    internal Assets(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Loads still waiting for their frame.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Adds the loader of one asset kind: it reads the file at the given full path, with one of
    /// <paramref name="extensions"/> (".wav", ".png"), or throws. A later loader of the same kind takes precedence.</summary>
    public static void RegisterLoader<T>(Func<string, T> load, params string[] extensions) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        Register((_, _, path) => load(path), typeof(T), extensions);
    }

    /// <summary>True when a file for the key exists for some registered asset kind.</summary>
    public bool IsExist(string key)
    {
        if (_engine.Content is not { } content)
            return false;
        try
        {
            foreach (var loader in Loaders())
            {
                if (FindFile(content, key, loader) is not null)
                    return true;
            }
        }
        catch (ArgumentException)
        {
            // A key that leaves the content folder names no asset.
        }
        return false;
    }

    /// <summary>Loads the asset of kind <typeparamref name="T"/> under <paramref name="key"/>; the callback runs at
    /// the start of a later frame, with null when the asset is missing or cannot be read.</summary>
    public void LoadAsync<T>(string key, Action<T?> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        _pending.Add(new PendingLoad(typeof(T), key ?? string.Empty, value => callback(value as T), _engine.Time.FrameCount));
    }

    /// <summary>Loads the asset of <paramref name="type"/> under <paramref name="key"/> as
    /// <see cref="LoadAsync{T}(string, Action{T})"/> does.</summary>
    public void LoadAsync(Type type, string key, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(callback);
        _pending.Add(new PendingLoad(type, key ?? string.Empty, callback, _engine.Time.FrameCount));
    }

    public void LoadAsync<T>(AssetReference reference, Action<T?> callback) where T : class =>
        LoadAsync(reference?.Key ?? string.Empty, callback);

    void IEngineSystem.OnFrameStart()
    {
        if (_pending.Count == 0)
            return;
        int frame = _engine.Time.FrameCount;
        var due = _pending.FindAll(p => p.Frame < frame);
        _pending.RemoveAll(p => p.Frame < frame);
        foreach (var load in due)
        {
            var value = Load(load.Type, load.Key);
            try
            {
                load.Complete(value);
            }
            catch (Exception e)
            {
                _engine.Log.Error($"[Assets] The callback for '{load.Key}' threw: {e}");
            }
        }
    }

    /// <summary>The keys of the assets, of every registered kind, in the folder <paramref name="folderKey"/> and its
    /// sub-folders ("" for the whole content folder), in ordinal order; none when the folder does not exist.</summary>
    public IReadOnlyList<string> KeysUnder(string folderKey)
    {
        if (_engine.Content is not { } content)
            return [];
        string folder;
        try
        {
            folder = folderKey.Length == 0 ? content.Root : content.Path(folderKey);
        }
        catch (ArgumentException)
        {
            return [];
        }
        if (!Directory.Exists(folder))
            return [];
        var extensions = new HashSet<string>(Loaders().SelectMany(static l => l.Extensions), StringComparer.OrdinalIgnoreCase);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (!extensions.Contains(Path.GetExtension(file)))
                continue;
            var relative = Path.GetRelativePath(content.Root, file).Replace(Path.DirectorySeparatorChar, '/');
            keys.Add(relative[..^Path.GetExtension(relative).Length]);
        }
        return keys.ToList();
    }

    /// <summary>True when some file content/KEY.* (or content/KEY itself) exists.</summary>
    internal static bool AnyFile(ContentPaths content, string key)
    {
        var full = content.Path(key);
        if (File.Exists(full))
            return true;
        var folder = Path.GetDirectoryName(full);
        return folder is not null && Directory.Exists(folder)
            && Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*").Any();
    }

    private static void Register(Func<GameEngine, string, string, object> load, Type type, params string[] extensions)
    {
        if (extensions.Length == 0 || extensions.Any(static e => string.IsNullOrEmpty(e) || e[0] != '.'))
            throw new ArgumentException("Give the file extensions with their dot (\".wav\").", nameof(extensions));
        lock (s_lock)
            s_loaders.Add(new AssetLoader(type, extensions, load));
    }

    private static List<AssetLoader> Loaders()
    {
        lock (s_lock)
        {
            var list = new List<AssetLoader>(s_loaders);
            list.Reverse();
            return list;
        }
    }

    private static string? FindFile(ContentPaths content, string key, AssetLoader loader)
    {
        if (key.Length == 0)
            return null;
        foreach (var extension in loader.Extensions)
        {
            var path = content.Path(key + extension);
            if (File.Exists(path))
                return path;
        }
        // A key written with its extension.
        if (loader.Extensions.Contains(Path.GetExtension(key), StringComparer.OrdinalIgnoreCase))
        {
            var path = content.Path(key);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    /// <summary>Loads the asset of kind <typeparamref name="T"/> under <paramref name="key"/> at once; null (with an
    /// error line) when it is missing or cannot be read.</summary>
    public T? Load<T>(string key) where T : class => Load(typeof(T), key) as T;

    /// <summary>Loads the asset of <paramref name="type"/> under <paramref name="key"/> at once; null (with an error
    /// line) when it is missing or cannot be read.</summary>
    public object? Load(Type type, string key)
    {
        if (_engine.Content is not { } content)
        {
            _engine.Log.Error($"[Assets] Cannot load '{key}': there is no content folder.");
            return null;
        }
        try
        {
            foreach (var loader in Loaders())
            {
                if (!type.IsAssignableFrom(loader.Type) || FindFile(content, key, loader) is not { } path)
                    continue;
                try
                {
                    return loader.Load(_engine, key, path);
                }
                catch (Exception e)
                {
                    _engine.Log.Error($"[Assets] Loading '{key}' as {type.Name} failed: {e.Message}");
                    return null;
                }
            }
        }
        catch (ArgumentException)
        {
            _engine.Log.Error($"[Assets] The asset key '{key}' leaves the content folder.");
            return null;
        }
        _engine.Log.Error($"[Assets] No asset '{key}' of kind {type.Name}.");
        return null;
    }

    private sealed record AssetLoader(Type Type, string[] Extensions, Func<GameEngine, string, string, object> Load);

    private sealed record PendingLoad(Type Type, string Key, Action<object?> Complete, int Frame);
}
