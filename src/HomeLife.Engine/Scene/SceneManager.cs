using System.Text.Json;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Scene;

/// <summary>
/// The scenes of the build order and the loading of one of them at a time in place of the loaded ones.
/// The old scene is destroyed completely before the new scene's objects are created.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<string> _buildOrder = new();
    private readonly List<SceneLoadOperation> _loads = new();

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        KeptScene = new Scene("KeptAcrossLoads", -1, null);
        ActiveScene = new Scene("Untitled", -1, null);
    }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<string> BuildOrder => _buildOrder;

    public ISceneContentLoader? Loader { get; set; }

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised while a scene file is built: its objects exist and hold their values, but none has been
    /// activated, so no creation step of theirs has run.</summary>
    public event Action<Scene>? SceneActivating;

    /// <summary>Reads the build order from scenes/build.json of the content folder, if there is one.</summary>
    public void ReadBuildOrder()
    {
        _buildOrder.Clear();
        var content = _engine.Content;
        if (content is null)
            return;
        var path = Path.Combine(content.ScenesFolder, "build.json");
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var item in doc.RootElement.GetProperty("scenes").EnumerateArray())
                _buildOrder.Add(item.GetString() ?? throw new FormatException("a scene name is not a text"));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            throw new SceneDataException($"{path}: $.scenes: {JsonErrorText.Of(e)}");
        }
    }

    public void SetBuildOrder(IEnumerable<string> sceneNames)
    {
        _buildOrder.Clear();
        _buildOrder.AddRange(sceneNames);
    }

    public int BuildIndexOf(string sceneName) => _buildOrder.IndexOf(sceneName);

    /// <summary>Loads a scene at the end of the current frame (at once when called between frames).</summary>
    public SceneLoadOperation LoadScene(string sceneName)
    {
        var op = Queue(sceneName);
        if (!_engine.InStep)
            ProcessLoads();
        return op;
    }

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(NameAt(buildIndex));

    public SceneLoadOperation LoadSceneAsync(string sceneName) => Queue(sceneName);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Queue(NameAt(buildIndex));

    public SceneLoadOperation LoadSceneAsync(SceneReference reference) => Queue(reference.Key);

    /// <summary>Replaces the loaded scenes with a new empty scene (tests and code-built scenes).</summary>
    public Scene CreateEmptyScene(string name)
    {
        UnloadCurrent();
        ActiveScene = new Scene(name, BuildIndexOf(name), null);
        SceneLoaded?.Invoke(ActiveScene);
        return ActiveScene;
    }

    /// <summary>Advances the pending loads; the engine calls this at the end of each frame.</summary>
    internal void ProcessLoads()
    {
        if (_loads.Count == 0)
            return;
        var op = _loads[0];
        if (!op.Read)
        {
            op.Read = true;
            try
            {
                var path = ScenePath(op.SceneName);
                op.Document = (Loader ?? throw new InvalidOperationException("No scene loader is set.")).ReadScene(path);
                op.Progress = 0.9f;
            }
            catch (Exception e)
            {
                Fail(op, e.Message);
                return;
            }
        }
        if (!op.AllowSceneActivation)
            return;
        _loads.RemoveAt(0);
        UnloadCurrent();
        var scene = new Scene(op.SceneName, BuildIndexOf(op.SceneName), ScenePath(op.SceneName));
        ActiveScene = scene;
        try
        {
            Loader!.BuildScene(op.Document!, scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"[Scenes] Building scene '{op.SceneName}' failed: {e.Message}");
            op.Finish(scene, e.Message);
            SceneLoaded?.Invoke(scene);
            return;
        }
        _engine.Log.Info($"[Scenes] Loaded '{scene.Name}'.");
        op.Finish(scene, null);
        SceneLoaded?.Invoke(scene);
    }

    internal void RaiseActivating(Scene scene) => SceneActivating?.Invoke(scene);

    private SceneLoadOperation Queue(string sceneName)
    {
        var op = new SceneLoadOperation(sceneName, BuildIndexOf(sceneName));
        _loads.Add(op);
        return op;
    }

    private void Fail(SceneLoadOperation op, string message)
    {
        _loads.Remove(op);
        _engine.Log.Error($"[Scenes] Loading scene '{op.SceneName}' failed: {message}");
        op.Finish(null, message);
    }

    private string ScenePath(string sceneName) =>
        (_engine.Content ?? throw new InvalidOperationException("No content folder is set.")).ScenePath(sceneName);

    private string NameAt(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}.");
        return _buildOrder[buildIndex];
    }

    private void UnloadCurrent()
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
            root.DestroyImmediate();
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
    }
}
